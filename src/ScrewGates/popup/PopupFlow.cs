/// <summary>What the result popups reach of the game flow.</summary>
internal static class PopupFlow
{
    /// <summary>The play screen of the game manager's screen manager, or null outside the game scene.</summary>
    public static PlayScreen? PlayScreen
    {
        get
        {
            var manager = GameManager.Instance;
            return manager.uiManager?.GetScreen<PlayScreen>();
        }
    }
}
