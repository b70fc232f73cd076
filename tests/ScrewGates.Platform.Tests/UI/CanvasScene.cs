using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

/// <summary>
/// A stepped runtime with one canvas scaled by the canvas rule, and short ways to add widgets. Points
/// on it are given from its centre, y up, as widgets are laid out (<see cref="ScenePoint.FromCanvasCentre(Vector2)"/>).
/// </summary>
internal sealed class CanvasScene : SteppedScene
{
    public CanvasScene(int screenWidth = 1080, int screenHeight = 1920, string layer = "UI", int order = 0)
        : base(TestRuntime.Create(), captureLogs: false)
    {
        Runtime.Screen.Width = screenWidth;
        Runtime.Screen.Height = screenHeight;
        Canvas = AddCanvas("Canvas", layer, order);
    }

    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, string layer, int order, Transform? parent = null)
    {
        var obj = new SceneObject(name, Runtime, parent);
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = Screen.MatchFactorFor(Runtime.Screen.Width, Runtime.Screen.Height);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A widget with a fixed size centred at a canvas-unit offset from its parent's centre.</summary>
    public RectTransform Widget(string name, Transform parent, Vector2 position, Vector2 size)
        => Widget(name, parent, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);

    public RectTransform Widget(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
        => new SceneObject(name, Runtime, parent).AddComponent<RectTransform>().Place(anchorMin, anchorMax, pivot, position, sizeDelta);

    public Image Image(string name, Transform parent, Vector2 position, Vector2 size)
        => Widget(name, parent, position, size).SceneObject.AddComponent<Image>();

    /// <summary>The widget a press at <paramref name="fromCentre"/> would land on.</summary>
    public SceneObject? HitAt(Vector2 fromCentre) => UiSystem.For(Runtime).HitTest(ToScreen(ScenePoint.FromCanvasCentre(fromCentre)));

    public List<UiDrawItem> Draw()
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(Runtime, items);
        return items;
    }
}
