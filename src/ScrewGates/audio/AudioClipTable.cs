using ScrewGates.Platform;

/// <summary>
/// The sound table: which clip each cue plays. The audio manager reads its clips only from here,
/// so content can swap a clip without touching code.
/// </summary>
public class AudioClipTable
{
    public static AudioClipTable? instance;

    public AudioClipWithKey[] data = [];

    private static Task<AudioClipTable>? _preparing;

    /// <summary>The table that ships with the game, made on first use (or waited for, when <see cref="Prepare"/> started it).</summary>
    public static AudioClipTable Instance => instance ??= (_preparing?.Result ?? FromGameSounds());

    /// <summary>
    /// Starts synthesizing the sounds on worker threads, so that they are ready by the time the
    /// game scene asks for them instead of holding up the first frame.
    /// </summary>
    public static void Prepare()
    {
        if (instance is null) _preparing ??= Task.Run(FromGameSounds);
    }

    /// <summary>Every cue with its synthesized clip, in the cues' order.</summary>
    public static AudioClipTable FromGameSounds()
    {
        var ids = Enum.GetValues<AudioClipId>();
        // Synthesis takes most of a second on one core, mostly the two music beds: spread it out.
        Parallel.For(0, ids.Length, i => GameSounds.Clip(ids[i]));
        var rows = new AudioClipWithKey[ids.Length];
        for (var i = 0; i < ids.Length; i++)
            rows[i] = new AudioClipWithKey { key = ids[i], clip = GameSounds.Clip(ids[i]) };
        return new AudioClipTable { data = rows };
    }

    /// <summary>
    /// A new map with one entry per row, in table order. A repeated cue keeps its first clip and a row
    /// without a clip is left out; both are logged, so the author sees why a cue sounds wrong.
    /// </summary>
    public Dictionary<AudioClipId, AudioClip> GetDictionary()
    {
        var rows = data ?? [];
        var map = new Dictionary<AudioClipId, AudioClip>(rows.Length);
        foreach (var row in rows)
        {
            if (row is null) continue;
            if (row.clip is null)
            {
                Log.Warning($"Sound table: cue {row.key} has no clip; it plays nothing.");
                continue;
            }
            if (!map.TryAdd(row.key, row.clip))
                Log.Error($"Sound table: cue {row.key} is listed more than once; the first clip ({map[row.key].Name}) is kept.");
        }
        return map;
    }
}
