using System.Collections;
using ScrewGates.Platform;

namespace Popup;

/// <summary>
/// Base of every popup. <see cref="Show"/> records the game state and pauses the game;
/// <see cref="CloseDirectly"/>, the close path of a popup's own buttons, puts that state back.
/// Any other way of closing leaves the game state as it is.
/// </summary>
public class PopupBase : Component
{
    public CurrencyInfo info = new();
    public Action? PostAnimateShowEvent;
    public Action? PreAnimateHideEvent;
    public Action? PostAnimateHideEvent;
    public Action? OnCloseEvent;
    public Action<object?>? AcceptEvent;
    public Action<object?>? DenyEvent;
    public bool cancelable = true;
    public Transform? cachedTransform;
    public CanvasGroup? canvasGroup;
    public bool canClose;
    public PopupType type;
    public GameState preStateGame;

    protected static readonly Wait waitForEndOfFrame = Wait.EndOfFrame;

    /// <summary>The button Enter (or the pad's A) presses; null when the popup has none.</summary>
    public Button? mainButton;

    /// <summary>The decline or close button Esc (or the pad's B) presses; null when the popup cannot be closed that way.</summary>
    public Button? backButton;

    /// <summary>Where the keys' focus ring may go: the popup, or a panel of it that covers the rest.</summary>
    public virtual SceneObject FocusScope => SceneObject;

    protected override void OnCreated()
    {
        cachedTransform = Transform;
        canvasGroup = GetComponent<CanvasGroup>();
    }

    public virtual bool CanClose() => canClose && cancelable;

    /// <summary>True once <see cref="Show"/> has paused the game.</summary>
    internal bool pausedGame;

    /// <summary>
    /// The state recorded by a popup of play that this one replaced: a popup that takes over from
    /// another gives back what that one found, not the pause it left (else the level loaded by the
    /// win popup after a revive offer, or replayed after a declined one, would stay paused).
    /// </summary>
    internal GameState? replacedState;

    public virtual void Show()
    {
        var host = PopupSystem.Instance.host;
        preStateGame = replacedState ?? host?.GameState ?? GameState.Ready;
        replacedState = null;
        pausedGame = true;
        Log.Info(ShownStateLines[(int)preStateGame]);
        host?.SwitchGameState(GameState.Pause);
    }

    /// <summary>The game <paramref name="button"/> reaches; null, with an error in the log, when the scene set none.</summary>
    protected IPopupHost? Game(string button)
    {
        var host = PopupSystem.Instance.host;
        if (host is null) Log.Error($"{type}: {button} reaches no game (the popup system has no host); nothing happens.");
        return host;
    }

    // The show's log line for each state, made once: opening a popup builds no text.
    private static readonly string[] ShownStateLines = Enum.GetValues<GameState>().Select(s => "preShowPopupGameState: " + s).ToArray();

    // And the close's, for the state it goes back to.
    private static readonly string[] ClosedStateLines = Enum.GetValues<GameState>().Select(s => "Close and ChangeGameState: " + s).ToArray();

    /// <summary>Called when the popup is made ahead of its opening, before it is hidden: texts it can fill in already.</summary>
    protected internal virtual void OnPrepared() { }

    // The level's number as last written: written again only when it changed since the popup was made ahead.
    private int? _levelShown;

    /// <summary>Shows the level's number on <paramref name="label"/> ("popup_level").</summary>
    protected void ShowLevelNumber(Label? label)
    {
        var level = PlayerData.current?.fakeIndexLevel;
        if (label is null || (_levelShown is not null && level == _levelShown)) return;
        _levelShown = level;
        LocalizationFormatText.Apply(label, "popup_level", level?.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public virtual void Close(bool forceDestroying) => TerminateInternal(forceDestroying);

    public void TerminateInternal(bool forceDestroying)
    {
        if (forceDestroying) Destroy(SceneObject);
        else SceneObject.SetActive(false);
        PopupSystem.Instance.OnPopupTerminate();
        OnCloseEvent?.Invoke();
    }

    public void CloseInternal() => PopupSystem.Instance.ClosePopup();

    public void CloseDirectly()
    {
        canClose = true;
        PopupSystem.Instance.host?.SwitchGameState(preStateGame);
        Log.Info(ClosedStateLines[(int)preStateGame]);
        CloseInternal();
    }

    /// <summary>Runs <paramref name="action"/> at the end of this frame (nothing while the popup is inactive).</summary>
    public void DelayDo(Action? action) => DelayDo(waitForEndOfFrame, action);

    /// <summary>Runs <paramref name="action"/> once <paramref name="wait"/> has passed.</summary>
    public void DelayDo(Wait wait, Action? action)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(After(wait, action));
    }

    /// <summary>Runs <paramref name="action"/> once a custom wait, polled every frame until it ends, has ended.</summary>
    public void DelayDo(IEnumerator customWait, Action? action)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(After(customWait, action));
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="condition"/> is false, testing at once and then at each end of frame.</summary>
    public void LoopDelayDo(Func<bool> condition, Action? action)
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(Loop(condition, action));
    }

    /// <summary>A routine (not started) that sends <paramref name="request"/> and hands its body to <paramref name="handler"/>.</summary>
    public IEnumerator WebRequestContent(HttpRequestMessage request, Action<HttpContent>? handler) =>
        Send(request, response => handler?.Invoke(response.Content));

    /// <summary>A routine (not started) that sends <paramref name="request"/> and hands the whole response to <paramref name="handler"/>.</summary>
    public IEnumerator WebRequest(HttpRequestMessage request, Action<HttpResponseMessage>? handler) =>
        Send(request, response => handler?.Invoke(response));

    private static IEnumerator After(object wait, Action? action)
    {
        yield return wait;
        action?.Invoke();
    }

    private static IEnumerator Loop(Func<bool> condition, Action? action)
    {
        while (condition()) yield return waitForEndOfFrame;
        action?.Invoke();
    }

    private static readonly Lazy<HttpClient> Http = new(() => new HttpClient { Timeout = TimeSpan.FromSeconds(30) });

    private static IEnumerator Send(HttpRequestMessage request, Action<HttpResponseMessage> handler)
    {
        var sending = Http.Value.SendAsync(request);
        yield return Wait.Until(() => sending.IsCompleted);
        if (sending.IsCompletedSuccessfully) handler(sending.Result);
        else Log.Warning($"Web request to {request.RequestUri} failed: {sending.Exception?.GetBaseException().Message ?? "cancelled"}");
    }
}
