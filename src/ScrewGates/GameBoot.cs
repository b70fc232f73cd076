using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The game's entry for both hosts: registers the scenes, picks the first one and reports the
/// status line of a headless run.
/// </summary>
public static class GameBoot
{
    public const string GameScene = "GameScene";

    /// <summary>What the platform is told about this game at boot.</summary>
    public static GameProfile Profile => GameIdentity.Profile;

    /// <summary>
    /// Hands the slow, self-contained work of a start to the host's preload stage (painting the
    /// art, synthesizing the sounds, reading the levels), so that it runs beside the window's own
    /// start-up; the scenes then take the results, waiting only for what is not done yet.
    /// </summary>
    public static void Prepare(PreloadStage stage, GameOptions options) => GamePreload.Start(stage, options);

    /// <summary>Registers every scene and loads the first one.</summary>
    public static void Start(GameRuntime runtime, GameOptions options)
    {
        GameOptions.Current = options;
        // A run that plays a chosen level must leave the player's save exactly as it was.
        Model.Instance.WritesDisabled = options.Level is not null;
        CrashReport.SaveWork = static () => Model.Instance.SaveAfterCrash();
        GameFonts.Register();
        runtime.Tweens.ReducedMotion = Preferences.Current.reducedMotion;
        LevelDataSO.Loader ??= LevelContent.LoadLevelList;
        RegisterScenes(runtime);
        runtime.Scenes.LoadNow(options.StartScene ?? LoadSceneUtility.StartSceneName);
    }

    /// <summary>Every scene the game can start in, by name.</summary>
    public static void RegisterScenes(GameRuntime runtime)
    {
        runtime.Scenes.Register(LoadSceneUtility.StartSceneName, StartSceneBuilder.Build);
        runtime.Scenes.Register(LoadSceneUtility.HomeSceneName, HomeSceneBuilder.Build);
        runtime.Scenes.Register(GameScene, BuildGameScene);
    }

    /// <summary>Whether <paramref name="name"/> is a scene of the game (asked before a window opens for it).</summary>
    public static bool HasScene(string name)
    {
        var scratch = new GameRuntime();
        RegisterScenes(scratch);
        return scratch.Scenes.Exists(name);
    }

    private static void BuildGameScene(GameRuntime runtime) => GameSceneBuilder.Build(runtime, GameOptions.Current);

    /// <summary>Checks every shipped level; <c>ok</c> is false when any message names a fault.</summary>
    public static (bool ok, IReadOnlyList<string> messages) ValidateLevels()
    {
        var faults = LevelCheck.Run();
        return (faults.Count == 0, faults);
    }

    /// <summary>The open popups by kind, the top one last.</summary>
    private static List<string> OpenPopups(GameRuntime runtime)
    {
        var names = new List<string>();
        if (runtime.FindFirst<Popup.PopupSystem>() is { } popups)
            foreach (var entry in popups.popupInfoStack) names.Insert(0, entry.type.ToString());
        return names;
    }

    /// <summary>What the tutorial's hand does: "moving", "pointing" or "hidden"; null without a tutorial manager.</summary>
    private static string? TutorialHand(GameRuntime runtime)
    {
        if (runtime.FindFirst<TutorialManager>() is not { hand: { } hand } manager) return null;
        if (!hand.SceneObject.ActiveSelf) return "hidden";
        return manager.isPointing ? "pointing" : manager.isMoving ? "moving" : "still";
    }

    /// <summary>The fields of the headless status line besides scene and frames; null where not yet meaningful.</summary>
    public static IReadOnlyDictionary<string, object?> Status(GameRuntime runtime)
    {
        var level = runtime.FindFirst<PlayScreen>()?.curLevelCtrl;
        var shapes = level?.grid?.Shapes;
        int? blocksLeft = null;
        List<Dictionary<string, object>>? blocks = null;
        if (shapes is not null)
        {
            blocks = new List<Dictionary<string, object>>();
            foreach (var shape in shapes)
            {
                if (shape == null) continue;
                // Where each block rests, in world units: what a drag did shows here.
                var at = shape.Transform.Position;
                blocks.Add(new Dictionary<string, object>
                {
                    ["color"] = shape.colorType.ToString(),
                    ["x"] = (int)MathF.Round(at.X),
                    ["y"] = (int)MathF.Round(at.Y),
                    ["held"] = shape.isDraging,
                    ["focused"] = shape == BoardFocus.Current?.Focused,
                });
            }
            blocksLeft = blocks.Count;
        }
        var hasManager = runtime.FindFirst<GameManager>() is not null;
        return new Dictionary<string, object?>
        {
            ["gameState"] = hasManager ? GameManager.GameState.ToString() : null,
            ["levelIndex"] = PlayerData.current?.indexLevel,
            ["numOfScrews"] = level?.numOfScrews,
            ["numOfCompletedScrews"] = level?.numOfCompletedScrews,
            ["isFinishLv"] = level?.isFinishLv,
            ["blocksLeft"] = blocksLeft,
            ["language"] = CustomLocalization.currentLanguage.ToString(),
            ["openPopups"] = OpenPopups(runtime),
            ["blocks"] = blocks,
            ["timerText"] = runtime.FindFirst<PlayScreen>()?.timerText?.Text,
            ["boosterFreeBlockCount"] = PlayerData.current?.boosterFreeBlockCount,
            ["boosterFillBlockCount"] = PlayerData.current?.boosterFillBlockCount,
            ["tutorialHand"] = TutorialHand(runtime),
            ["reducedMotion"] = runtime.Tweens.ReducedMotion,
            ["cursor"] = runtime.Pointer.Cursor.ToString(),
        };
    }
}
