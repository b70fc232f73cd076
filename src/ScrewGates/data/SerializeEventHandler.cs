using ScrewGates.Platform;

/// <summary>Saves the player record when the game is paused (or loses focus) and when it quits.</summary>
public class SerializeEventHandler : Component
{
    public bool saveData = true;

    protected override void OnCreated() => SceneObject.KeepAcrossSceneLoads();

    protected override void OnAppPause(bool paused)
    {
        if (paused) SaveData();
    }

    protected override void OnAppQuit() => SaveData();

    public void SaveData()
    {
        saveData = true;
        var model = Model.Instance;
        if (model.isLoaded) model.Save();
        // No key-value preference store exists on this platform, so there is nothing else to flush.
    }
}
