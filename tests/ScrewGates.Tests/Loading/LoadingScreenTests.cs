/*
 * Drives a scene change behind the loading screen frame by frame and checks its timing, the logo's
 * pulse, the old scene's tweens and the callbacks. The constructor registers the scenes "Old" and
 * "New" and loads the first, whose builder fills _screen and starts a long tween that later checks
 * watch. Tests then call LoadSceneUtility.LoadScene and step the scene until the screen is
 * inactive. Notes in _events carry the stepped time, so the order and delay of the steps can be
 * compared exactly.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Tests.Loading;

/// <summary>A scene change behind the loading screen, on two small scenes of its own.</summary>
public sealed class LoadingScreenTests : IDisposable
{
    private readonly FreshServices _services = new();

    /// <summary>
    /// Differs from a scale of 1, so a logo put back to 1 instead of its own scale would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 LogoScale = new(0.8f, 0.8f, 1f);

    private readonly SteppedScene _scene;
    private readonly List<string> _events = new();
    private LoadingScreenController _screen = null!;
    private float _oldSceneValue;
    private bool _oldTweenCompleted;

    public LoadingScreenTests()
    {
        // The runtime is made current before any scene is built. Both scenes have to be registered
        // before LoadNow can find "Old", and the step after it lets the new objects start.
        _scene = new SteppedScene(new GameRuntime().MakeCurrent());
        Runtime.Scenes.Register("Old", BuildOld);
        Runtime.Scenes.Register("New", rt => new SceneObject("NewScene", rt).AddComponent<Marker>().Created = () => Note("new scene"));
        Runtime.Scenes.LoadNow("Old");
        _scene.Step();
    }

    private GameRuntime Runtime => _scene.Runtime;

    public void Dispose()
    {
        // Iterates over a copy, because destroying a root changes the collection. The manager's
        // root is among them, as it survives the scene change.
        foreach (var root in Runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
        _scene.Dispose();
        _services.Dispose();
    }

    private void BuildOld(GameRuntime rt)
    {
        // The screen is a child of the manager's object and the logo a child of the screen, so
        // tests reach the manager through the screen's parent.
        var root = new SceneObject("LoadSceneManager", rt);
        var manager = root.AddComponent<LoadSceneManager>();
        var screenObject = new SceneObject("LoadingScreen", rt, root.Transform);
        _screen = screenObject.AddComponent<LoadingScreenController>();
        var logo = new SceneObject("Logo", rt, screenObject.Transform);
        logo.Transform.LocalScale = LogoScale;
        _screen.logo = logo.AddComponent<Image>();
        manager.loadingScreenController = _screen;

        var spinner = new SceneObject("OldSpinner", rt);
        // Runs from 0 to 100 over ten seconds, far longer than a scene change here, so it is still
        // under way when the load is requested and its completion flag must stay false.
        rt.Tweens.To(spinner, () => _oldSceneValue, v => _oldSceneValue = v, 100f, 10f).OnComplete(() => _oldTweenCompleted = true);
    }

    private void Note(string what) => _events.Add($"{what}@{_scene.Time:0.00}");

    private bool ScreenGone => !_screen.SceneObject.ActiveSelf;

    [Fact]
    public void The_screen_stays_up_around_an_instant_load_then_cleans_up_and_restores_the_logo()
    {
        Assert.False(_screen.SceneObject.ActiveSelf);
        _scene.StepSeconds(0.5f);
        var valueAtRequest = _oldSceneValue;
        var asked = _scene.Time;
        var pulsed = false;

        LoadSceneUtility.LoadScene("New", () => Note("pre"), () =>
        {
            Note("post");
            // When the post callback runs, neither the old scene's tween nor the logo's pulse may
            // be left.
            Assert.Equal(0, Runtime.Tweens.ActiveCount);
        });
        Assert.True(_screen.SceneObject.ActiveSelf);
        Assert.Equal("New", LoadSceneUtility.CurrentSceneName);
        Assert.Contains("Loading scene New", _scene.Logs.Messages(LogLevel.Info));

        _scene.StepUntil(() =>
        {
            // Sampled on every step, since the pulse is over by the end. The margin of 0.01 keeps
            // rounding from counting as a pulse.
            pulsed |= _screen.logo!.Transform.LocalScale.X > LogoScale.X + 0.01f;
            // The old scene's tweens are held still from the request on.
            if (Runtime.Scenes.ActiveSceneName == "Old") Assert.Equal(valueAtRequest, _oldSceneValue);
            return ScreenGone;
        });

        // With a request at 1.00, the new scene appears at 1.75 and the post callback follows one
        // frame and half a second later, just after 2.25.
        Assert.Equal([$"pre@{asked:0.00}", $"new scene@{asked + 0.75f:0.00}", $"post@{asked + 0.75f + SteppedScene.Frame + 0.5f:0.00}"], _events);
        Assert.True(pulsed, "the logo never pulsed");
        Assert.Equal(LogoScale, _screen.logo!.Transform.LocalScale);
        Assert.False(_oldTweenCompleted);
        Assert.Equal("New", Runtime.Scenes.ActiveSceneName);
        // The manager and its screen outlive the scene they were built in.
        Assert.Same(_screen.SceneObject.Transform.Parent!.SceneObject.GetComponent<LoadSceneManager>(), LoadSceneManager.Instance);
    }

    [Fact]
    public void A_second_load_pulses_from_the_same_resting_scale()
    {
        LoadSceneUtility.LoadScene("New");
        _scene.StepUntil(() => ScreenGone);
        LoadSceneUtility.LoadScene("New");
        // Stops 0.2 seconds in, while the logo is off its resting scale. If that scale were
        // measured again during a pulse, it would drift from load to load.
        _scene.StepSeconds(0.2f);
        Assert.NotEqual(LogoScale, _screen.logo!.Transform.LocalScale);
        _scene.StepUntil(() => ScreenGone);
        Assert.Equal(LogoScale, _screen.logo.Transform.LocalScale);
        Assert.Equal(LogoScale, _screen.RestingLogoScale);
    }

    [Fact]
    public void An_unknown_scene_is_named_and_the_screen_still_goes_away()
    {
        var post = false;
        LoadSceneUtility.LoadScene("Nowhere", null, () => post = true);
        _scene.StepUntil(() => ScreenGone);

        // The post callback must run after a failed load too, or a caller waiting for it would
        // hang, and the old scene stays active.
        Assert.True(post);
        Assert.Equal("Old", Runtime.Scenes.ActiveSceneName);
        Assert.Contains(_scene.Logs.Messages(LogLevel.Error), m => m.StartsWith("Cannot load scene 'Nowhere'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_manager_the_scene_still_changes_plainly()
    {
        // Destroys the manager's object and, with it, the screen beneath, so the load has to
        // manage without either.
        SceneObject.DestroyImmediate(_screen.SceneObject.Transform.Parent!.SceneObject);
        Assert.Null(LoadSceneManager.Instance);

        LoadSceneUtility.LoadScene("New");
        _scene.Step();

        Assert.Equal("New", Runtime.Scenes.ActiveSceneName);
        Assert.Contains("No scene-loading manager: loading scene New without the loading screen.", _scene.Logs.Messages(LogLevel.Warning));
    }

    private sealed class Marker : Component
    {
        /// <summary>
        /// Assigned after AddComponent returns, so the note depends on OnCreated running later than
        /// that. A marker without a callback does nothing.
        /// </summary>
        public Action? Created;
        protected override void OnCreated() => Created?.Invoke();
    }
}
