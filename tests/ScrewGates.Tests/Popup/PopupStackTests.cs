/*
 * Tests the rules of the popup stack: what happens to the popup below, where the blocker sits,
 * which game state is given back and when a popup may close. The constructor starts the scene and
 * replaces three table entries with a ProbePopup that counts its shows, so the results do not hang
 * on the content of real popups. Tests open probes through the builder by way of Open, then close
 * them by different routes and compare the stack, listed from the bottom. Many checks need a frame
 * first, which AssertBlockerUnderTop runs itself.
 */
using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Popup;

/// <summary>
/// The popup system of the real game scene, with small probe popups put in the table under the
/// kinds this game does not open.
/// </summary>
public sealed class PopupStackTests : IDisposable
{
    /// <summary>
    /// Constants, because the InlineData attributes below accept nothing else.
    /// </summary>
    private const PopupType A = PopupType.PopupSample1;
    private const PopupType B = PopupType.PopupSample2;
    private const PopupType C = PopupType.PopupNoConnection;

    private readonly GameScene _game = new();

    public PopupStackTests()
    {
        // The scene must run before the table is changed, since Popups is the running system's
        // instance.
        _game.Start();
        foreach (var type in new[] { A, B, C })
            Popups.popupTable[type] = new Prefab<ProbePopup>(type.ToString(), rt =>
            {
                var o = new SceneObject(type.ToString(), rt);
                o.AddComponent<RectTransform>().Stretch();
                var panel = new SceneObject("Panel", rt, o.Transform).AddComponent<RectTransform>();
                panel.SizeDelta = new Vector2(400, 400);
                panel.SceneObject.AddComponent<Image>();
                o.AddComponent<ProbePopup>();
                return o;
            });
    }

    public void Dispose() => _game.Dispose();

    private static PopupSystem Popups => PopupSystem.Instance;

    /// <summary>A popup of play that may close once shown, counting its shows.</summary>
    private sealed class ProbePopup : PopupBase
    {
        public int shows;

        /// <summary>
        /// The base call comes first, so canClose is true on return whatever the base sets; a test
        /// wanting a locked popup must clear it after opening.
        /// </summary>
        public override void Show()
        {
            base.Show();
            shows++;
            canClose = true;
        }
    }

    /// <summary>
    /// By default the new popup closes the current one, so a test that wants a stack has to pass
    /// another behaviour. The cast holds only for the three kinds the constructor replaced.
    /// </summary>
    private static ProbePopup Open(PopupType type, CurrentPopupBehaviour behaviour = CurrentPopupBehaviour.Close, float delay = 0f) =>
        (ProbePopup)PopupSystem.GetOpenBuilder().SetType(type).SetCurrentPopupBehaviour(behaviour).SetDelayTime(delay).Open()!;

    private static PopupType[] Stack() => Popups.popupInfoStack.Reverse().Select(e => e.type).ToArray();

    /// <summary>The blocker is active and directly beneath the top popup, as the next drawn frame sees it.</summary>
    private void AssertBlockerUnderTop()
    {
        // Runs one frame before looking, so a caller's clock moves on a little with each check.
        _game.Step();
        var blocker = Popups.backBlocker!;
        var top = Popups.popupInfoStack.Peek().instance;
        Assert.True(blocker.SceneObject.ActiveSelf);
        Assert.Equal(top.Transform.SiblingIndex - 1, blocker.Transform.SiblingIndex);
        // Each stack entry has its own press action; one left over from a lower entry would make a
        // tap act for the wrong popup.
        Assert.Same(Popups.popupInfoStack.Peek().backBlockerPressedEvent, blocker.PointerDownAction);
    }

