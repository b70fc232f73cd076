using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// The root of a tree of widgets drawn over the screen. Canvas space is in canvas units with the
/// origin at the screen's centre and y up; its size is the screen size divided by the scale factor
/// of a <see cref="CanvasScaler"/> on the same object (1 without one). Under the game's scaling rule
/// this is the camera's view, so canvas units line up with world units of a camera at the origin.
/// <para>
/// Canvases draw by sorting layer, then sorting order (ties: the canvas enabled later on top);
/// inside a canvas, in hierarchy order, later siblings on top. A canvas below another canvas is part
/// of that tree unless it overrides sorting, in which case it draws with its own layer and order.
/// </para>
/// <para>
/// The widget tree is the canvas and the descendants reached through objects with a
/// <see cref="RectTransform"/>. An object without one starts a world subtree (a level placed under a
/// screen): its sprites and labels draw in world space with their own sorting, take no part in
/// layout and are never hit as widgets.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    private string _sortingLayerName = "Default";

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayer = SortingLayers.IndexOf(value); }
    }

    public int SortingLayer { get; private set; }
    public int SortingOrder { get; set; }

    /// <summary>For a canvas inside another: draw with this canvas's own layer and order.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>No canvas above this one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    /// <summary>Draws as its own unit: a root canvas, or a nested one that overrides sorting.</summary>
    public bool IsDrawRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The top-most canvas of this tree; it fixes canvas space and the scale.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            return root.GetComponent<CanvasScaler>() is { } scaler && scaler.IsActiveAndEnabled ? scaler.ScaleFactor : 1f;
        }
    }

    /// <summary>The root canvas's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = Runtime.Screen;
            return new Vector2(s.Width, s.Height) / ScaleFactor;
        }
    }

    /// <summary>The root canvas's rectangle in canvas space.</summary>
    public BoundingBox2 Rect
    {
        get
        {
            var half = Size / 2f;
            return new BoundingBox2(-half, half);
        }
    }

    /// <summary>Screen pixels (origin top-left, y down) to canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Runtime.Screen;
        var k = ScaleFactor;
        return new Vector2((screen.X - s.Width / 2f) / k, (s.Height / 2f - screen.Y) / k);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Runtime.Screen;
        var k = ScaleFactor;
        return new Vector2(canvas.X * k + s.Width / 2f, s.Height / 2f - canvas.Y * k);
    }

    /// <summary>Canvas space to screen pixels, as a matrix for drawing (y flipped).</summary>
    public Matrix CanvasToScreenMatrix
    {
        get
        {
            var s = Runtime.Screen;
            var k = ScaleFactor;
            return Matrix.CreateScale(k, -k, 1f) * Matrix.CreateTranslation(s.Width / 2f, s.Height / 2f, 0f);
        }
    }

    /// <summary>
    /// The canvas that draws <paramref name="obj"/>: the nearest draw-root canvas reached going up
    /// through objects that all carry a rect transform. An object without one (below the canvas
    /// itself) starts a world subtree, so null is returned for it and everything below it.
    /// </summary>
    public static Canvas? DrawingCanvasOf(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o.GetComponent<Canvas>() is { } c && c.IsDrawRoot) return c;
            if (o.GetComponent<RectTransform>() is null) return null;
        }
        return null;
    }

    protected internal override void OnEnabled() => UiSystem.For(Runtime).AddCanvas(this);

    protected internal override void OnDisabled() => UiSystem.For(Runtime).RemoveCanvas(this);

    // Widgets settle after the frame's tweens, so drawing and the next frame's hits see them placed.
    protected internal override void OnLateFrame()
    {
        if (IsDrawRoot) UiSystem.Layout(this);
    }
}
