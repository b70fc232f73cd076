/// <summary>
/// What the game flow needs of the popup system before that system exists. The popup code sets
/// these when it starts; until then every call does nothing and no popup counts as open.
/// </summary>
public static class PopupHooks
{
    /// <summary>Closes every open popup at once, without animations.</summary>
    public static Action? CloseAllPopupsImmediately;

    /// <summary>Closes the short message popup even while it animates.</summary>
    public static Action? ForceClosePopupLiteMessage;

    /// <summary>Opens the revive popup (the time of a level has run out).</summary>
    public static Action? OpenRevive;

    /// <summary>Opens the settings popup.</summary>
    public static Action? OpenSetting;

    /// <summary>How many popups are open now.</summary>
    public static Func<int>? OpenPopupCount;
}
