/*
 * Turns a frame's canvas and world widgets into entries of the renderer's shared draw list.
 * CollectWidgets gathers the two kinds in turn, gives each widget a local-to-screen map and hands
 * it to AddWidget, which adds a text, a plain quad or a nine-slice. It must run after
 * CollectWorld, whose camera position and units per pixel the world widgets use. Text layouts
 * outlive the frame in a table keyed by graphic, and what they show is hashed into the frame's
 * signature.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

public sealed partial class SceneRenderer
{
    private readonly List<UiDrawItem> _widgets = new();
    private readonly List<TextColorRun> _runs = new();
    /// <summary>
    /// Keys are held weakly, so a layout goes away with its graphic and needs no removal when a
    /// label is gone.
    /// </summary>
    private readonly ConditionalWeakTable<Graphic, TextBlock> _texts = new();
    private Texture2D? _white;
    private Canvas? _lastCanvas;
    private float _lastCanvasScale;

    /// <summary>A plain rectangle of an image without a sprite samples this.</summary>
    private Texture2D White
    {
        get
        {
            if (_white is null)
            {
                _white = new Texture2D(_device, 1, 1);
                _white.SetData(new[] { Color.White });
            }
            return _white;
        }
    }

    private void CollectWidgets(GameRuntime runtime, Camera? camera)
    {
        // Forgetting the canvas here makes CanvasScale read ScaleFactor anew each frame; otherwise
        // a scale changed between frames could go unseen.
        _lastCanvas = null;
        UiDrawList.Collect(runtime, _widgets);
        var items = CollectionsMarshal.AsSpan(_widgets);
        for (var i = 0; i < items.Length; i++)
        {
            ref var w = ref items[i];
            var k = CanvasScale(w.Canvas!);
            var transform = w.Transform;
            // Canvases are mapped with zero as the camera position: at scale factor 2 a pixel is
            // 0.5 units, so one unit covers 2 pixels.
            var map = Affine2.WorldToScreen(in transform, Vector3.Zero, 1f / k, _screenWidth, _screenHeight);
            // Canvases come after world sprites of the same layer and order.
            AddWidget(ref w, map, k, float.NegativeInfinity);
        }

        // CollectWorld sets the camera fields only under this same check, so without it world
        // widgets could use an earlier frame's values.
        if (camera is null || camera.IsDestroyed) return;
        UiDrawList.CollectWorld(runtime, _widgets);
        items = CollectionsMarshal.AsSpan(_widgets);
        for (var i = 0; i < items.Length; i++)
        {
            ref var w = ref items[i];
            var transform = w.Transform;
            var map = Affine2.WorldToScreen(in transform, _cameraPosition, _unitsPerPixel, _screenWidth, _screenHeight);
            AddWidget(ref w, map, 1f / _unitsPerPixel, transform.M43);
        }
    }

    /// <summary>Lines of a label's last laid-out text (0 when it was not drawn).</summary>
    internal int TextLinesOf(Graphic label) => _texts.TryGetValue(label, out var block) ? block.LineCount : 0;

    /// <summary>
    /// Remembers one canvas, which is enough to save reads while consecutive widgets share it.
    /// </summary>
    private float CanvasScale(Canvas canvas)
    {
        if (!ReferenceEquals(canvas, _lastCanvas))
        {
            _lastCanvas = canvas;
            _lastCanvasScale = canvas.ScaleFactor;
        }
        return _lastCanvasScale;
    }

    /// <param name="view">Screen pixels per local unit of the canvas or camera, before the widget's own scale.</param>
    private void AddWidget(ref UiDrawItem w, in Affine2 map, float view, float z)
    {
        var rect = w.LocalRect;
        if (w.Kind == UiDrawKind.Text)
        {
            // The returns for widgets with nothing to show come before Add, which reserves its
            // slot at once: leaving after it would keep an empty item in the list.
            if (w.Text is not { Length: > 0 } text || FontRegistry.Get(w.FontName) is not { } library) return;
            library.UseOn(_device);
            w.GetTextRuns(_runs);
            if (_runs.Count == 0) return;
            var block = _texts.GetValue(w.Graphic, static _ => new TextBlock());
            block.Prepare(library, text, _runs, w.FontSize, view, rect, w.Alignment, w.Wrap);
            // A text block is the same object from frame to frame: what it shows goes into the signature here.
            var sign = HashCode.Combine(_textSignature, text.GetHashCode(StringComparison.Ordinal), w.FontSize, rect, w.Alignment, w.Wrap, view, _runs.Count);
            foreach (var run in _runs) sign = HashCode.Combine(sign, run);
            _textSignature = sign;
            ref var t = ref Add(w.SortingLayer, w.SortingOrder, z);
            t.Kind = DrawKind.Text;
            t.Text = block;
            t.Map = map;
            return;
        }

        if (w.Color.A == 0 || rect.Size.X == 0f || rect.Size.Y == 0f) return;
        Texture2D? texture;
        Rectangle source;
        if (w.Texture is { } spriteTexture)
        {
            texture = DeviceTextures.Get(_device, spriteTexture);
            if (texture is null) return;
            source = w.Source;
        }
        else
        {
            texture = White;
            source = new Rectangle(0, 0, 1, 1);
        }
        ref var item = ref Add(w.SortingLayer, w.SortingOrder, z);
        item.Texture = texture;
        item.Source = source;
        // Local y grows upwards, so the top-left corner pairs the smallest x with the largest y.
        item.TopLeft = new Vector2(rect.Min.X, rect.Max.Y);
        item.BottomRight = new Vector2(rect.Max.X, rect.Min.Y);
        item.Map = map;
        // The batch draws with AlphaBlend, which expects colours already multiplied by their
        // alpha.
        item.Color = Premultiply(w.Color);
        if (w.Sliced && w.Sprite is { } sprite)
        {
            item.Kind = DrawKind.NineSlice;
            item.BorderSource = sprite.Border;
            item.BorderLocal = w.Border;
        }
        else
        {
            item.Kind = DrawKind.Quad;
        }
    }
}