    /// <summary>
    /// The last number counts B's shows. Kept showing, it is shown once; hidden temporarily, it is
    /// shown on opening and again when C closes, so twice. With Close it is destroyed, and the 0 is
    /// never compared.
    /// </summary>
    [Theory]
    [InlineData(CurrentPopupBehaviour.KeepShowing, new[] { A, B, C }, true, 1)]
    [InlineData(CurrentPopupBehaviour.HideTemporary, new[] { A, B, C }, false, 2)]
    [InlineData(CurrentPopupBehaviour.Close, new[] { A, C }, false, 0)]
    public void Each_behaviour_on_a_stack_of_three_and_the_blocker_follows_the_top(
        CurrentPopupBehaviour behaviour, PopupType[] stack, bool bVisible, int bShowsAfterTopCloses)
    {
        var a = Open(A);
        AssertBlockerUnderTop();
        var b = Open(B, CurrentPopupBehaviour.KeepShowing);
        AssertBlockerUnderTop();
        var c = Open(C, behaviour);
        AssertBlockerUnderTop();

        Assert.Equal(stack, Stack());
        // The status report must name the open popups in the same order, bottom first.
        Assert.Equal(stack.Select(t => t.ToString()), (List<string>)GameBoot.Status(_game.Runtime)["openPopups"]!);
        Assert.True(a.SceneObject.ActiveSelf && c.SceneObject.ActiveSelf);
        // The null test comes first because with Close B is already destroyed, and its scene
        // object should not be asked.
        Assert.Equal(bVisible, b != null && b.SceneObject.ActiveSelf);
        Assert.Equal(behaviour == CurrentPopupBehaviour.Close, b == null);

        Popups.ClosePopup();
        AssertBlockerUnderTop();
        Assert.True(c == null);
        // Just the top entry is gone; the range drops the last element of the expected list.
        Assert.Equal(stack[..^1], Stack());
        if (b != null)
        {
            Assert.True(b.SceneObject.ActiveSelf);
            Assert.Equal(bShowsAfterTopCloses, b.shows);
        }
    }

    [Fact]
    public void CloseDirectly_puts_back_the_state_Show_recorded_and_other_closes_leave_the_pause()
    {
        Assert.Equal(GameState.Playing, GameManager.GameState);
        var a = Open(A);
        Assert.Equal((GameState.Playing, GameState.Pause), (a.preStateGame, GameManager.GameState));
        a.CloseDirectly();
        Assert.Equal(GameState.Playing, GameManager.GameState);

        Open(A);
        // Closing through the system removes the popup but restores no state, so the pause made by
        // the open stays.
        Popups.ClosePopup();
        Assert.Equal(GameState.Pause, GameManager.GameState);

        // Kept showing below another, a popup's record is its own: the top one found the pause.
        _game.Play.Replay();
        Open(A);
        var above = Open(B, CurrentPopupBehaviour.KeepShowing);
        Assert.Equal(GameState.Pause, above.preStateGame);
        above.CloseDirectly();
        Assert.Equal(GameState.Pause, GameManager.GameState);
    }

    [Fact]
    public void A_popup_that_replaces_another_gives_back_the_state_the_first_one_found()
    {
        Open(A);
        // A recorded Playing and then paused the game. B must take over that record: if it noted
        // the Pause it found, closing it would leave the game paused with no popup open.
        var replacing = Open(B, CurrentPopupBehaviour.Close);
        Assert.Equal(GameState.Playing, replacing.preStateGame);
        replacing.CloseDirectly();
        Assert.Equal(GameState.Playing, GameManager.GameState);
        Assert.False(Popups.IsShowingPopup());
    }

    [Fact]
    public void A_delayed_popup_exists_hidden_behind_the_blocker_until_its_time_and_not_at_all_if_closed_first()
    {
        var late = Open(A, delay: 1f);
        Assert.False(late.SceneObject.ActiveSelf);
        Assert.True(Popups.backBlocker!.SceneObject.ActiveSelf);
        // The checks at 0.9 s and 1.1 s bracket the one-second delay.
        _game.StepSeconds(0.9f);
        Assert.Equal((false, 0), (late.SceneObject.ActiveSelf, late.shows));
        _game.StepSeconds(0.2f);
        Assert.Equal((true, 1), (late.SceneObject.ActiveSelf, late.shows));

        // Opened with the default behaviour, so it also replaces the first popup; it is then
        // closed before its second is up.
        var never = Open(B, delay: 1f);
        Popups.CloseAllPopups();
        _game.StepSeconds(1.5f);
        Assert.True(never == null);
        // The destroyed popup equals null, but its managed object still exists, so the counter can
        // be read to show that Show never ran.
        Assert.Equal(0, never!.shows);
    }

