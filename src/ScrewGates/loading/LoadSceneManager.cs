using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// Changes scenes behind its loading screen. Lives in the start scene and survives every scene
/// change, with the loading screen under it, so the loading routine outlives the scene it replaces.
/// </summary>
public class LoadSceneManager : Component
{
    public string currentSceneName = "";
    public LoadingScreenController? loadingScreenController;

    public static LoadSceneManager? Instance { get; private set; }

    protected override void OnCreated()
    {
        // The newest manager is the one in charge.
        Instance = this;
        SceneObject.KeepAcrossSceneLoads();
        loadingScreenController?.SceneObject.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void LoadScene(string sceneName, Action? PreloadAction, Action? PostLoadAction)
    {
        Log.Info("Loading scene " + sceneName);
        Runtime.Tweens.PauseAll();
        currentSceneName = sceneName;
        if (loadingScreenController == null)
        {
            Log.Error($"LoadSceneManager has no loading screen: cannot load scene {sceneName}.");
            return;
        }
        loadingScreenController.StartAnimating(sceneName, PreloadAction, PostLoadAction);
    }

    /// <summary>Forgets the registered manager (a test starting a fresh world).</summary>
    internal static void Forget() => Instance = null;
}
