namespace ScrewGates.Platform;

/// <summary>
/// What the renderer draws of the user interface, without knowing widget internals. Both lists are
/// refilled in place; once their capacity has grown, collecting allocates nothing.
/// </summary>
public static class UiDrawList
{
    /// <summary>
    /// Every visible graphic of every active canvas, bottom to top: canvases by sorting layer and
    /// order, inside a canvas in hierarchy order. Lays the canvases out first.
    /// </summary>
    public static void Collect(GameRuntime runtime, List<UiDrawItem> items) => UiSystem.For(runtime).CollectCanvases(items);

    /// <summary>Graphics outside any canvas (world labels), in sprite order: layer, order, larger z first.</summary>
    public static void CollectWorld(GameRuntime runtime, List<UiDrawItem> items) => UiSystem.For(runtime).CollectWorld(items);
}
