using ScrewGates.Platform;

namespace Popup;

/// <summary>Reaches the short message outside the stack, and opens the no-connection popup.</summary>
// Kept in the popup namespace: a namespace of its own named PopupSystem would hide the PopupSystem
// class from every file outside a namespace.
public static class PopupUtility
{
    // Found once per runtime's services, beside the popup system it belongs to.
    private sealed class Found
    {
        public PopupLiteMessage? Message;
    }

    public static PopupLiteMessage? popupLiteMessage
    {
        get => RuntimeServices.Current.Get<Found>().Message;
        set => RuntimeServices.Current.Get<Found>().Message = value;
    }

    public static bool isAvailable => PopupSystem.IsInstanceExisting;

    public static void OpenPopupLiteMessage(string messageString)
    {
        if (!isAvailable) return;
        if (popupLiteMessage == null) popupLiteMessage = GetPopupLiteMessage();
        popupLiteMessage?.SetText(messageString);
    }

    public static PopupLiteMessage? GetPopupLiteMessage()
    {
        if (!isAvailable) return null;
        var addOn = PopupSystem.Instance.addOnTransform;
        if (addOn is null || addOn.ChildCount == 0) return null;
        return addOn.GetChild(0).SceneObject.GetComponentInChildren<PopupLiteMessage>(includeInactive: true);
    }

    public static void ForceClosePopupLiteMessage()
    {
        if (popupLiteMessage == null) popupLiteMessage = GetPopupLiteMessage();
        popupLiteMessage?.ForceClose();
    }

    public static void ShowPopupNoConnection() =>
        PopupSystem.Instance.ShowPopup(PopupType.PopupNoConnection, CurrentPopupBehaviour.HideTemporary, true, true, 0f);
}
