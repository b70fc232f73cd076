using ScrewGates.Platform;

/// <summary>Scene changes for the whole game: each goes through the scene-loading manager and its loading screen.</summary>
public static class LoadSceneUtility
{
    public static readonly string StartSceneName;
    public static readonly string HomeSceneName;
    public static readonly string GameSceneName;

    static LoadSceneUtility()
    {
        StartSceneName = "StartScene";
        HomeSceneName = "HomeScene";
        GameSceneName = "GameScene";
    }

    /// <summary>
    /// Loads <paramref name="sceneName"/> behind the loading screen; <paramref name="PreLoadAction"/>
    /// runs before the load starts, <paramref name="PostloadAction"/> just before the screen hides.
    /// </summary>
    public static void LoadScene(string sceneName, Action? PreLoadAction = null, Action? PostloadAction = null)
    {
        var manager = LoadSceneManager.Instance;
        if (manager != null)
        {
            manager.LoadScene(sceneName, PreLoadAction, PostloadAction);
            return;
        }
        // A scene started on its own (from the command line) has no manager: change scenes plainly rather than not at all.
        Log.Warning($"No scene-loading manager: loading scene {sceneName} without the loading screen.");
        if (GameRuntime.Current is not { } runtime) return;
        if (!runtime.Scenes.Exists(sceneName))
        {
            Log.Error($"Cannot load scene '{sceneName}': no such scene.");
            return;
        }
        PreLoadAction?.Invoke();
        runtime.Scenes.LoadAsync(sceneName);
        PostloadAction?.Invoke();
    }

    /// <summary>Loads the active scene again.</summary>
    public static void ReloadCurrentScene()
    {
        if (GameRuntime.Current is { } runtime) LoadScene(runtime.Scenes.ActiveSceneName);
    }

    /// <summary>The scene last asked for through the manager; empty without one.</summary>
    public static string CurrentSceneName => LoadSceneManager.Instance?.currentSceneName ?? "";
}
