using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Tests.Loading;

/// <summary>A scene change behind the loading screen, on two small scenes of its own.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    private readonly FreshServices _services = new();

    private const float Frame = 1f / 60f;
    private static readonly Vector3 LogoScale = new(0.8f, 0.8f, 1f);

    private readonly GameRuntime _runtime;
    private readonly List<string> _events = new();
    private readonly LogCapture _log = new(thisThreadOnly: true);
    private LoadingScreenController _screen = null!;
    private float _oldSceneValue;
    private bool _oldTweenCompleted;

    public LoadingScreenTests()
    {
        _runtime = new GameRuntime().MakeCurrent();
        _runtime.Scenes.Register("Old", BuildOld);
        _runtime.Scenes.Register("New", rt => new SceneObject("NewScene", rt).AddComponent<Marker>().Created = () => Note("new scene"));
        _runtime.Scenes.LoadNow("Old");
        _runtime.RunFrame(Frame);
    }

    public void Dispose()
    {
        foreach (var root in _runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
        _log.Dispose();
        _services.Dispose();
    }

    private void BuildOld(GameRuntime rt)
    {
        var root = new SceneObject("LoadSceneManager", rt);
        var manager = root.AddComponent<LoadSceneManager>();
        var screenObject = new SceneObject("LoadingScreen", rt, root.Transform);
        _screen = screenObject.AddComponent<LoadingScreenController>();
        var logo = new SceneObject("Logo", rt, screenObject.Transform);
        logo.Transform.LocalScale = LogoScale;
        _screen.logo = logo.AddComponent<Image>();
        manager.loadingScreenController = _screen;

        var spinner = new SceneObject("OldSpinner", rt);
        rt.Tweens.To(spinner, () => _oldSceneValue, v => _oldSceneValue = v, 100f, 10f).OnComplete(() => _oldTweenCompleted = true);
    }

    private void Note(string what) => _events.Add($"{what}@{_runtime.Clock.Time:0.00}");

    private void RunUntil(Func<bool> done, float limit = 5f)
    {
        var end = _runtime.Clock.Time + limit;
        while (!done() && _runtime.Clock.Time < end) _runtime.RunFrame(Frame);
    }

    [Fact]
    public void The_screen_stays_up_around_an_instant_load_then_cleans_up_and_restores_the_logo()
    {
        Assert.False(_screen.SceneObject.ActiveSelf);
        _runtime.RunFor(0.5f, Frame);
        var valueAtRequest = _oldSceneValue;
        var asked = _runtime.Clock.Time;
        var pulsed = false;

        LoadSceneUtility.LoadScene("New", () => Note("pre"), () =>
        {
            Note("post");
            Assert.Equal(0, _runtime.Tweens.ActiveCount);
        });
        Assert.True(_screen.SceneObject.ActiveSelf);
        Assert.Equal("New", LoadSceneUtility.CurrentSceneName);
        Assert.Contains("Loading scene New", _log.Messages(LogLevel.Info));

        RunUntil(() =>
        {
            pulsed |= _screen.logo!.Transform.LocalScale.X > LogoScale.X + 0.01f;
            // The old scene's tweens are held still from the request on.
            if (_runtime.Scenes.ActiveSceneName == "Old") Assert.Equal(valueAtRequest, _oldSceneValue);
            return !_screen.SceneObject.ActiveSelf;
        });

        Assert.Equal([$"pre@{asked:0.00}", $"new scene@{asked + 0.75f:0.00}", $"post@{asked + 0.75f + Frame + 0.5f:0.00}"], _events);
        Assert.True(pulsed, "the logo never pulsed");
        Assert.Equal(LogoScale, _screen.logo!.Transform.LocalScale);
        Assert.False(_oldTweenCompleted);
        Assert.Equal("New", _runtime.Scenes.ActiveSceneName);
        // The manager and its screen outlive the scene they were built in.
        Assert.Same(_screen.SceneObject.Transform.Parent!.SceneObject.GetComponent<LoadSceneManager>(), LoadSceneManager.Instance);
    }

    [Fact]
    public void A_second_load_pulses_from_the_same_resting_scale()
    {
        LoadSceneUtility.LoadScene("New");
        RunUntil(() => !_screen.SceneObject.ActiveSelf);
        LoadSceneUtility.LoadScene("New");
        _runtime.RunFor(0.2f, Frame);
        Assert.NotEqual(LogoScale, _screen.logo!.Transform.LocalScale);
        RunUntil(() => !_screen.SceneObject.ActiveSelf);
        Assert.Equal(LogoScale, _screen.logo.Transform.LocalScale);
        Assert.Equal(LogoScale, _screen.RestingLogoScale);
    }

    [Fact]
    public void An_unknown_scene_is_named_and_the_screen_still_goes_away()
    {
        var post = false;
        LoadSceneUtility.LoadScene("Nowhere", null, () => post = true);
        RunUntil(() => !_screen.SceneObject.ActiveSelf);

        Assert.True(post);
        Assert.Equal("Old", _runtime.Scenes.ActiveSceneName);
        Assert.Contains(_log.Messages(LogLevel.Error), m => m.StartsWith("Cannot load scene 'Nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_manager_the_scene_still_changes_plainly()
    {
        SceneObject.DestroyImmediate(_screen.SceneObject.Transform.Parent!.SceneObject);
        Assert.Null(LoadSceneManager.Instance);

        LoadSceneUtility.LoadScene("New");
        _runtime.RunFrame(Frame);

        Assert.Equal("New", _runtime.Scenes.ActiveSceneName);
        Assert.Contains("No scene-loading manager: loading scene New without the loading screen.", _log.Messages(LogLevel.Warning));
    }

    private sealed class Marker : Component
    {
        public Action? Created;
        protected override void OnCreated() => Created?.Invoke();
    }
}
