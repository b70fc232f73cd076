namespace Popup;

/// <summary>
/// One request to open a popup. The setters chain; the fields may be set directly too. The game
/// opens every popup as <c>GetOpenBuilder().SetType(t).SetCurrentPopupBehaviour(Close).Open()</c>.
/// </summary>
public class PopupOpenBuilder
{
    public PopupType type = PopupType.None;
    public CurrentPopupBehaviour currentPopupBehaviour = CurrentPopupBehaviour.Close;
    public bool backgroundEffectEnabled = true;
    public bool cancelable = true;
    public Action? backBlockerEvent;
    public float delayTime;
    public PopupSystem popupSystem;

    public PopupOpenBuilder(PopupSystem popupSystem)
    {
        this.popupSystem = popupSystem;
        backBlockerEvent = popupSystem.CloseTopPopup;
    }

    /// <summary>Back to a new request's settings (the popup system keeps one request and uses it again).</summary>
    internal PopupOpenBuilder Reset()
    {
        type = PopupType.None;
        currentPopupBehaviour = CurrentPopupBehaviour.Close;
        backgroundEffectEnabled = true;
        cancelable = true;
        backBlockerEvent = popupSystem.CloseTopPopup;
        delayTime = 0f;
        return this;
    }

    public PopupOpenBuilder SetType(PopupType type) { this.type = type; return this; }
    public PopupOpenBuilder SetCurrentPopupBehaviour(CurrentPopupBehaviour currentPopupBehaviour) { this.currentPopupBehaviour = currentPopupBehaviour; return this; }
    public PopupOpenBuilder SetBackgroundEffectEnabled(bool backgroundEffectEnabled) { this.backgroundEffectEnabled = backgroundEffectEnabled; return this; }
    public PopupOpenBuilder SetBackBlockerEvent(Action? backBlockerEvent) { this.backBlockerEvent = backBlockerEvent; return this; }
    public PopupOpenBuilder SetDelayTime(float delayTime) { this.delayTime = delayTime; return this; }
    public PopupOpenBuilder SetCancelable(bool cancelable) { this.cancelable = cancelable; return this; }

    /// <summary>Opens the popup on the one popup system, with the blocker; null when the type has no template.</summary>
    public PopupBase? Open() => PopupSystem.Instance.Open(this, true);
}
