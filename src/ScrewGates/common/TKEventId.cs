/// <summary>The game-wide events that code can subscribe to.</summary>
public enum TKEventId
{
    RemoteConfig = 0,
    UMPAgree = 1,
    ShowingAds = 2,
    ClosedAds = 3,
    OnWinLv = 4,
    OnLoseLv = 5,
    OnRevive = 6,
}
