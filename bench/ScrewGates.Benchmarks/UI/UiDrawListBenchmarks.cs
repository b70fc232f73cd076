/*
 * Builds one canvas tree and measures three operations on it: the full draw listing, a bare
 * recursive walk as the baseline, and a hit test at a fixed point. Setup makes the tree through
 * Widget and then runs both listings once, so their reused lists already have room when measuring
 * starts. The tree is not changed afterwards, so each invocation sees the same widgets.
 */
using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks.UI;

/// <summary>
/// Listing a play-screen-sized canvas for drawing (layout, groups, tints, geometry) against a bare
/// walk of the same tree that only copies each graphic's matrix and colour. Both should allocate
/// nothing once the lists have grown.
/// </summary>
[MemoryDiagnoser]
public class UiDrawListBenchmarks
{
    private readonly List<UiDrawItem> _items = new();
    private readonly List<(Graphic Graphic, Matrix Transform, Color Color)> _raw = new();
    private GameRuntime _runtime = null!;
    private Canvas _canvas = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new GameRuntime();
        var root = new SceneObject("Canvas", _runtime);
        root.AddComponent<CanvasScaler>();
        _canvas = root.AddComponent<Canvas>();
        _canvas.SortingLayerName = "UI";

        // A top bar, a bottom bar with booster buttons, a progress bar and a few panels: ~80 graphics.
        for (var panel = 0; panel < 8; panel++)
        {
            // The panels split the canvas height into eight equal bands: panel 2 is anchored from
            // 0.25 to 0.375.
            var p = Widget($"panel{panel}", root.Transform, new Vector2(0, panel / 8f), new Vector2(1, (panel + 1) / 8f), Vector2.Zero);
            p.SceneObject.AddComponent<Image>();
            p.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
            // A panel holds its own image plus four buttons of two images and a label each, 13 in
            // all, so the eight panels add 104 images and labels.
            for (var b = 0; b < 4; b++)
            {
                var button = Widget($"button{b}", p.Transform, new Vector2(b / 4f, 0), new Vector2((b + 1) / 4f, 1), new Vector2(-20, -20));
                button.SceneObject.AddComponent<Image>();
                button.SceneObject.AddComponent<Button>();
                var caption = Widget("caption", button.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
                caption.SceneObject.AddComponent<Label>().Text = "x<color=#FF0000>2</color>";
                var icon = Widget("icon", button.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(40, 40));
                icon.SceneObject.AddComponent<Image>().PreserveAspect = true;
            }
        }
        // Grows both lists to their working size, so that the measured calls do not count that
        // allocation.
        UiDrawList.Collect(_runtime, _items);
        Raw();
    }

    /// <summary>
    /// The parent is given at construction, so the rect is already in the tree when its anchors and
    /// size are set.
    /// </summary>
    private RectTransform Widget(string name, Transform parent, Vector2 min, Vector2 max, Vector2 delta)
    {
        var rect = new SceneObject(name, _runtime, parent).AddComponent<RectTransform>();
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        rect.SizeDelta = delta;
        return rect;
    }

    [Benchmark(Baseline = true)]
    public int Raw()
    {
        // Clear keeps the list's capacity, so refilling it with the same number of entries
        // allocates nothing.
        _raw.Clear();
        Walk(_canvas.Transform);
        // Returning the count gives the benchmark a result to consume, so the work cannot be
        // dropped as unused.
        return _raw.Count;
    }

    /// <summary>
    /// Visits a node before its children and the children in order. An object with several graphics
    /// adds one entry for each.
    /// </summary>
    private void Walk(Transform node)
    {
        var components = node.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Graphic g) _raw.Add((g, node.LocalToWorld, g.Color));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i]);
    }

    [Benchmark]
    public int Collect()
    {
        UiDrawList.Collect(_runtime, _items);
        return _items.Count;
    }

    [Benchmark]
    public SceneObject? HitTest() => UiSystem.For(_runtime).HitTest(new Vector2(540, 1800));
}
