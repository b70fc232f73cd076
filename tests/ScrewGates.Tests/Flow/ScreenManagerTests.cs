/*
 * Tests screen switching, game state changes, the transition overlay and canvas scaling against a
 * GameScene. xUnit makes a new instance of the class for every test case, so each case gets its
 * own scene and disposes it afterwards. Tests either call Start and work with the scene's own
 * UIManager, or build a small set of screens by hand through the runtime. Work that belongs to a
 * frame shows only after Step or StepSeconds, while the effects of direct calls are asserted at
 * once.
 */
using ScrewGates.Platform;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly GameScene _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The sizes pin the switch-over at 1080 / 1920 = 0.5625 width to height: that ratio and
    /// narrower ones expect 0, and 1080 x 1919, a single pixel shorter, already expects 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f)]
    [InlineData(1080, 2340, 0f)]
    [InlineData(768, 1024, 1f)]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1080, 1919, 1f)]
    public void CanvasMatchesWidthOnTallScreensAndHeightOnWideOnes(int width, int height, float match)
    {
        _game.Runtime.Screen.Width = width;
        _game.Runtime.Screen.Height = height;
        _game.Start();

        var scaler = UIManager.Instance!.canvas!.GetComponent<CanvasScaler>()!;
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Contains($"width={width} Height= {height}", _game.Logs.Messages(LogLevel.Info));

        // Any other canvas follows the same rule through a RestUI beside it.
        var rt = _game.Runtime;
        var other = rt.Build(() =>
        {
            var obj = new SceneObject("OtherCanvas", rt);
            obj.AddComponent<RectTransform>();
            var canvas = obj.AddComponent<Canvas>();
            var otherScaler = obj.AddComponent<CanvasScaler>();
            // Neither expected value is 0.5, so the assertion below passes only if the scaler was
            // really written to.
            otherScaler.MatchWidthOrHeight = 0.5f;
            obj.AddComponent<RestUI>().canvas = canvas;
            return otherScaler;
        });
        _game.Step();
        Assert.Equal(match, other.MatchWidthOrHeight);
    }

    [Fact]
    public void CanvasIsFittedAgainWhenTheWindowChangesShape()
    {
        _game.Start();
        // The size changes after Start and only a frame follows, so the refit has to come from the
        // running scene. 1600 / 900 is wide, hence 1.
        _game.Runtime.Screen.Width = 1600;
        _game.Runtime.Screen.Height = 900;
        _game.Step();
        Assert.Equal(1f, UIManager.Instance!.canvas!.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    private sealed class ProbeScreen : ScreenUI
    {
        /// <summary>
        /// Counts every call, including one made while the screen is already hidden, which the
        /// flags alone would not reveal.
        /// </summary>
        public int deactivations;

        public override void DeActive()
        {
            deactivations++;
            base.DeActive();
        }
    }

    private sealed class OtherScreen : ScreenUI { }

    [Fact]
    public void ActivatingAScreenHidesOnlyTheScreensThatAreShowing()
    {
        var rt = _game.Runtime;
        var built = rt.Build(() =>
        {
            var root = new SceneObject("Screens", rt);
            var manager = root.AddComponent<UIManager>();
            var a = new SceneObject("Showing", rt, root.Transform).AddComponent<ProbeScreen>();
            // Never activated, yet its object stays active in the scene. It shows that switching
            // screens goes by isShowing and not by ActiveSelf.
            var b = new SceneObject("Hidden", rt, root.Transform).AddComponent<ProbeScreen>();
            var c = new SceneObject("Target", rt, root.Transform).AddComponent<OtherScreen>();
            manager.screens = [a, b, c];
            return Tuple.Create(manager, a, b, c);
        });
        var (ui, showing, hidden, target) = built;
        // Only this screen is showing before the switch, so it alone should be deactivated by it.
        showing.Active();

        var result = ui.ActiveScreen<OtherScreen>(true);

        Assert.Same(target, result);
        Assert.Same(target, ui.ActiveScreenUI());
        Assert.True(target.isShowing && target.SceneObject.ActiveSelf);
        Assert.Equal((1, false, false), (showing.deactivations, showing.isShowing, showing.SceneObject.ActiveSelf));
        Assert.Equal((0, true), (hidden.deactivations, hidden.SceneObject.ActiveSelf));
        // No PlayScreen is in the list, so the lookup gives null.
        Assert.Null(ui.ActiveScreen<PlayScreen>(false));
        // Two screens match the type; the one earlier in the list is returned, even though it is
        // hidden by now.
        Assert.Same(showing, ui.GetScreen<ProbeScreen>());

        // Passing true reaches hidden screens as well: the counts go from 1 to 2 and from 0 to 1.
        ui.DeActiveAllScreen(true);
        Assert.Equal((2, 1), (showing.deactivations, hidden.deactivations));
        Assert.False(hidden.isShowing || hidden.SceneObject.ActiveSelf || target.isShowing || target.SceneObject.ActiveSelf);
    }

    private sealed class StateProbeScreen : ScreenUI
    {
        public readonly List<GameState> states = new();

        public override void OnGameStateChanged(GameState newState) => states.Add(newState);
    }

    [Fact]
    public void OnlyTheActiveScreenHearsGameStateChanges()
    {
        _game.Start();
        var play = _game.Play;
        var rt = _game.Runtime;
        var ui = UIManager.Instance!;
        var (active, idle) = rt.Build(() => Tuple.Create(
            new SceneObject("Active", rt).AddComponent<StateProbeScreen>(),
            new SceneObject("Idle", rt).AddComponent<StateProbeScreen>()));
        // Only the first probe joins the manager's list; the idle one exists in the scene but is
        // left out.
        ui.screens = [.. ui.screens, active];

        // Sent before the probe is activated, so Pause must be missing from its record and Playing
        // must be the only entry.
        GameManager.Instance.SwitchGameState(GameState.Pause);
        ui.ActiveScreen<StateProbeScreen>(true);
        GameManager.Instance.SwitchGameState(GameState.Playing);

        Assert.Equal([GameState.Playing], active.states);
        Assert.Empty(idle.states);
        Assert.False(play.isShowing);
    }

    [Fact]
    public void GameStateChangesReachTheActiveScreen()
    {
        _game.Start();
        GameManager.Instance.SwitchGameState(GameState.Pause);
        Assert.Equal(GameState.Pause, GameManager.GameState);
        Assert.Contains("ChangeGameSate :Pause", _game.Logs.Messages(LogLevel.Info));
        Assert.Same(_game.Play, UIManager.Instance!.ActiveScreenUI());
    }

    [Fact]
    public void TransitionShowsTheOverlayForASecondThenRunsTheAction()
    {
        _game.Start();
        var transition = _game.Runtime.FindFirst<TransitionManager>()!;
        Assert.False(transition.objLoading!.ActiveSelf);
        var ran = 0;
        var messageClosed = 0;
        var popups = Popup.PopupSystem.Instance;
        // Reviving opens a popup, which gives the transition something to close.
        _game.Play.Revive();
        Assert.True(popups.IsShowingPopup());
        // The hook is static and would outlive this test, so the finally block clears it even when
        // an assertion fails.
        PopupHooks.ForceClosePopupLiteMessage = () => messageClosed++;
        try
        {
            transition.PlayTransition(() => ran++);
            Assert.True(transition.objLoading.ActiveSelf);
            Assert.False(popups.IsShowingPopup());
            Assert.Equal(1, messageClosed);
            // 0.9 s is short of the one-second wait; the next 0.2 s brings the total to 1.1 s and
            // past it.
            _game.StepSeconds(0.9f);
            Assert.Equal(0, ran);
            _game.StepSeconds(0.2f);
            Assert.Equal(1, ran);
            Assert.False(transition.objLoading.ActiveSelf);
        }
        finally
        {
            PopupHooks.ForceClosePopupLiteMessage = null;
        }
    }
}