    [Fact]
    public void CloseAllPopups_closes_three_empties_the_stack_hides_the_blocker_and_raises_no_hook()
    {
        var hooks = 0;
        // This hook gets an empty handler because the opens below are not what is being counted;
        // the other three must stay at zero.
        Popups.ShowPopupEvent += _ => { };
        Popups.ClosePopupEvent += _ => hooks++;
        Popups.ClearPopupEvent += () => hooks++;
        Popups.PlaySFXOnCloseEvent += _ => hooks++;
        // The second and third opens use behaviours that close nothing, so no close happens before
        // CloseAllPopups.
        var opened = new PopupBase[] { Open(A), Open(B, CurrentPopupBehaviour.KeepShowing), Open(C, CurrentPopupBehaviour.HideTemporary) };

        Popups.CloseAllPopups();
        _game.StepSeconds(0.5f);

        Assert.All(opened, p => Assert.True(p == null));
        Assert.Empty(Popups.popupInfoStack);
        Assert.False(Popups.backBlocker!.SceneObject.ActiveSelf);
        Assert.Equal(0, hooks);
        Assert.False(Popups.bgEffect!.IsActive());
    }

    [Fact]
    public void A_press_outside_the_popup_reaches_nothing_below_and_closes_it_only_once_it_may_close()
    {
        var settingsPresses = 0;
        _game.Play.settingBtn!.OnClick.AddListener(() => settingsPresses++);
        var settings = _game.Play.settingBtn.GetComponent<RectTransform>()!;
        // Worked out while the button is uncovered; the same point is then tapped with and without
        // a popup above it.
        var at = _game.CentreOf(settings);
        void Tap()
        {
            _game.Click(at);
            _game.StepSeconds(0.1f);
        }

        var popup = Open(A);
        // Opening has just set this to true, so it is cleared afterwards to imitate a popup that
        // may not close yet.
        popup.canClose = false;
        Tap();
        Assert.Equal([A], Stack());
        popup.canClose = true;
        Tap();
        Assert.Empty(Stack());
        Assert.Equal(0, settingsPresses);
        // With no popup left the same tap reaches the button, which proves that the earlier zero
        // came from the blocker and not from a missed target.
        Tap();
        Assert.Equal(1, settingsPresses);
    }

    [Fact]
    public void A_kind_without_a_template_opens_nothing()
    {
        Open(A);
        // A value with no entry in the table gives null. The open popup must survive although the
        // builder and the next call would normally replace it.
        Assert.Null(PopupSystem.GetOpenBuilder().SetType((PopupType)999).Open());
        Assert.Null(Popups.ShowPopup(PopupType.None, CurrentPopupBehaviour.Close, true, true, 0f));
        Assert.Equal([A], Stack());
        AssertBlockerUnderTop();
    }

    [Fact]
    public void The_dark_effect_fades_in_afresh_on_each_open_and_an_immediate_close_leaves_it_clear_but_active()
    {
        var dark = _game.Runtime.Build(() =>
        {
            var o = new SceneObject("Dark", _game.Runtime, Popups.Transform);
            o.AddComponent<RectTransform>().Stretch();
            var effect = Popups.SceneObject.AddComponent<PopupDarkEffect>();
            effect.image = o.AddComponent<RawImage>();
            // The image's object starts inactive while the effect itself sits on the popup
            // system's object, so opening a popup has to switch the image on.
            o.SetActive(false);
            return effect;
        });
        // Must be assigned before the first open, or that open would use the scene's own effect.
        Popups.bgEffect = dark;

        Open(A);
        // No frame has run yet, so the fade is at its start; 0.3 s later it has reached the
        // enabled colour.
        Assert.Equal(0, dark.image!.Color.A);
        _game.StepSeconds(0.3f);
        Assert.Equal(dark.enabledColor, dark.image.Color);
        // B replaces A while the screen is fully dark, and the fade must start from clear again.
        Open(B);
        Assert.Equal(0, dark.image.Color.A);

        Popups.CloseAllPopupsImmediately();
        // Unlike after CloseAllPopups, the effect stays active here and only its colour returns to
        // the disabled one.
        Assert.True(dark.IsActive());
        Assert.Equal(dark.disabledColor, dark.image.Color);
    }
}
