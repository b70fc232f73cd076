using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class WidgetDrawTests
{
    private static readonly Color Background = new(0, 0, 0);
    private static readonly Color Red = new(220, 30, 30);
    private static readonly Color Green = new(30, 200, 30);
    private static readonly Color Blue = new(30, 30, 220);

    /// <summary>
    /// Sprites and widgets share one order by sorting layer: a "Popup" sprite covers a "UI" image,
    /// which covers a "Shape" sprite, whatever order they were built in.
    /// </summary>
    [WindowFact]
    public void Popup_sprite_over_UI_image_over_Shape_sprite()
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var white = new Sprite("white", TestWindow.Solid("white", Color.White));
            TestWindow.AddSprite(runtime, "popup", white, new Vector3(200, 0, 0), new Vector2(400, 400), Green, "Popup");
            var canvas = TestWindow.AddCanvas(runtime, "UI");
            TestWindow.AddWidget<Image>(runtime, "image", canvas.Transform, Vector2.Zero, new Vector2(400, 400)).Color = Blue;
            TestWindow.AddSprite(runtime, "shape", white, new Vector3(-200, 0, -5), new Vector2(400, 400), Red, "Shape");
        });
        window.Capture();
        // Centre 270,480; 0.5 px per unit. Shape spans x 70..270 px, image 170..370, popup 270..470.
        TestWindow.AssertColor(Red, window.Pixel(120, 480), where: "shape alone");
        TestWindow.AssertColor(Blue, window.Pixel(220, 480), where: "image over shape");
        TestWindow.AssertColor(Green, window.Pixel(320, 480), where: "popup over image");
        TestWindow.AssertColor(Green, window.Pixel(420, 480), where: "popup alone");
    }

    /// <summary>Widgets of one canvas: higher canvas order on top, then later siblings on top.</summary>
    [WindowTheory]
    [InlineData(0, 0, false, 'b')] // same canvas order: the canvas made later draws on top
    [InlineData(1, 0, false, 'a')]
    [InlineData(0, 0, true, 'b')]  // one canvas: the later sibling draws on top
    public void Canvas_order_then_hierarchy(int orderA, int orderB, bool sameCanvas, char expected)
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var canvasA = TestWindow.AddCanvas(runtime, "UI", orderA);
            var canvasB = sameCanvas ? canvasA : TestWindow.AddCanvas(runtime, "UI", orderB);
            TestWindow.AddWidget<Image>(runtime, "a", canvasA.Transform, new Vector2(-100, 0), new Vector2(400, 400)).Color = Red;
            TestWindow.AddWidget<Image>(runtime, "b", canvasB.Transform, new Vector2(100, 0), new Vector2(400, 400)).Color = Blue;
        });
        window.Capture();
        TestWindow.AssertColor(expected == 'a' ? Red : Blue, window.Pixel(270, 480), where: "overlap");
    }

    /// <summary>A canvas group's alpha multiplies the image's own (white over black shows the product).</summary>
    [WindowTheory]
    [InlineData(1f, 255, 255)]
    [InlineData(0.5f, 255, 128)]
    [InlineData(0.5f, 128, 64)]
    [InlineData(0.25f, 255, 64)]
    [InlineData(0f, 255, 0)]
    public void Canvas_group_alpha_scales_the_pixel(float groupAlpha, byte imageAlpha, int expected)
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var canvas = TestWindow.AddCanvas(runtime, "UI");
            var panel = new SceneObject("panel", runtime, canvas.Transform);
            panel.AddComponent<RectTransform>().Stretch();
            panel.AddComponent<CanvasGroup>().Alpha = groupAlpha;
            TestWindow.AddWidget<Image>(runtime, "image", panel.Transform, Vector2.Zero, new Vector2(400, 400)).Color = new Color((byte)255, (byte)255, (byte)255, imageAlpha);
        });
        window.Capture();
        TestWindow.AssertColor(new Color(expected, expected, expected), window.Pixel(270, 480), tolerance: 2, where: "image");
    }

    /// <summary>
    /// A rich-text label draws each colour run in its colour, at the place its alignment gives
    /// inside its rectangle.
    /// </summary>
    [WindowTheory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.MiddleCenter, 1, 1)]
    [InlineData(TextAlignment.LowerRight, 2, 2)]
    [InlineData(TextAlignment.UpperRight, 2, 0)]
    [InlineData(TextAlignment.LowerLeft, 0, 2)]
    public void Label_draws_its_runs_where_aligned(TextAlignment alignment, int column, int row)
    {
        TestFonts.RegisterDefault();
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var canvas = TestWindow.AddCanvas(runtime, "UI");
            var label = TestWindow.AddWidget<Label>(runtime, "label", canvas.Transform, Vector2.Zero, new Vector2(900, 900));
            label.Text = "<color=#FF0000>HHH</color><color=#0000FF>HHH</color>";
            label.FontSize = 80;
            label.Alignment = alignment;
        });
        window.Capture();
        // The rectangle is 450 px square at the centre: x 45..495, y 255..705. Find the coloured pixels.
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        int redRight = int.MinValue, blueLeft = int.MaxValue;
        for (var y = 0; y < window.Height; y++)
        {
            for (var x = 0; x < window.Width; x++)
            {
                var p = window.Pixel(x, y);
                var red = p.R > 128 && p.B < 64;
                var blue = p.B > 128 && p.R < 64;
                if (!red && !blue) continue;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                if (red) redRight = Math.Max(redRight, x);
                if (blue) blueLeft = Math.Min(blueLeft, x);
            }
        }
        Assert.True(minX != int.MaxValue, "no text was drawn");
        Assert.True(redRight < blueLeft, $"the red run should end ({redRight}) before the blue one starts ({blueLeft})");
        // The text's centre lies in the expected third of the rectangle.
        var cx = (minX + maxX) / 2;
        var cy = (minY + maxY) / 2;
        Assert.InRange((cx - 45) * 3 / 450, column, column);
        Assert.InRange((cy - 255) * 3 / 450, row, row);
    }

    /// <summary>Wrapping breaks at spaces to fit the width, and between ideographs that have no spaces.</summary>
    [WindowTheory]
    [InlineData("one two three four five six seven eight", true, 200f, 3, 10)]
    [InlineData("one two three four five six seven eight", false, 200f, 1, 1)]
    [InlineData("first line\nsecond line", false, 2000f, 2, 2)]
    [InlineData("你好世界你好世界你好世界你好世界", true, 200f, 3, 10)]
    public void Wrapping_makes_lines(string text, bool wrap, float width, int minLines, int maxLines)
    {
        TestFonts.RegisterDefault();
        Label? label = null;
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var canvas = TestWindow.AddCanvas(runtime, "UI");
            label = TestWindow.AddWidget<Label>(runtime, "label", canvas.Transform, Vector2.Zero, new Vector2(width, 900));
            label.Text = text;
            label.FontSize = 60;
            label.Wrap = wrap;
        });
        window.Capture();
        var lines = window.Game.Renderer.TextLinesOf(label!);
        Assert.InRange(lines, minLines, maxLines);
    }
}
