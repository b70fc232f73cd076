using ScrewGates.Platform;

/// <summary>
/// What the game hands the host's preload stage at launch: its sounds synthesized, its art and the
/// start screens' art painted and made ready for the GPU, the save and the language table read, the
/// fonts loaded, its level list read and checked, and the level-building code run once so that it
/// is compiled before the first level. A headless run shows and plays nothing,
/// so it paints no pixels and synthesizes no samples: it keeps only sizes and lengths. The game's
/// first use of each takes it on the main thread, waiting only for what is not done yet.
/// </summary>
public sealed class GamePreload
{
    private GamePreload(PreloadStage stage, GameOptions options)
    {
        var pixels = !options.Headless;
        // Each part of the game takes its own result from where it is handed over, below the launch.
        // The save first: a headless run needs it soonest, and the reader's first use is slow.
        Model.Instance.ReadAheadOn(stage);
        // Then the longest: the start scene's sound manager waits for the synthesis.
        Sounds = AudioClipTable.PreloadJob = stage.Run("the sounds", () => AudioClipTable.FromGameSounds(samples: pixels));
        // The pages are made ready for the GPU here too: the first frame only hands them over.
        Art = GameArt.PreloadJob = stage.Run("the art", () => ReadyForUpload(new GameArt(pixels), static art => art.Atlas));
        StartArt = stage.Run("the start screens' art", () => ReadyForUpload(new StartArt(pixels), static art => art.Atlas));
        CustomLocalization.PreloadJob = stage.Run("the language table", static () => CustomLocalization.Read());
        GameFonts.PreloadJob = stage.Run("the fonts", static () => GameFonts.Load(GameFonts.ContentRoot));
        // The font table is read on the main thread; its reader is made here.
        stage.Run("the font table's reader", static () => FontTableRecords.Options.GetTypeInfo(typeof(LanguageFontTable)) is not null, quiet: true);
        // A short run that never opens a level (a headless frame or two) need not wait for all of it.
        LevelContent.PreloadJob = stage.Run("the level list", static stop => new LevelDataSO { levels = LevelContent.LoadLevelData(stop) });
        // The first level's build would compile the building code on the main thread; this does it beside.
        if (pixels) stage.Run("the level-building code", static () => LevelContent.WarmUp(), quiet: true);
    }

    private static T ReadyForUpload<T>(T art, Func<T, SpriteAtlas> atlas)
    {
        foreach (var page in atlas(art).Pages) page.PrepareUpload();
        return art;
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
