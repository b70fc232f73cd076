/*
 * Runs a real game window for tests one frame at a time, so a test decides when updates and draws
 * happen. The constructor makes sure a display exists, builds the scene through the caller's
 * delegate and runs the first frame. After that, a test changes the scene, calls Capture and
 * checks colours with Pixel and AssertColor. The static helpers fill a runtime with cameras,
 * sprites, canvases and widgets, and are meant to be called from that delegate.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

/// <summary>
/// A real window run frame by frame on the calling thread, with a scene built by the test, and
/// the pixels of the last drawn frame.
/// </summary>
internal sealed class TestWindow : IDisposable
{
    private readonly WindowGame _game;
    private byte[]? _pixels;
    /// <summary>
    /// One-shot request: Capture sets it and the AfterDraw handler clears it, so plain Step calls
    /// skip the back buffer read.
    /// </summary>
    private bool _capture;

    public TestWindow(int width, int height, Action<GameRuntime> build)
    {
        HangGuardAttribute.Doing = "starting the display and the window library";
        // Must come before the window is made, because it may start a private display and set
        // DISPLAY for native code.
        DisplayServer.Ensure();
        _game = new WindowGame(new WindowSettings { Size = new Point(width, height), VSync = false }, build);
        _game.AfterDraw = game =>
        {
            if (!_capture) return;
            _capture = false;
            _pixels = FrameCapture.ReadBackBuffer(game.GraphicsDevice, out var w, out var h);
            Width = w;
            Height = h;
        };
        Step(1);
    }

    public WindowGame Game => _game;
    public GameRuntime Runtime => _game.Runtime;
    /// <summary>
    /// Width and Height are those of the last captured frame and stay 0 until Capture; the live
    /// size is in Runtime.Screen.
    /// </summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The post-increment compares the old count but prints the new one: the first frame
            // reads as opening, the next as "in frame 2".
            HangGuardAttribute.Doing = _frames++ == 0 ? "opening the window (its first frame)" : $"in frame {_frames} of the window (update, draw, swap, events)";
            _game.RunOneFrame();
        }
        HangGuardAttribute.Doing = null;
    }

    private int _frames;

    /// <summary>Draws one more frame and keeps its pixels.</summary>
    public void Capture()
    {
        // Set before stepping, since the pixels are read inside the frame that Step runs.
        _capture = true;
        Step(1);
        Assert.NotNull(_pixels);
    }

    public Color Pixel(int x, int y)
    {
        var p = _pixels ?? throw new InvalidOperationException("Capture first.");
        // Rows run top to bottom with four bytes per pixel: in a 540 wide capture, (270, 480)
        // starts at (480 * 540 + 270) * 4 = 1037880.
        var i = (y * Width + x) * 4;
        return new Color(p[i], p[i + 1], p[i + 2], p[i + 3]);
    }

    /// <summary>
    /// Leaves the captured pixels as they were, so call Capture again before reading Pixel at the
    /// new size.
    /// </summary>
    public void Resize(int width, int height)
    {
        _game.Resize(width, height);
        Step(2);
    }

    public void Dispose()
    {
        HangGuardAttribute.Doing = "closing the window";
        _game.Dispose();
        HangGuardAttribute.Doing = null;
    }

    // Scene helpers.
    public static SpriteTexture Solid(string name, Color color, int width = 4, int height = 4)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R;
            pixels[i + 1] = color.G;
            pixels[i + 2] = color.B;
            pixels[i + 3] = color.A;
        }
        return new SpriteTexture(name, width, height, pixels);
    }

    public static Camera AddCamera(GameRuntime runtime, Color background)
    {
        var obj = new SceneObject("Main Camera", runtime);
        var camera = obj.AddComponent<Camera>();
        camera.Background = background;
        return camera;
    }

    public static SpriteRenderer AddSprite(GameRuntime runtime, string name, Sprite sprite, Vector3 position, Vector2 size,
        Color color, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var obj = new SceneObject(name, runtime, parent);
        obj.Transform.LocalPosition = position;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.Color = color;
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>A root canvas under the game's scaling rule.</summary>
    public static SceneObject AddCanvas(GameRuntime runtime, string layer, int order = 0)
    {
        var obj = new SceneObject("Canvas " + layer, runtime);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingLayerName = layer;
        canvas.SortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = runtime.Screen.MatchFactor;
        return obj;
    }

    public static T AddWidget<T>(GameRuntime runtime, string name, Transform parent, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        var obj = new SceneObject(name, runtime, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return obj.AddComponent<T>();
    }

    public static void AssertColor(Color expected, Color actual, int tolerance = 3, string? where = null)
    {
        // Each channel may differ by up to the tolerance, inclusive: with 3, 128 matches 125 to
        // 131. Alpha is not compared.
        var ok = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(ok, $"{where}: expected {expected}, drawn {actual}");
    }
}
