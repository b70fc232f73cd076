/*
 * Checks that the component which saves the player record does so on pause and on quit, and at no
 * other moment. The fixture first sets up services and then points the record at a fresh folder.
 * The test loads the record, gives it 42 coins in memory only, triggers one event and reads the
 * save file back.
 */
using ScrewGates.Platform;

public sealed class SerializeEventHandlerTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly SaveFolder _folder;

    public SerializeEventHandlerTests()
    {
        // Made in the constructor body, so it runs after the _services initializer; Dispose undoes
        // the two in reverse order.
        _folder = new SaveFolder();
    }

    public void Dispose()
    {
        _folder.Dispose();
        _services.Dispose();
    }

    [Theory]
    [InlineData("pause", true)]
    [InlineData("pause and resume", true)]
    [InlineData("quit", true)]
    [InlineData("nothing", false)]
    public void PauseAndQuitSaveTheRecord(string happening, bool saved)
    {
        using var scene = new SteppedScene(new GameRuntime().MakeCurrent());
        var runtime = scene.Runtime;
        var handler = runtime.Build(() => new SceneObject("Saver", runtime).AddComponent<SerializeEventHandler>());
        Assert.True(handler.SceneObject.SurvivesSceneLoad);
        Model.Instance.Load();
        PlayerData.current!.coinCount = 42;
        scene.Step();

        switch (happening)
        {
            case "pause": runtime.SetPaused(true); break;
            // Emptying the file between the two calls separates them: text found afterwards could
            // only come from a save on resume.
            case "pause and resume": runtime.SetPaused(true); File.WriteAllText(_folder.SavePath, ""); runtime.SetPaused(false); break;
            case "quit": runtime.Quit(); break;
        }

        var text = File.ReadAllText(_folder.SavePath);
        if (happening == "pause and resume") Assert.Equal("", text);
        else Assert.Equal(saved, text.Contains("\"coinCount\":42", StringComparison.Ordinal));
    }
}
