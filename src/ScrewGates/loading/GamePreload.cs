using ScrewGates.Platform;

/// <summary>
/// What the game hands the host's preload stage at launch: its art and the start screens' art
/// painted, its sounds synthesized, its level list read and checked, and the level-building code
/// run once so that it is compiled before the first level. A headless run shows and plays nothing,
/// so it paints no pixels and synthesizes no samples: it keeps only sizes and lengths. The game's
/// first use of each takes it on the main thread, waiting only for what is not done yet.
/// </summary>
public sealed class GamePreload
{
    private GamePreload(PreloadStage stage, GameOptions options)
    {
        var pixels = !options.Headless;
        // Each part of the game takes its own result from where it is handed over, below the launch.
        Art = GameArt.PreloadJob = stage.Run("the art", () => new GameArt(pixels));
        StartArt = stage.Run("the start screens' art", () => new StartArt(pixels));
        Sounds = AudioClipTable.PreloadJob = stage.Run("the sounds", () => AudioClipTable.FromGameSounds(samples: pixels));
        CustomLocalization.PreloadJob = stage.Run("the language table", static () => CustomLocalization.Read());
        // The save and the preferences are read on the main thread; their readers are made here.
        stage.Run("the records' readers", static () => GameRecords.Options.GetTypeInfo(typeof(PlayerData)) is not null
            && FontTableRecords.Options.GetTypeInfo(typeof(LanguageFontTable)) is not null, quiet: true);
        LevelContent.PreloadJob = stage.Run("the level list", static () => new LevelDataSO { levels = LevelContent.LoadLevelData() });
        // The first level's build would compile the building code on the main thread; this does it beside.
        if (pixels) stage.Run("the level-building code", static () => LevelContent.WarmUp(), quiet: true);
    }

    /// <summary>The preload of this launch; null when none was started (tests, tools).</summary>
    public static GamePreload? Current
    {
        get => RuntimeServices.Current.Get<Started>().Preload;
        private set => RuntimeServices.Current.Get<Started>().Preload = value;
    }

    // The launch's services hold it: a later launch in the same process, on services of its own, starts afresh.
    private sealed class Started
    {
        public GamePreload? Preload;
    }

    public Preloaded<GameArt> Art { get; }
    public Preloaded<StartArt> StartArt { get; }
    public Preloaded<AudioClipTable> Sounds { get; }

    /// <summary>The level list's job until the game takes it.</summary>
    internal Preloaded<LevelDataSO>? Levels => LevelContent.PreloadJob;

    /// <summary>The language table's job until the game takes it.</summary>
    internal Preloaded<CustomLocalization.TableRead>? Language => CustomLocalization.PreloadJob;

    /// <summary>Starts the game's jobs on <paramref name="stage"/>.</summary>
    public static void Start(PreloadStage stage, GameOptions options) => Current = new GamePreload(stage, options);
}
