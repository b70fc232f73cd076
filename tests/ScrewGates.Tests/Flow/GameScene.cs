using ScrewGates.Platform;

/// <summary>
/// The real game scene on a stepped headless runtime, with a level list made of small in-code
/// levels and a temporary save folder, on services of its own. Disposing removes every object and
/// puts back the services that were current before.
/// </summary>
public sealed class GameScene : SteppedScene
{
    // Made before the runtime, so that the runtime and the save folder are on them.
    private readonly FreshServices _services = new();
    private readonly SaveFolder _save = new();

    public GameScene(int levelCount = 3) : base(new GameRuntime().MakeCurrent())
    {
        Levels = new LevelDataSO();
        for (var i = 1; i <= levelCount; i++)
        {
            var index = i;
            Levels.levels.Add(new LevelData
            {
                index = index,
                timeLimit = 100 + index,
                levePrefab = new Prefab<LevelCtr>("Level " + index, rt =>
                {
                    SaveAtLevelBuild.Add(File.Exists(SavePath) ? File.ReadAllText(SavePath) : null);
                    var root = new SceneObject("Level" + index, rt);
                    root.AddComponent<LevelCtr>();
                    return root;
                }),
            });
        }
        LevelDataSO.Loader = () => Levels;
    }

    public LevelDataSO Levels { get; }

    /// <summary>The save file's text each time a level was built (null while there was none).</summary>
    public List<string?> SaveAtLevelBuild { get; } = new();
    public string SavePath => _save.SavePath;
    public SaveFolder Folder => _save;

    public PlayScreen Play => Runtime.FindFirst<PlayScreen>() ?? throw new InvalidOperationException("No play screen is showing.");

    /// <summary>Writes a save file holding a record changed by <paramref name="change"/>.</summary>
    public void Seed(Action<PlayerData> change)
    {
        var data = new PlayerData { localFirstActiveTime = "then", localLastActiveTime = "then" };
        change(data);
        File.WriteAllText(SavePath, Model.ToJson(data));
    }

    /// <summary>Loads the game scene and runs its first frame (the level is loaded then).</summary>
    public GameScene Start(GameOptions? options = null)
    {
        var run = options ?? new GameOptions { Headless = true };
        // The game starts at the start screen; these tests begin where it leads.
        GameBoot.Start(Runtime, run.StartScene is null ? run with { StartScene = GameBoot.GameScene } : run);
        Step();
        return this;
    }

    protected override string State()
    {
        var popups = Runtime.FindFirst<Popup.PopupSystem>() is { } system ? string.Join(", ", system.popupInfoStack.Select(p => p.type)) : "none";
        return $"Game: scene {Runtime.Scenes.ActiveSceneName ?? "none"}, state {GameManager.GameState}, popups [{popups}]. {base.State()}";
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var root in Runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
            _save.Dispose();
        }
        base.Dispose(disposing);
        if (disposing) _services.Dispose();
    }
}
