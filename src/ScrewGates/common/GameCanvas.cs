/// <summary>
/// How the game draws, as the platform is told at boot: the portrait canvas it lays out on (world
/// units are its pixels) and its sorting layers, bottom to top.
/// </summary>
public static class GameCanvas
{
    public const int Width = 1080;
    public const int Height = 1920;

    public static readonly IReadOnlyList<string> SortingLayers = ["Default", "Board", "Shape", "Screw", "UI", "Popup", "PopupUI", "Loading"];
}
