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

    // Per runtime's services, as the scenes it changes.
    private sealed class Registered
    {
        public LoadSceneManager? Manager;
    }

    public static LoadSceneManager? Instance
    {
        get => RuntimeServices.Current.Get<Registered>().Manager;
        private set => RuntimeServices.Current.Get<Registered>().Manager = value;
    }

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
}
