using ScrewGates.Platform;

/// <summary>
/// The list of every level, loaded on first use through <see cref="Loader"/> (set by the level
/// content code, or by a test with its own fixture) and kept for the rest of the run, on the
/// runtime's services current in the flow.
/// </summary>
public class LevelDataSO
{
    private sealed class Loaded
    {
        public LevelDataSO? List;
        public Func<LevelDataSO?>? Loader;
    }

    private static Loaded State => RuntimeServices.Current.Get<Loaded>();

    public List<LevelData> levels = new();

    /// <summary>Builds the level list; setting it drops the list loaded so far.</summary>
    public static Func<LevelDataSO?>? Loader
    {
        get => State.Loader;
        set
        {
            var state = State;
            state.Loader = value;
            state.List = null;
        }
    }

    public static LevelDataSO Instance
    {
        get
        {
            var state = State;
            if (state.List is not null) return state.List;
            state.List = state.Loader?.Invoke();
            if (state.List is not null) return state.List;
            // Not kept: the content may become available later in the run.
            Log.Error("No level list is available: no level list loader is set or it found no list.");
            return new LevelDataSO();
        }
    }

    /// <summary>Starts painting the block art of level <paramref name="index"/> on the workers; a run without pixels has none to paint.</summary>
    public static void PaintAhead(int index)
    {
        var art = GameArt.Current;
        if (art.PaintPixels) Instance.GetLevelByIndex(index)?.paintAhead?.Invoke(art);
    }

    public LevelData? GetLevelByIndex(int index)
    {
        foreach (var level in levels)
            if (level.index == index) return level;
        return null;
    }
}
