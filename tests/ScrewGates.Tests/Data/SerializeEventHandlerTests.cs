using ScrewGates.Platform;

public sealed class SerializeEventHandlerTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly SaveFolder _folder;

    public SerializeEventHandlerTests()
    {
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
            case "pause and resume": runtime.SetPaused(true); File.WriteAllText(_folder.SavePath, ""); runtime.SetPaused(false); break;
            case "quit": runtime.Quit(); break;
        }

        var text = File.ReadAllText(_folder.SavePath);
        if (happening == "pause and resume") Assert.Equal("", text);
        else Assert.Equal(saved, text.Contains("\"coinCount\":42", StringComparison.Ordinal));
    }

    [Fact]
    public void ARecordThatDidNotChangeIsNotWrittenAgain_AChangeIs()
    {
        var runtime = new GameRuntime().MakeCurrent();
        runtime.Build(() => new SceneObject("Saver", runtime).AddComponent<SerializeEventHandler>());
        var saved = Model.ToJson(new PlayerData { localFirstActiveTime = "first", localLastActiveTime = "an hour ago", coinCount = 42 });
        File.WriteAllText(_folder.SavePath, saved);
        Model.Instance.Load();
        runtime.RunFrame(1f / 60f);

        // Nothing changed since the load: the file keeps its bytes, last-active stamp included.
        runtime.SetPaused(true);
        runtime.SetPaused(false);
        Assert.Equal(saved, File.ReadAllText(_folder.SavePath));

        PlayerData.current!.gemCount = 7;
        runtime.Quit();
        Assert.Contains("\"gemCount\":7", File.ReadAllText(_folder.SavePath), StringComparison.Ordinal);
    }
}
