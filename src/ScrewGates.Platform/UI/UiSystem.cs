using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// The user interface of one runtime: its canvases and graphics, the layout pass, the pointer hit
/// test that the runtime's pointer input asks first, and the walk that lists what to draw.
/// Created on first use and registered as <see cref="PointerInput.WidgetHitTest"/>.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<GameRuntime, UiSystem> Systems = new();
    private static readonly Vector2 Centre = new(0.5f);

    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    // Room for every canvas up front: the first press of a headless run (its first sort) makes no garbage.
    private readonly List<Canvas> _drawRoots = new(8);

    private UiSystem(GameRuntime runtime)
    {
        runtime.Pointer.WidgetHitTest = HitTest;
    }

    public static UiSystem For(GameRuntime runtime) => Systems.GetValue(runtime, static r => new UiSystem(r));

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddGraphic(Graphic graphic)
    {
        if (!_graphics.Contains(graphic)) _graphics.Add(graphic);
    }

    internal void RemoveGraphic(Graphic graphic) => _graphics.Remove(graphic);

    /// <summary>The canvases that draw on their own, bottom to top.</summary>
    public IReadOnlyList<Canvas> DrawRoots
    {
        get
        {
            SortDrawRoots();
            return _drawRoots;
        }
    }

    // ----- layout -----

    /// <summary>Lays out every widget of every active canvas.</summary>
    public void Layout()
    {
        SortDrawRoots();
        for (var i = 0; i < _drawRoots.Count; i++) Layout(_drawRoots[i]);
    }

    internal static void Layout(Canvas root)
    {
        var (size, pivot) = RootFrame(root);
        LayoutNode(root.Transform, size, pivot, walkRoot: true);
    }

    private static void LayoutNode(Transform node, Vector2 parentSize, Vector2 parentPivot, bool walkRoot)
    {
        if (!Enter(node, walkRoot, parentSize, parentPivot, out var size, out var pivot)) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) LayoutNode(children[i], size, pivot, walkRoot: false);
    }

    /// <summary>
    /// Skips what this walk does not draw (inactive, a disabled canvas, a nested canvas that draws on
    /// its own, world content without a rectangle) and lays the node out. Gives the node's rectangle for its children.
    /// </summary>
    private static bool Enter(Transform node, bool walkRoot, Vector2 parentSize, Vector2 parentPivot, out Vector2 size, out Vector2 pivot)
    {
        var obj = node.SceneObject;
        size = Vector2.Zero;
        pivot = Centre;
        if (!obj.ActiveSelf || obj.IsDestroyed) return false;
        if (!walkRoot && obj.GetComponent<Canvas>() is { } nested && (!nested.Enabled || nested.OverrideSorting)) return false;
        var rect = obj.GetComponent<RectTransform>();
        // Below the canvas, an object without a rectangle is world content, not a widget.
        if (!walkRoot && rect is null) return false;
        if (rect is not null)
        {
            rect.LayoutWith(parentSize, parentPivot);
            size = rect.LaidOutSize;
            pivot = rect.Pivot;
        }
        else if (walkRoot && obj.GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
        {
            size = canvas.Size;
        }
        return true;
    }

    private static (Vector2 Size, Vector2 Pivot) RootFrame(Canvas root)
    {
        if (root.IsRootCanvas) return (Vector2.Zero, Centre);
        return root.GetComponent<RectTransform>()?.ParentFrame() ?? (Vector2.Zero, Centre);
    }

    /// <summary>Multiplies in the enabled groups on <paramref name="obj"/>; a group ignoring parents starts afresh.</summary>
    private static void ApplyGroups(SceneObject obj, ref float alpha, ref bool blocks)
    {
        var components = obj.Components;
        var ownAlpha = 1f;
        var ownBlocks = true;
        var found = false;
        var restart = false;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || !g.Enabled || g.IsDestroyed) continue;
            found = true;
            ownAlpha *= g.Alpha;
            ownBlocks &= g.BlocksRaycasts;
            restart |= g.IgnoreParentGroups;
        }
        if (!found) return;
        alpha = restart ? ownAlpha : alpha * ownAlpha;
        blocks = restart ? ownBlocks : blocks && ownBlocks;
    }

    private static (float Alpha, bool Blocks) InheritedGroups(Canvas root)
    {
        if (root.IsRootCanvas || root.Transform.Parent is not { } parent) return (1f, true);
        var (alpha, _, blocks) = CanvasGroup.Effective(parent.SceneObject);
        return (alpha, blocks);
    }

    private void SortDrawRoots()
    {
        _drawRoots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsDrawRoot) continue;
            var root = c.RootCanvas;
            if (!root.IsActiveAndEnabled) continue;
            // Stable insertion: among equal keys the canvas enabled later stays above.
            var at = _drawRoots.Count;
            while (at > 0 && Compare(_drawRoots[at - 1], c) > 0) at--;
            _drawRoots.Insert(at, c);
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
        return a.SortingOrder.CompareTo(b.SortingOrder);
    }

    // ----- hit testing -----

    /// <summary>
    /// The object a press at <paramref name="screen"/> goes to: the top-most raycast-target graphic
    /// under it, or the nearest object above that graphic (up to its canvas) with a component that
    /// takes pointer events, so a caption on a button presses the button. Null when no widget is hit.
    /// </summary>
    public SceneObject? HitTest(Vector2 screen)
    {
        var graphic = Raycast(screen);
        if (graphic is null) return null;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (TakesPointerEvents(obj)) return obj;
            if (obj.GetComponent<Canvas>() is { } c && c.IsDrawRoot) break;
        }
        return graphic.SceneObject;
    }

    /// <summary>The top-most raycast-target graphic under the screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortDrawRoots();
        for (var i = _drawRoots.Count - 1; i >= 0; i--)
        {
            var root = _drawRoots[i];
            var rootCanvas = root.RootCanvas;
            var point = rootCanvas.ScreenToCanvas(screen);
            var toCanvas = rootCanvas.Transform.WorldToLocal;
            var (size, pivot) = RootFrame(root);
            var (alpha, blocks) = InheritedGroups(root);
            var hit = RayNode(root.Transform, size, pivot, alpha, blocks, walkRoot: true, point, toCanvas);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? RayNode(Transform node, Vector2 parentSize, Vector2 parentPivot, float alpha, bool blocks, bool walkRoot, Vector2 point, Matrix toCanvas)
    {
        if (!Enter(node, walkRoot, parentSize, parentPivot, out var size, out var pivot)) return null;
        var obj = node.SceneObject;
        ApplyGroups(obj, ref alpha, ref blocks);
        if (alpha <= 0f) return null;

        // Later siblings draw on top, and children on top of their parent: test in reverse.
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RayNode(children[i], size, pivot, alpha, blocks, walkRoot: false, point, toCanvas);
            if (hit is not null) return hit;
        }
        if (!blocks) return null;

        var components = obj.Components;
        Matrix? toLocal = null;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed || !g.RaycastTarget) continue;
            toLocal ??= Matrix.Invert(node.LocalToWorld * toCanvas);
            var local = Vector2.Transform(point, toLocal.Value);
            if (g.LaidOutRect.Contains(local)) return g;
        }
        return null;
    }

    private static bool TakesPointerEvents(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is IPointerHandler && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    // ----- drawing -----

    /// <summary>Replaces <paramref name="items"/> with the visible graphics of every active canvas, in draw order.</summary>
    public void CollectCanvases(List<UiDrawItem> items)
    {
        items.Clear();
        SortDrawRoots();
        for (var i = 0; i < _drawRoots.Count; i++)
        {
            var root = _drawRoots[i];
            var rootCanvas = root.RootCanvas;
            var (size, pivot) = RootFrame(root);
            var (alpha, _) = InheritedGroups(root);
            var walk = new Walk(items, root, rootCanvas, rootCanvas.Transform.WorldToLocal);
            DrawNode(root.Transform, size, pivot, alpha, walkRoot: true, ref walk);
        }
    }

    private ref struct Walk
    {
        public Walk(List<UiDrawItem> items, Canvas root, Canvas rootCanvas, Matrix toCanvas)
        {
            Items = items;
            Root = root;
            RootCanvas = rootCanvas;
            ToCanvas = toCanvas;
        }

        public List<UiDrawItem> Items;
        public Canvas Root;
        public Canvas RootCanvas;
        public Matrix ToCanvas;
    }

    private static void DrawNode(Transform node, Vector2 parentSize, Vector2 parentPivot, float alpha, bool walkRoot, ref Walk walk)
    {
        if (!Enter(node, walkRoot, parentSize, parentPivot, out var size, out var pivot)) return;
        var obj = node.SceneObject;
        var blocks = true;
        ApplyGroups(obj, ref alpha, ref blocks);
        if (alpha <= 0f) return;

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            var item = new UiDrawItem
            {
                Graphic = g,
                Canvas = walk.RootCanvas,
                SortingLayer = walk.Root.SortingLayer,
                SortingOrder = walk.Root.SortingOrder,
                GroupAlpha = alpha,
            };
            if (!g.Describe(ref item)) continue;
            var color = Graphic.Combine(g.Color, g.Tint, alpha);
            if (color.A == 0) continue;
            item.Color = color;
            item.Transform = node.LocalToWorld * walk.ToCanvas;
            item.Bounds = RectTransform.Bounds(item.LocalRect, item.Transform);
            item.Sequence = walk.Items.Count;
            walk.Items.Add(item);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], size, pivot, alpha, walkRoot: false, ref walk);
    }

    /// <summary>
    /// Replaces <paramref name="items"/> with the visible graphics outside any widget tree (labels on
    /// world objects, also below a canvas under a plain object), ordered like sprites: sorting layer, sorting order, then larger world z first.
    /// </summary>
    public void CollectWorld(List<UiDrawItem> items)
    {
        items.Clear();
        for (var i = 0; i < _graphics.Count; i++)
        {
            var g = _graphics[i];
            if (!g.IsActiveAndEnabled || Canvas.DrawingCanvasOf(g.SceneObject) is not null) continue;
            g.RectTransform?.Refresh();
            var item = new UiDrawItem
            {
                Graphic = g,
                SortingLayer = g.SortingLayer,
                SortingOrder = g.SortingOrder,
                GroupAlpha = 1f,
            };
            if (!g.Describe(ref item)) continue;
            var color = Graphic.Combine(g.Color, g.Tint, 1f);
            if (color.A == 0) continue;
            item.Color = color;
            item.Transform = g.Transform.LocalToWorld;
            item.Bounds = RectTransform.Bounds(item.LocalRect, item.Transform);
            var at = items.Count;
            items.Add(item);
            while (at > 0 && WorldBefore(item, items[at - 1]))
            {
                items[at] = items[at - 1];
                at--;
            }
            items[at] = item;
        }
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.Sequence = i;
            items[i] = item;
        }
    }

    private static bool WorldBefore(in UiDrawItem a, in UiDrawItem b)
    {
        if (a.SortingLayer != b.SortingLayer) return a.SortingLayer < b.SortingLayer;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder < b.SortingOrder;
        return a.Transform.Translation.Z > b.Transform.Translation.Z;
    }
}
