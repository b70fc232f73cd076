namespace ScrewGates.Platform;

/// <summary>
/// What the platform is told about the game it runs, once at boot: the names players and the desktop
/// see, and where the game keeps its data. The platform itself knows no game.
/// </summary>
/// <param name="Name">The name players see: window title, crash message, first log line.</param>
/// <param name="Identifier">The application id: desktop entry, icon, store page.</param>
/// <param name="WindowClass">The window's class on X11 and its application id on Wayland.</param>
/// <param name="DataFolderName">The game's folder under the XDG data folder.</param>
/// <param name="DataFolderVariable">The environment variable that puts the data folder elsewhere.</param>
public sealed record GameProfile(string Name, string Identifier, string WindowClass, string DataFolderName, string DataFolderVariable)
{
    /// <summary>Until a game gives its own: runs that boot no game (platform tests, tools).</summary>
    public static GameProfile Untitled { get; } = new("Untitled", "untitled", "untitled", "Untitled", "UNTITLED_DATA_DIR");
}
