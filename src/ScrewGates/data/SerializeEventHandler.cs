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
        // A fault here would end the game as it loses focus or quits, losing what it holds.
        try
        {
            if (model.isLoaded) model.Save();
        }
        catch (Exception e)
        {
            Log.Error($"The player record could not be saved: {Sentence.Clause(e.Message)}. The previous save is kept.");
        }
        // No key-value preference store exists on this platform, so there is nothing else to flush.
    }
}
