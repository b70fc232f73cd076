/*
 * Checks levels by playing them in two ways. The first theory matches a replay's recorded template
 * and hash with the level, then plays it through ReplayCheck; the other tests launch the whole
 * game in process with Launcher.Run and read the JSON status it prints. Besides the replays, they
 * cover boosters, the countdown, running out of time and going on to the next level. Runs write to
 * a data folder of their own, which Dispose removes, except the next-level test, which uses a
 * SaveFolder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using ScrewGates.Desktop;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Replays;

/// <summary>
/// Each shipped level has a replay made by the solver for the level's files as they stand, and it
/// wins the level headless through the real pointer path with time to spare.
/// </summary>
public sealed class ReplayTests : IDisposable
{
    private readonly FreshServices _services = new();

    /// <summary>
    /// Only a path at this point: nothing here creates the folder, hence the existence check in
    /// Dispose.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-replay-" + Guid.NewGuid().ToString("N"));
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "Replays");

    public void Dispose()
    {
        // The folder setting is static and outlives this test, so it is replaced before the
        // directory it may name is deleted.
        DataFolder.Configure(null);
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        _services.Dispose();
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        // One row for each listed level, so a level added to the list fails the replay theories
        // until it has a replay.
        foreach (var entry in LevelContent.ReadList().Levels) data.Add(entry.Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solver_made_replay_fits_the_level_and_wins_with_time_to_spare(int level)
    {
        var entry = LevelContent.ReadList().Levels.Single(e => e.Index == level);
        var record = ReplayManifest.Read(Folder).Find(level);
        Assert.True(record is not null, $"level {level} has no replay in {ReplayManifest.FileName}: run `screwgates levels solve {entry.Template}`");
        Assert.Equal(entry.Template, record.Template);
        // Compared before playing, so that a stale replay is reported with the command that
        // remakes it rather than as a lost game.
        Assert.True(record.LevelHash == ReplayManifest.LevelHash(entry.Template),
            $"{entry.Template} changed since its replay was made: run `screwgates levels solve {entry.Template}`");

        DataFolder.Configure(_dataDir);
        var outcome = ReplayCheck.Play(entry, InputScript.Load(ReplayManifest.ReplayFile(Folder, level)));

        Assert.True(outcome.Won, $"not won: {outcome.Completed} of {outcome.Total} screws placed; {outcome.Error}");
        Assert.True(outcome.WonInTime, $"won at {outcome.CompletedAt} s of {entry.TimeLimit} s: less than 40 % left");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_replay_wins_through_the_executable(int level)
    {
        var script = ReplayManifest.ReplayFile(Folder, level);
        // The run goes on 3 s past the last event, which lets the final screws land and blocks
        // vanish: a script ending at 7.5 s runs for 10.5 s. This counts on the events being in
        // time order and on there being at least one.
        var seconds = InputScript.Load(script).Events[^1].Time + 3f;
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Launcher.Run(["--headless", "--scene", "GameScene", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", script,
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--status", "--data-dir", _dataDir], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        // The whole of stdout is parsed, so the run may print nothing but the one JSON value.
        using var status = JsonDocument.Parse(stdout.ToString().Trim());
        var root = status.RootElement;
        Assert.Equal(level, root.GetProperty("levelIndex").GetInt32());
        var total = root.GetProperty("numOfScrews").GetInt32();
        // Without this, a level that loaded no screws would pass the next check as 0 of 0.
        Assert.True(total > 0);
        Assert.Equal(total, root.GetProperty("numOfCompletedScrews").GetInt32());
        Assert.Equal(0, root.GetProperty("blocksLeft").GetInt32());
        Assert.True(root.GetProperty("isFinishLv").GetBoolean());
        Assert.False(File.Exists(Path.Combine(_dataDir, "playerdata.txt")), "a chosen-level run must not write the save");
    }
    private JsonElement Play(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Boosters and the clock, not the tutorial: its popup would pause the level at 2 s.
        var code = Launcher.Run(["--headless", "--scene", "GameScene", "--no-tutorial", "--status", "--data-dir", _dataDir, .. args], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        return JsonDocument.Parse(stdout.ToString().Trim()).RootElement.Clone();
    }

    [Fact]
    public void Level_two_is_won_with_one_free_block_and_one_fill_block_booster_pressed_through_the_buttons()
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Replays", "level-2-boosters.json");
        var root = Play("--level", "2", "--input", script, "--seconds", "12");

        Assert.Equal(13, root.GetProperty("numOfScrews").GetInt32());
        Assert.Equal(13, root.GetProperty("numOfCompletedScrews").GetInt32());
        Assert.Equal(0, root.GetProperty("blocksLeft").GetInt32());
        Assert.True(root.GetProperty("isFinishLv").GetBoolean());
        // One use of each booster leaves 4; a press that did nothing or was counted twice would
        // show another number.
        Assert.Equal((4, 4), (root.GetProperty("boosterFreeBlockCount").GetInt32(), root.GetProperty("boosterFillBlockCount").GetInt32()));
        Assert.Equal(0, root.GetProperty("logErrors").GetInt32());
    }

    /// <summary>
    /// Level 1 has 120 s, so after 5 s the clock holds 115 s, shown as 01 : 55; level 3 has 88 s
    /// left after 61.5 s, shown as 01 : 28.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "01 : 55")]
    [InlineData(3, 61.5, "01 : 28")]
    public void A_level_left_alone_shows_its_clock_counting_down(int level, double seconds, string timer)
    {
        var root = Play("--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(timer, root.GetProperty("timerText").GetString());
        Assert.Equal("Playing", root.GetProperty("gameState").GetString());
    }

    // Level 1's own limit of 120 s runs out in a run left alone: the revive offer pauses the level,
    // and five seconds after its show the level is lost.
    [Theory]
    [InlineData(121.5, "PopupRevive", false)]
    [InlineData(127.0, "PopupLose", true)]
    public void A_level_left_alone_runs_out_of_time_into_the_revive_offer_and_then_the_loss(double seconds, string popup, bool finished)
    {
        // 121.5 s is 1.5 s past the limit, while the offer still stands; 127 s is 7 s past it,
        // beyond the offer's five seconds. The state is Pause and the clock zero in both cases, so
        // the popup and isFinishLv tell them apart.
        var root = Play("--level", "1", "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal([popup], root.GetProperty("openPopups").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal("Pause", root.GetProperty("gameState").GetString());
        Assert.Equal(finished, root.GetProperty("isFinishLv").GetBoolean());
        Assert.Equal("00 : 00", root.GetProperty("timerText").GetString());
    }

    [Fact]
    public void Enter_after_the_replay_of_a_new_game_plays_level_two_and_the_save_says_so()
    {
        var events = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", "level-1.json")))!.AsArray();
        // The replay closes level 1's tutorial popup at 2.4 s and wins at about 7.2 s; the win popup follows half a second later.
        events.Add(JsonNode.Parse("""{ "t": 9.0, "type": "key", "key": "Enter" }"""));
        // The record reads its folder once per process: point it at this run's data folder.
        using var save = new SaveFolder();
        var script = Path.Combine(save.Folder, "level-1-then-enter.json");
        File.WriteAllText(script, events.ToJsonString());
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // No --level here, since a run with a chosen level does not write the save this test
        // reads. The tutorial stays on because the replay includes the click that closes its
        // popup. Ending at 10.5 s leaves level two 1.5 s to start after Enter.
        var code = Launcher.Run(["--headless", "--scene", "GameScene", "--input", script, "--seconds", "10.5", "--status", "--data-dir", save.Folder], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        using var status = JsonDocument.Parse(stdout.ToString().Trim());
        var root = status.RootElement;
        Assert.Equal(2, root.GetProperty("levelIndex").GetInt32());
        Assert.Equal("Playing", root.GetProperty("gameState").GetString());
        Assert.Equal(0, root.GetProperty("openPopups").GetArrayLength());
        // Level one ended finished, so false shows that the status describes the newly started
        // level.
        Assert.False(root.GetProperty("isFinishLv").GetBoolean());
        Assert.Contains("\"indexLevel\":2", File.ReadAllText(save.SavePath));
    }
}
