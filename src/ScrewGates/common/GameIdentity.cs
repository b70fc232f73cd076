using ScrewGates.Platform;

/// <summary>Who this game is, as the platform and the desktop are told at boot.</summary>
public static class GameIdentity
{
    public static GameProfile Profile { get; } = new("ScrewGates", "com.screwgates.game", "screwgates", "ScrewGates", "SCREWGATES_DATA_DIR")
    {
        Canvas = new(GameCanvas.Width, GameCanvas.Height),
        SortingLayers = GameCanvas.SortingLayers,
        LogFileName = "screwgates.log",
    };
}
