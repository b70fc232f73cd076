using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class SpriteDrawTests
{
    private static readonly Color Background = new(0, 0, 0);

    // Quadrants of the test texture, as seen with no transform.
    private const char Red = 'r', Green = 'g', Blue = 'b', Yellow = 'y';

    private static Color ColorOf(char c) => c switch
    {
        Red => new Color(255, 0, 0),
        Green => new Color(0, 255, 0),
        Blue => new Color(0, 0, 255),
        Yellow => new Color(255, 255, 0),
        _ => Background,
    };

    /// <summary>Top-left red, top-right green, bottom-left blue, bottom-right yellow.</summary>
    private static SpriteTexture Quadrants()
    {
        const int n = 8;
        var pixels = new byte[n * n * 4];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var c = ColorOf(y < n / 2 ? (x < n / 2 ? Red : Green) : (x < n / 2 ? Blue : Yellow));
                var i = (y * n + x) * 4;
                pixels[i] = c.R;
                pixels[i + 1] = c.G;
                pixels[i + 2] = c.B;
                pixels[i + 3] = 255;
            }
        }
        return new SpriteTexture("quadrants", n, n, pixels);
    }

    /// <summary>
    /// A 400-unit square drawn at the centre through a transform; each case names the colour seen
    /// at the screen's top-left, top-right, bottom-left and bottom-right probe (100 units out).
    /// </summary>
    [WindowTheory]
    [InlineData(0f, 1f, 1f, false, false, 0f, "rgby")]
    [InlineData(90f, 1f, 1f, false, false, 0f, "gyrb")]    // counter-clockwise: the right side goes up
    [InlineData(180f, 1f, 1f, false, false, 0f, "ybgr")]
    [InlineData(-90f, 1f, 1f, false, false, 0f, "bryg")]
    [InlineData(0f, -1f, 1f, false, false, 0f, "gryb")]    // mirrored scale
    [InlineData(0f, 1f, -1f, false, false, 0f, "byrg")]
    [InlineData(0f, 1f, 1f, true, false, 0f, "gryb")]      // flip flags mirror like a negative scale
    [InlineData(0f, 1f, 1f, false, true, 0f, "byrg")]
    [InlineData(0f, 1f, 1f, true, true, 0f, "ybgr")]
    [InlineData(0f, 0.25f, 1f, false, false, 0f, "----")]  // non-uniform scale: too narrow to reach the probes
    [InlineData(0f, -1f, 1f, false, false, 90f, "rbgy")]   // a mirrored child of a turned parent
    public void Transform_places_the_texture(float rotation, float scaleX, float scaleY, bool flipX, bool flipY, float parentRotation, string expected)
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var parent = new SceneObject("parent", runtime);
            parent.Transform.LocalRotationZ = parentRotation;
            var sprite = new Sprite("q", Quadrants(), new Rectangle(0, 0, 8, 8), null, 0.02f);
            var sr = TestWindow.AddSprite(runtime, "q", sprite, Vector3.Zero, Vector2.Zero, Color.White, parent: parent.Transform);
            sr.Size = null;
            sr.Transform.LocalRotationZ = rotation;
            sr.Transform.LocalScale = new Vector3(scaleX, scaleY, 1f);
            sr.FlipX = flipX;
            sr.FlipY = flipY;
        });
        window.Capture();
        // 0.5 px per unit: the probes sit 50 px from the centre (270, 480).
        (int X, int Y, string Name)[] probes = [(220, 430, "top-left"), (320, 430, "top-right"), (220, 530, "bottom-left"), (320, 530, "bottom-right")];
        for (var i = 0; i < 4; i++)
            TestWindow.AssertColor(ColorOf(expected[i]), window.Pixel(probes[i].X, probes[i].Y), tolerance: 8, where: probes[i].Name);
    }

    /// <summary>Tint alpha and texture alpha both scale a white sprite over black (premultiplied blending).</summary>
    [WindowTheory]
    [InlineData(255, 255, 255)]
    [InlineData(128, 255, 128)]
    [InlineData(255, 128, 128)]
    [InlineData(128, 128, 64)]
    [InlineData(0, 255, 0)]
    [InlineData(255, 0, 0)]
    public void Alpha_of_tint_and_texture_multiply(byte tintAlpha, byte textureAlpha, int expected)
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var texture = TestWindow.Solid("half", new Color((byte)255, (byte)255, (byte)255, textureAlpha));
            TestWindow.AddSprite(runtime, "s", new Sprite("s", texture), Vector3.Zero, new Vector2(400, 400), new Color((byte)255, (byte)255, (byte)255, tintAlpha));
        });
        window.Capture();
        TestWindow.AssertColor(new Color(expected, expected, expected), window.Pixel(270, 480), tolerance: 2, where: "centre");
    }

    /// <summary>
    /// Pixels made ready for the GPU ahead (as the launch does on a worker) draw as those uploaded at
    /// the first draw; pixels painted after that and marked changed show instead.
    /// </summary>
    [WindowTheory]
    [InlineData(false, 128)]
    [InlineData(true, 64)]
    public void A_texture_made_ready_ahead_draws_as_one_uploaded_at_first_draw(bool repaintedAfter, int expected)
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var texture = TestWindow.Solid("half", new Color((byte)255, (byte)255, (byte)255, (byte)128));
            texture.PrepareUpload();
            if (repaintedAfter)
            {
                for (var i = 3; i < texture.Pixels!.Length; i += 4) texture.Pixels[i] = 64;
                texture.MarkChanged(new Rectangle(0, 0, texture.Width, texture.Height));
            }
            TestWindow.AddSprite(runtime, "s", new Sprite("s", texture), Vector3.Zero, new Vector2(400, 400), Color.White);
        });
        window.Capture();
        TestWindow.AssertColor(new Color(expected, expected, expected), window.Pixel(270, 480), tolerance: 2, where: "centre");
    }

    /// <summary>
    /// A 12-pixel texture with 4-pixel borders (corners red, edges green, centre blue), shown at
    /// 10 units per pixel: borders stay 40 units (20 px) at any drawn size; a size smaller than
    /// both borders shrinks them together.
    /// </summary>
    [WindowTheory]
    [InlineData(400, 400, 20)]
    [InlineData(800, 200, 20)]
    [InlineData(60, 60, 15)]
    public void Nine_slice_keeps_borders(int width, int height, int borderPixels)
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            const int n = 12;
            var pixels = new byte[n * n * 4];
            for (var y = 0; y < n; y++)
            {
                for (var x = 0; x < n; x++)
                {
                    bool edgeX = x < 4 || x >= 8, edgeY = y < 4 || y >= 8;
                    var c = edgeX && edgeY ? ColorOf(Red) : edgeX || edgeY ? ColorOf(Green) : ColorOf(Blue);
                    var i = (y * n + x) * 4;
                    (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (c.R, c.G, c.B, 255);
                }
            }
            var sprite = new Sprite("panel", new SpriteTexture("panel", n, n, pixels), new Rectangle(0, 0, n, n), null, 0.1f, new Vector4(4, 4, 4, 4));
            TestWindow.AddSprite(runtime, "panel", sprite, Vector3.Zero, new Vector2(width, height), Color.White);
        });
        window.Capture();
        var left = 270 - width / 4;
        var top = 480 - height / 4;
        var right = 270 + width / 4;
        var bottom = 480 + height / 4;
        // Inside each corner, a few pixels from the edge.
        TestWindow.AssertColor(ColorOf(Red), window.Pixel(left + 3, top + 3), tolerance: 8, where: "top-left corner");
        TestWindow.AssertColor(ColorOf(Red), window.Pixel(right - 4, bottom - 4), tolerance: 8, where: "bottom-right corner");
        TestWindow.AssertColor(Background, window.Pixel(left - 3, top + 3), tolerance: 8, where: "outside");
        if (borderPixels == 20)
        {
            // Along the top edge, between the corners, is edge colour: a stretched corner would be red.
            // (Near the corners the stretched edge blends with them over its first half texel.)
            TestWindow.AssertColor(ColorOf(Green), window.Pixel(270, top + 3), tolerance: 8, where: "top edge");
            TestWindow.AssertColor(ColorOf(Green), window.Pixel(left + 3, top + 40), tolerance: 8, where: "left edge below the corner");
            TestWindow.AssertColor(ColorOf(Blue), window.Pixel(270, 480), tolerance: 8, where: "centre");
        }
    }
}
