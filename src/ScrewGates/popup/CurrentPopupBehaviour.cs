namespace Popup;

/// <summary>What becomes of the popup on top of the stack when another opens.</summary>
public enum CurrentPopupBehaviour
{
    /// <summary>It stays visible and on the stack; the new popup opens above it.</summary>
    KeepShowing = 0,

    /// <summary>It is deactivated but stays on the stack, and comes back when the popups above it close.</summary>
    HideTemporary = 1,

    /// <summary>Its entry leaves the stack and it is closed and destroyed.</summary>
    Close = 2,
}
