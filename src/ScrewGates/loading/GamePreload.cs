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
        var pixels = _samples = !options.Headless;
        // Each part of the game takes its own result from where it is handed over, below the launch.
        Art = GameArt.PreloadJob = stage.Run("the art", () => new GameArt(pixels));
        StartArt = stage.Run("the start screens' art", () => new StartArt(pixels));
        Sounds = AudioClipTable.PreloadJob = stage.Run("the sounds", () => _sounds = AudioClipTable.FromGameSounds(samples: pixels));
        CustomLocalization.PreloadJob = stage.Run("the language table", static () => CustomLocalization.Read());
        // The save and the preferences are read on the main thread; their readers are made here.
        stage.Run("the records' readers", static () => JsonRecords.Options.GetTypeInfo(typeof(PlayerData)) is not null
            && JsonRecords.Options.GetTypeInfo(typeof(Preferences)) is not null && JsonRecords.Options.GetTypeInfo(typeof(LanguageFontTable)) is not null, quiet: true);
        LevelContent.PreloadJob = stage.Run("the level list", static () => new LevelDataSO { levels = LevelContent.LoadLevelData() });
        // The first level's build would compile the building code on the main thread; this does it beside.
        if (pixels) stage.Run("the level-building code", static () => LevelContent.WarmUp(), quiet: true);
    }

    /// <summary>The preload of this launch; null when none was started (tests, tools).</summary>
    public static GamePreload? Current { get; private set; }

    public Preloaded<GameArt> Art { get; }
    public Preloaded<StartArt> StartArt { get; }
    public Preloaded<AudioClipTable> Sounds { get; }

    /// <summary>The level list's job until the game takes it.</summary>
    internal Preloaded<LevelDataSO>? Levels => LevelContent.PreloadJob;

    /// <summary>The language table's job until the game takes it.</summary>
    internal Preloaded<CustomLocalization.TableRead>? Language => CustomLocalization.PreloadJob;

    /// <summary>
    /// The launch is over (or a test starts afresh): its results are not taken again, and a sound
    /// table without samples goes with it, so that a later run in the same process gets real sounds.
    /// </summary>
    public static void Forget()
    {
        if (Current is { _samples: false } preload && ReferenceEquals(AudioClipTable.instance, preload._sounds))
            AudioClipTable.instance = null;
        Current = null;
        GameArt.PreloadJob = null;
        AudioClipTable.PreloadJob = null;
        LevelContent.PreloadJob = null;
        CustomLocalization.PreloadJob = null;
    }

    private readonly bool _samples;
    private volatile AudioClipTable? _sounds;

    /// <summary>Starts the game's jobs on <paramref name="stage"/>.</summary>
    public static void Start(PreloadStage stage, GameOptions options) => Current = new GamePreload(stage, options);
}
