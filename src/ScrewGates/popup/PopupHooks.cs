/// <summary>
/// What the game flow needs of the short message popup before that popup exists. The message code
/// sets it when it starts; until then the call does nothing.
/// </summary>
public static class PopupHooks
{
    /// <summary>Closes the short message popup even while it animates.</summary>
    public static Action? ForceClosePopupLiteMessage;

    /// <summary>Opens the settings popup.</summary>
    public static Action? OpenSetting;
}
