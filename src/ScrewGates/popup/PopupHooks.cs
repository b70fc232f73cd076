using ScrewGates.Platform;

/// <summary>
/// What the game flow needs of the short message popup before that popup exists. The message code
/// sets it when it starts; until then the call does nothing. Kept per runtime's services, with the
/// popups they reach.
/// </summary>
public static class PopupHooks
{
    private sealed class Set
    {
        public Action? ForceClosePopupLiteMessage;
        public Action? OpenSetting;
    }

    /// <summary>Closes the short message popup even while it animates.</summary>
    public static Action? ForceClosePopupLiteMessage
    {
        get => RuntimeServices.Current.Get<Set>().ForceClosePopupLiteMessage;
        set => RuntimeServices.Current.Get<Set>().ForceClosePopupLiteMessage = value;
    }

    /// <summary>Opens the settings popup.</summary>
    public static Action? OpenSetting
    {
        get => RuntimeServices.Current.Get<Set>().OpenSetting;
        set => RuntimeServices.Current.Get<Set>().OpenSetting = value;
    }
}
