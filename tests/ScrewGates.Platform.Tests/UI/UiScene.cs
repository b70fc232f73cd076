/*
 * Sets up a runtime with a scaled canvas and drives it for tests. Widgets are built through
 * AddCanvas, Widget and Image, and pointer input is given in canvas units that ToScreen converts.
 * Press, Move and Release only queue an event, so a call to Frame has to follow before its effect
 * can be checked. HitAt and Draw query the current scene directly, without running a frame.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

/// <summary>A runtime with one scaled canvas, and short ways to add widgets and press on them in canvas units.</summary>
internal sealed class UiScene
{
    public UiScene(int screenWidth = 1080, int screenHeight = 1920, string layer = "UI", int order = 0)
    {
        Runtime = new GameRuntime();
        // The screen size must be set before the canvas is added, because AddCanvas reads it to
        // choose the scaler's match factor.
        Runtime.Screen.Width = screenWidth;
        Runtime.Screen.Height = screenHeight;
        Canvas = AddCanvas("Canvas", layer, order);
    }

    public GameRuntime Runtime { get; }
    public Canvas Canvas { get; }

    public Canvas AddCanvas(string name, string layer, int order, Transform? parent = null)
    {
        var obj = new SceneObject(name, Runtime, parent);
        var scaler = obj.AddComponent<CanvasScaler>();
        // Computed once, here. A test that resizes the screen later has to set the factor again
        // itself.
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
    {
        var obj = new SceneObject(name, Runtime, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = sizeDelta;
        rect.AnchoredPosition = position;
        return rect;
    }

    public Image Image(string name, Transform parent, Vector2 position, Vector2 size)
        => Widget(name, parent, position, size).SceneObject.AddComponent<Image>();

    /// <summary>
    /// Converts through the main canvas, even when the point is meant for a widget on one added by
    /// AddCanvas.
    /// </summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Press(Vector2 canvasPoint) => Runtime.Pointer.Enqueue(PointerEventKind.Down, ToScreen(canvasPoint));
    public void Move(Vector2 canvasPoint) => Runtime.Pointer.Enqueue(PointerEventKind.Move, ToScreen(canvasPoint));
    public void Release(Vector2 canvasPoint) => Runtime.Pointer.Enqueue(PointerEventKind.Up, ToScreen(canvasPoint));
    public void Frame() => Runtime.RunFrame(1f / 60f);

    /// <summary>
    /// Down and up fall in separate frames. Passing a different point for the release makes a press
    /// that ends elsewhere.
    /// </summary>
    public void Tap(Vector2 down, Vector2 up)
    {
        Press(down);
        Frame();
        Release(up);
        Frame();
    }

    public SceneObject? HitAt(Vector2 canvasPoint) => UiSystem.For(Runtime).HitTest(ToScreen(canvasPoint));

    public List<UiDrawItem> Draw()
    {
        var items = new List<UiDrawItem>();
        UiDrawList.Collect(Runtime, items);
        return items;
    }
}
