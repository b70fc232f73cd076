using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// A widget's rectangle, laid out against its parent's rectangle (or the canvas) in canvas units:
/// reference pixels, y up. Anchors (0..1 of the parent's rectangle) pick the reference area, the
/// size delta is added to the anchored span, and the pivot (0..1 of the own rectangle) is the point
/// the object's local position sits on.
/// <para>
/// The object's local x/y is the source of truth for where the widget is. Each layout writes
/// <c>LocalPosition = anchor reference + AnchoredPosition</c>; if anything else moved the local
/// position since (a tween, game code, a re-parent keeping world placement), that move is adopted
/// first as the new anchored position. So tweens of the transform keep moving widgets, and a
/// change of screen size or anchors keeps the anchored position. Before the first layout, a local
/// position already set counts as the anchored position. Local z, rotation and scale are left alone
/// and apply about the pivot.
/// </para>
/// A root canvas drives its own rectangle: the canvas size, centred on its origin.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _sizeDelta = new(100f);
    private Vector2 _anchored;
    private Vector2 _anchorRef;
    private Vector2 _written;
    private Vector2 _size;
    private bool _laidOut;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { _anchorMin = value; Refresh(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { _anchorMax = value; Refresh(); }
    }

    public Vector2 Pivot
    {
        get => IsCanvasRoot(out _) ? new Vector2(0.5f) : _pivot;
        set { _pivot = value; Refresh(); }
    }

    /// <summary>Added to the span between the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { _sizeDelta = value; Refresh(); }
    }

    /// <summary>Pivot position relative to the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { Refresh(); return _anchored; }
        set { Refresh(); _anchored = value; Refresh(); }
    }

    /// <summary>Sets the anchors, pivot, size and position at once, in that order.</summary>
    public RectTransform Place(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>The rectangle's size in its own (unscaled) units.</summary>
    public Vector2 Size
    {
        get { Refresh(); return _size; }
    }

    /// <summary>The rectangle in the object's local space: the pivot is the origin.</summary>
    public BoundingBox2 LocalRect
    {
        get
        {
            var size = Size;
            var min = -Pivot * size;
            return new BoundingBox2(min, min + size);
        }
    }

    /// <summary>The canvas drawing this widget: the nearest canvas above that draws on its own.</summary>
    public Canvas? Canvas => Canvas.DrawingCanvasOf(SceneObject);

    /// <summary>Local space to root-canvas space (world space when no canvas is above).</summary>
    public Matrix LocalToCanvas
    {
        get
        {
            Refresh();
            var root = Canvas?.RootCanvas;
            return root is null ? Transform.LocalToWorld : Transform.LocalToWorld * root.Transform.WorldToLocal;
        }
    }

    /// <summary>Axis-aligned bounds of the rectangle in root-canvas space, rotation and scale included.</summary>
    public BoundingBox2 CanvasRect => Bounds(LocalRect, LocalToCanvas);

    /// <summary>A screen pixel (origin top-left) in this rectangle's local space (through the main camera outside a canvas).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var root = Canvas?.RootCanvas;
        Vector2 point;
        if (root is not null) point = root.ScreenToCanvas(screen);
        else if (Runtime.MainCamera is { IsDestroyed: false } camera) { var w = camera.ScreenToWorld(screen); point = new Vector2(w.X, w.Y); }
        else point = screen;
        var local = Vector3.Transform(new Vector3(point, 0f), Matrix.Invert(LocalToCanvas));
        return new Vector2(local.X, local.Y);
    }

    public bool ContainsScreenPoint(Vector2 screen) => LocalRect.Contains(ScreenToLocal(screen));

    /// <summary>Fills the parent: anchors 0..1, no size delta, no offset.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size delta so that the rectangle has <paramref name="size"/> under the current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var (parentSize, _) = ParentFrame();
        SizeDelta = size - (_anchorMax - _anchorMin) * parentSize;
    }

    /// <summary>
    /// Lays out now. Reading the parent's size lays the parent out first, so the whole chain up to
    /// the canvas is current afterwards.
    /// </summary>
    public void Refresh()
    {
        var (parentSize, parentPivot) = ParentFrame();
        LayoutWith(parentSize, parentPivot);
    }

    /// <summary>One layout step given the parent's rectangle: updates the size and the local position.</summary>
    internal void LayoutWith(Vector2 parentSize, Vector2 parentPivot)
    {
        if (SceneObject is null) return;
        if (IsCanvasRoot(out var canvas))
        {
            _size = canvas.Size;
            return;
        }
        _size = (_anchorMax - _anchorMin) * parentSize + _sizeDelta;
        var reference = -parentPivot * parentSize + (_anchorMin + (_anchorMax - _anchorMin) * _pivot) * parentSize;

        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (!_laidOut)
        {
            _anchored = xy;
            _laidOut = true;
        }
        else if (xy != _written)
        {
            // Moved from outside since the last layout: that is where the widget now is.
            _anchored = xy - _anchorRef;
            if (reference == _anchorRef)
            {
                _written = xy;
                return;
            }
        }
        _anchorRef = reference;
        var wanted = reference + _anchored;
        if (wanted != xy) Transform.LocalPosition = new Vector3(wanted, local.Z);
        _written = wanted;
    }

    /// <summary>Size and pivot of the rectangle this one is laid out in.</summary>
    internal (Vector2 Size, Vector2 Pivot) ParentFrame()
    {
        var parent = Transform.Parent?.SceneObject;
        if (parent is null) return (Vector2.Zero, new Vector2(0.5f));
        if (parent.GetComponent<RectTransform>() is { } rect) return (rect.Size, rect.Pivot);
        if (parent.GetComponent<Canvas>() is { IsRootCanvas: true } canvas) return (canvas.Size, new Vector2(0.5f));
        return (Vector2.Zero, new Vector2(0.5f));
    }

    internal Vector2 LaidOutSize => _size;

    /// <summary>The local rectangle as of the last layout, without laying out again.</summary>
    internal BoundingBox2 LaidOutRect
    {
        get
        {
            var min = -Pivot * _size;
            return new BoundingBox2(min, min + _size);
        }
    }

    private bool IsCanvasRoot(out Canvas canvas)
    {
        if (SceneObject?.GetComponent<Canvas>() is { IsRootCanvas: true } c)
        {
            canvas = c;
            return true;
        }
        canvas = null!;
        return false;
    }

    internal static BoundingBox2 Bounds(BoundingBox2 rect, Matrix m)
    {
        var a = Vector2.Transform(rect.Min, m);
        var b = Vector2.Transform(new Vector2(rect.Max.X, rect.Min.Y), m);
        var c = Vector2.Transform(rect.Max, m);
        var d = Vector2.Transform(new Vector2(rect.Min.X, rect.Max.Y), m);
        return new BoundingBox2(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
