/*
 * Drives the popups that need no level outcome: the short fading message, the rating popup, three
 * small popups and the no-connection popup over the settings. The message is reached through
 * PopupUtility and never counts as a showing popup, while the small ones go through the
 * PopupSystem stack. Time moves only with StepSeconds, so the message tests read its alpha at
 * chosen points of fade-in, hold and fade-out. The URL opener is static and replaced by a list,
 * which is why the class sits in a shared xUnit collection, whose classes do not run in parallel
 * with each other.
 */
using Popup;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Popup;

/// <summary>The short message, the rating popup and the small popups outside play, in the real game scene.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MessagePopupsTests : IDisposable
{
    private readonly GameScene _game = new();
    /// <summary>
    /// Taken before the constructor puts the recorder in, so Dispose can restore it.
    /// </summary>
    private readonly Action<string> _previousOpener = AppInfo.UrlOpener;
    private readonly List<string> _opened = new();

    public MessagePopupsTests()
    {
        // From here an opened address lands in the list and no browser starts.
        AppInfo.UrlOpener = _opened.Add;
        _game.Start();
        _game.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        AppInfo.UrlOpener = _previousOpener;
        _game.Dispose();
    }

    private PopupLiteMessage Message => PopupUtility.GetPopupLiteMessage()!;
    /// <summary>
    /// A missing parent object counts as not shown, because the pattern does not match null.
    /// </summary>
    private bool Shown => Message.parentObject is { ActiveSelf: true };
    private float Alpha => Message.GetComponent<CanvasGroup>()!.Alpha;

    [Fact]
    public void A_message_fades_in_holds_two_seconds_and_fades_out_without_pausing_the_game()
    {
        PopupUtility.OpenPopupLiteMessage("Saved");
        // By 0.4 s the fade-in is over and the hold has begun, so the alpha can be compared with
        // exactly 1.
        _game.StepSeconds(0.4f);
        Assert.Equal(("Saved", 1f), (Message.messageText!.Text, Alpha));
        Assert.Equal(GameState.Playing, GameManager.GameState);
        // The message stays off the popup stack, which goes with the game playing on beneath it.
        Assert.False(PopupSystem.Instance.IsShowingPopup());
        _game.StepSeconds(1.9f); // 2.3 s: fading out
        Assert.True(Shown);
        Assert.InRange(Alpha, 0.05f, 0.95f);
        _game.StepSeconds(0.3f); // 2.6 s
        Assert.False(Shown);
    }

    [Fact]
    public void A_second_message_replaces_the_first_and_holds_again()
    {
        PopupUtility.OpenPopupLiteMessage("one");
        _game.StepSeconds(1f);
        PopupUtility.OpenPopupLiteMessage("two");
        Assert.Equal("two", Message.messageText!.Text);
        // Now 3.45 s after the first message, which alone would have gone by about 2.5 s; still
        // being shown proves that the second call restarted the hold.
        _game.StepSeconds(2.45f);
        Assert.True(Shown);
        _game.StepSeconds(0.1f); // 2.55 s after the second message
        Assert.False(Shown);
    }

    [Fact]
    public void A_message_during_the_fade_out_fades_back_in_and_holds_again()
    {
        PopupUtility.OpenPopupLiteMessage("one");
        _game.StepSeconds(2.2f); // 0.2 s into the fade-out
        var stoppedAt = Alpha;
        // The range is wide on purpose: it proves a fade under way without fixing its curve.
        Assert.InRange(stoppedAt, 0.3f, 0.95f);
        PopupUtility.OpenPopupLiteMessage("two");
        _game.StepSeconds(0.2f);
        // The alpha must climb from where the fade-out was interrupted; a fade-in starting again
        // from zero could fall below stoppedAt.
        Assert.InRange(Alpha, stoppedAt, 0.999f);
        _game.StepSeconds(0.2f);
        Assert.Equal(1f, Alpha);
        _game.StepSeconds(1.65f); // 2.05 s after the call: fading again
        Assert.InRange(Alpha, 0.5f, 0.999f);
        _game.StepSeconds(0.5f);
        Assert.False(Shown);
    }

    [Fact]
    public void Force_closing_hides_at_once_and_the_next_message_fades_in_from_where_it_stopped()
    {
        PopupUtility.OpenPopupLiteMessage("one");
        _game.StepSeconds(0.1f);
        PopupUtility.ForceClosePopupLiteMessage();
        Assert.False(Shown);
        // The alpha stays readable on the hidden message and keeps the value the fade-in had
        // reached when it was cut off.
        var stoppedAt = Alpha;
        Assert.InRange(stoppedAt, 0.05f, 0.9f);
        PopupUtility.OpenPopupLiteMessage("two");
        Assert.True(Shown);
        // No frame runs between the call and this check, so the alpha must match exactly; a reset
        // to zero would fail here.
        Assert.Equal(stoppedAt, Alpha);
    }

    [Fact]
    public void Five_stars_during_the_show_animation_open_the_games_page_and_leave_the_popup_open()
    {
        // Built straight from its template under the popup root, without opening it through the
        // popup system.
        var rating = PopupTemplates.Rating.Instantiate(_game.Runtime, PopupSystem.Instance.rootTransform).GetComponent<PopupRating>()!;
        _game.StepSeconds(0f);
        rating.Show();
        // Follows Show with no frame between, so the press arrives at the very start of the
        // animation.
        rating.RateStars(5);
        Assert.Equal([GameLinks.StorePage(GameBoot.Profile.Identifier)], _opened);
        Assert.StartsWith("https://", _opened[0]);
        Assert.Contains("/store/apps/details?id=com.screwgates.game", _opened[0]);
        Assert.True(rating.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Playing, GameManager.GameState);
    }

    [Theory]
    [InlineData(PopupType.PopupNoConnection)]
    [InlineData(PopupType.PopupSample1)]
    [InlineData(PopupType.PopupSample2)]
    public void Small_popups_close_by_a_tap_beside_them_once_shown_and_leave_the_game_playing(PopupType type)
    {
        var popup = PopupSystem.Instance.ShowPopup(type, CurrentPopupBehaviour.HideTemporary, true, true, 0f)!;
        // Calls the blocker's action directly, as a tap beside the popup would. This first call
        // comes before any frame has run and must be refused.
        PopupSystem.Instance.backBlocker!.PointerDownAction!.Invoke();
        Assert.True(PopupSystem.Instance.IsShowingPopup()); // still growing in
        _game.StepSeconds(0.3f);
        PopupSystem.Instance.backBlocker.PointerDownAction!.Invoke();
        _game.StepSeconds(0.1f);
        Assert.False(PopupSystem.Instance.IsShowingPopup());
        // A closed popup is destroyed, not merely hidden, and so compares equal to null.
        Assert.True(popup == null);
        Assert.Equal(GameState.Playing, GameManager.GameState);
    }

    [Fact]
    public void The_no_connection_popup_hides_the_popup_below_until_it_closes()
    {
        _game.Play.OnSetting();
        _game.StepSeconds(0.3f);
        var settings = PopupSystem.Instance.popupInfoStack.Peek().instance;
        PopupUtility.ShowPopupNoConnection();
        _game.StepSeconds(0.3f); // the settings shrink away first
        Assert.False(settings.SceneObject.ActiveSelf);
        PopupSystem.Instance.ClosePopup();
        _game.StepSeconds(0.3f);
        Assert.True(settings.SceneObject.ActiveSelf);
        // The same instance comes back, so the settings were only hidden and keep what the player
        // had set.
        Assert.Same(settings, PopupSystem.Instance.popupInfoStack.Peek().instance);
    }
}
