using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests;

/// <summary>The game the platform tests boot: a portrait canvas and a stack of sorting layers to sort by.</summary>
internal static class TestProfile
{
    public static readonly GameProfile Portrait = GameProfile.Untitled with
    {
        Canvas = new Point(1080, 1920),
        SortingLayers = ["Default", "Board", "Shape", "Screw", "UI", "Popup", "PopupUI", "Loading"],
    };

    [ModuleInitializer]
    internal static void HandOver() => AppInfo.Profile = Portrait;
}
