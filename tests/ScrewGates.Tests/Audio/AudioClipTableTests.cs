/*
 * Checks how a sound table turns its rows into a cue-to-clip map, and that the shipped table
 * matches the synthesized sounds. Small tables built by the rig go through GetDictionary while a
 * log capture records what it reports, so both the map and the messages are compared. The shipped
 * table is read through its shared instance.
 */
using ScrewGates.Platform;
using static ScrewGates.Tests.Audio.AudioRig;

namespace ScrewGates.Tests.Audio;

public sealed class AudioClipTableTests
{
    /// <summary>
    /// A row holds a case name, the table, the keys expected in order and the log lines expected.
    /// </summary>
    public static TheoryData<string, AudioClipTable, AudioClipId[], string[]> Tables() => new()
    {
        { "rows in order", Rows((AudioClipId.GameWin, Pop), (AudioClipId.ScrewFly, Fly)), [AudioClipId.GameWin, AudioClipId.ScrewFly], [] },
        { "no rows", new AudioClipTable(), [], [] },
        { "a repeated cue", Rows((AudioClipId.ScrewFly, Fly), (AudioClipId.Clock, Tick), (AudioClipId.ScrewFly, Pop)), [AudioClipId.ScrewFly, AudioClipId.Clock],
            ["Error: Sound table: cue ScrewFly is listed more than once; the first clip (fly) is kept."] },
        { "a row without a clip", Rows((AudioClipId.Notice, null), (AudioClipId.Clock, Tick)), [AudioClipId.Clock],
            ["Warning: Sound table: cue Notice has no clip; it plays nothing."] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_map_has_a_cue_per_row_in_table_order_and_names_what_it_leaves_out(string table, AudioClipTable rows, AudioClipId[] keys, string[] logged)
    {
        // The name only labels the case in the test run.
        _ = table;
        using var log = new LogCapture(thisThreadOnly: true);

        var map = rows.GetDictionary();

        Assert.Equal(keys, map.Keys);
        // First finds the earliest row for the key, so with ScrewFly listed as fly and later pop,
        // the map must hold fly.
        foreach (var key in keys) Assert.Same(rows.data.First(r => r.key == key).clip, map[key]);
        Assert.Equal(logged, log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"{e.Level}: {e.Message}"));
        Assert.NotSame(map, rows.GetDictionary());
    }

    [Fact]
    public void The_shipped_table_gives_every_cue_its_synthesized_clip_once()
    {
        var table = AudioClipTable.Instance;

        Assert.Same(table, AudioClipTable.Instance);
        // Equal sequences rule out missing, repeated and reordered cues at once.
        Assert.Equal(Enum.GetValues<AudioClipId>(), table.data.Select(r => r.key));
        Assert.All(table.data, r => Assert.Same(GameSounds.Clip(r.key), r.clip));
    }
}
