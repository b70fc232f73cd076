using ScrewGates.Platform;

/// <summary>
/// The sound table: which clip each cue plays. The audio manager reads its clips only from here,
/// so content can swap a clip without touching code.
/// </summary>
public class AudioClipTable
{
    // Per runtime's services; the synthesized clips themselves are made once a process (GameSounds).
    public static AudioClipTable? instance
    {
        get => MadeAhead<AudioClipTable>.Current.Value;
        set => MadeAhead<AudioClipTable>.Current.Value = value;
    }

    public AudioClipWithKey[] data = [];

    /// <summary>The table that ships with the game, taken from the launch's preload or made on first use.</summary>
    public static AudioClipTable Instance => MadeAhead<AudioClipTable>.Current.Get(MakeNow);

    /// <summary>
    /// <see cref="Instance"/> of the runtime current now, asked without waiting: null while the
    /// launch's preload is still synthesizing it.
    /// </summary>
    public static Func<AudioClipTable?> WhenReady()
    {
        var ahead = MadeAhead<AudioClipTable>.Current;
        return () => ahead.GetIfReady(MakeNow);
    }

    private static AudioClipTable MakeNow() => FromGameSounds();

    /// <summary>The sounds the launch's preload stage is synthesizing; the launch hands them over.</summary>
    internal static Preloaded<AudioClipTable>? PreloadJob
    {
        get => MadeAhead<AudioClipTable>.Current.Job;
        set => MadeAhead<AudioClipTable>.Current.Job = value;
    }

    /// <summary>
    /// Every cue with its synthesized clip, in the cues' order. Without <paramref name="samples"/>
    /// (a run with no sound device) each clip has only its name and length.
    /// </summary>
    public static AudioClipTable FromGameSounds(bool samples = true)
    {
        var ids = Enum.GetValues<AudioClipId>();
        // Synthesis takes most of a second on one core, mostly the two music beds: spread it out.
        if (samples) Parallel.For(0, ids.Length, i => GameSounds.Clip(ids[i]));
        var rows = new AudioClipWithKey[ids.Length];
        for (var i = 0; i < ids.Length; i++)
            rows[i] = new AudioClipWithKey { key = ids[i], clip = samples ? GameSounds.Clip(ids[i]) : GameSounds.Silent(ids[i]) };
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
