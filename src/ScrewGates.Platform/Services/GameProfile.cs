using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// What the platform is told about the game it runs, once at boot: the names players and the desktop
/// see, where the game keeps its data, the canvas it lays out on and its sorting layers. The
/// platform itself knows no game.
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

    /// <summary>The game this process runs, as it told the platform at boot (<see cref="AppInfo.Profile"/>).</summary>
    public static GameProfile Current { get; set; } = Untitled;

    /// <summary>
    /// The reference canvas in pixels, which world units and canvas units are measured in: the
    /// headless screen has this size, the canvas rule fits it into any window, and the smallest
    /// window is a third of it.
    /// </summary>
    public Point Canvas { get; init; } = new(720, 1280);

    /// <summary>The sorting layers, bottom to top, from "Default" (where whatever names no layer draws); an unknown name draws there too.</summary>
    public IReadOnlyList<string> SortingLayers { get; init; } = ["Default"];

    /// <summary>The log file's name in the data folder; earlier runs' logs are numbered before its extension.</summary>
    public string LogFileName { get; init; } = "game.log";
}
