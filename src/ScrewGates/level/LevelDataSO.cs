using ScrewGates.Platform;

/// <summary>
/// The list of every level, loaded on first use through <see cref="Loader"/> (set by the level
/// content code, or by a test with its own fixture) and kept for the rest of the run.
/// </summary>
public class LevelDataSO
{
    private static LevelDataSO? instance;
    private static Func<LevelDataSO?>? loader;

    public List<LevelData> levels = new();

    /// <summary>Builds the level list; setting it drops the list loaded so far.</summary>
    public static Func<LevelDataSO?>? Loader
    {
        get => loader;
        set
        {
            loader = value;
            instance = null;
        }
    }

    public static LevelDataSO Instance
    {
        get
        {
            if (instance is not null) return instance;
            instance = loader?.Invoke();
            if (instance is not null) return instance;
            // Not kept: the content may become available later in the run.
            Log.Error("No level list is available: no level list loader is set or it found no list.");
            return new LevelDataSO();
        }
    }

    public LevelData? GetLevelByIndex(int index)
    {
        foreach (var level in levels)
            if (level.index == index) return level;
        return null;
    }
}
