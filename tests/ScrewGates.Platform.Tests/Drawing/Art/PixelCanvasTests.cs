/*
 * Checks what PixelCanvas draws by reading single pixels back. Most tests build a Shape2D, paint
 * it on a blank canvas and compare GetPixel with a range, since coverage is rounded to a byte. A
 * pixel is judged at its centre, half a unit in from its corner, and y grows downwards; most
 * expected numbers follow from these two rules. Each test makes its own canvas, so nothing is
 * shared between them.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Drawing.Art;

public class PixelCanvasTests
{
    /// <summary>
    /// The canvas starts empty and the paint is opaque white, so the alpha of a pixel afterwards is
    /// just how much of it the shape covers, from 0 to 255.
    /// </summary>
    private static PixelCanvas Filled(Shape2D shape, int size = 100)
    {
        var canvas = new PixelCanvas(size, size);
        canvas.Fill(shape, Color.White);
        return canvas;
    }

    /// <summary>
    /// A range of 1 to 254 means partly covered, whatever the exact share. For "circle" at 50,89
    /// the pixel centre (50.5, 89.5) lies about 39.5 from the centre, half a pixel inside radius
    /// 40, so the result is just short of full.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Samples => new()
    {
        // shape, x, y, min alpha, max alpha
        { "rounded", 50, 50, 255, 255 },   // centre
        { "rounded", 10, 10, 0, 0 },       // cut-off corner of a radius-20 corner
        { "rounded", 10, 50, 255, 255 },   // straight edge stays full
        { "rounded", 12, 20, 1, 254 },     // on the corner arc: partial
        { "square", 10, 10, 255, 255 },    // no radius: the corner pixel is full
        { "circle", 50, 50, 255, 255 },
        { "circle", 50, 89, 1, 254 },      // the edge pixel straddles r = 40
        { "circle", 85, 85, 0, 0 },
        { "halfpixel", 10, 50, 120, 135 }, // left edge at x = 10.5: half the pixel covered
        { "halfpixel", 11, 50, 255, 255 },
        { "ring", 50, 50, 0, 0 },          // hole
        { "ring", 50, 15, 255, 255 },      // band at r = 35
        { "star", 50, 14, 200, 255 },      // near the top point
        { "star", 80, 20, 0, 0 },          // between points
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Coverage_follows_the_outline(string shape, int x, int y, int minAlpha, int maxAlpha)
    {
        // Names in the sample rows become shapes here. A name without a case throws, so a mistyped
        // row fails instead of testing nothing.
        var s = shape switch
        {
            "rounded" => Shape2D.RoundedRect(10, 10, 80, 80, 20),
            "square" => Shape2D.Rect(10, 10, 80, 80),
            "circle" => Shape2D.Circle(50, 50, 40),
            "halfpixel" => Shape2D.Rect(10.5f, 10, 70, 80),
            "ring" => Shape2D.Ring(50, 50, 35, 8),
            "star" => Shape2D.Star(50, 50, 40, 18),
            _ => throw new ArgumentException(shape),
        };
        var a = Filled(s).GetPixel(x, y).A;
        Assert.InRange(a, minAlpha, maxAlpha);
    }

    [Fact]
    public void Edge_pixels_of_a_circle_are_anti_aliased()
    {
        var canvas = Filled(Shape2D.Circle(50, 50, 33.3f));
        var partial = 0;
        for (var y = 0; y < 100; y++)
            for (var x = 0; x < 100; x++)
            {
                var a = canvas.GetPixel(x, y).A;
                // Both bounds are strict, so fully covered and untouched pixels are left out and
                // only the soft rim is counted.
                if (a is > 0 and < 255) partial++;
            }
        // A 1-pixel ramp round a circle of circumference ~209 px touches about that many pixels.
        Assert.InRange(partial, 150, 450);
    }

    [Fact]
    public void Colours_stay_straight_alpha_through_partial_coverage()
    {
        var canvas = new PixelCanvas(20, 4);
        // The left edge at 5.5 cuts pixel 5 in half, so its alpha is about 128. Its colour must
        // still read 200, 40, 10; premultiplied storage would give about 100, 20, 5.
        canvas.Fill(Shape2D.Rect(5.5f, 0, 10, 4), new Color(200, 40, 10));
        var edge = canvas.GetPixel(5, 1);
        Assert.InRange(edge.A, 120, 135);
        Assert.InRange(edge.R, 198, 202);
        Assert.InRange(edge.G, 38, 42);
        var bytes = canvas.ToRgba();
        // Bytes run row by row, four to a pixel, red first and alpha last. Row 1, column 5 of a
        // canvas 20 wide starts at 25 * 4 = 100, with its alpha at 103.
        var i = (1 * 20 + 5) * 4;
        Assert.InRange(bytes[i], 198, 202);
        Assert.Equal(edge.A, bytes[i + 3]);
    }

    [Theory]
    [InlineData(0f, 255, 0)]   // top row: the first stop
    [InlineData(99f, 0, 255)]  // bottom row: the last stop
    [InlineData(49.5f, 128, 127)]
    public void Vertical_gradient_runs_from_top_to_bottom(float row, int red, int blue)
    {
        var canvas = new PixelCanvas(4, 100);
        // The stops sit at 0.5 and 99.5, the centres of the first and last rows, so those rows get
        // the pure stop colours and not a slight mix.
        canvas.Fill(Shape2D.Rect(0, 0, 4, 100), Paint.Vertical(0.5f, 99.5f, new Color(255, 0, 0), new Color(0, 0, 255)));
        // The cast turns 49.5 into row 49. Its centre is 49 / 99 of the way down, giving red near
        // 129 and blue near 126, within the tolerance of 2.
        var c = canvas.GetPixel(1, (int)row);
        Assert.InRange(c.R, red - 2, red + 2);
        Assert.InRange(c.B, blue - 2, blue + 2);
    }

    [Fact]
    public void Drop_shadow_falls_below_the_shape_and_fades()
    {
        var canvas = new PixelCanvas(100, 100);
        // The square spans y 20 to 60, so the offset moves its shadow to 30 to 70. With a blur of
        // 6, row 80 and row 22 are both out of reach, and row 70 gets about half of the 128 alpha.
        canvas.DropShadow(Shape2D.Rect(30, 20, 40, 40), new Color(0, 0, 0, 128), new Vector2(0, 10), 6);
        Assert.InRange(canvas.GetPixel(50, 40).A, 120, 130);   // under the shape: full shadow
        var nearEdge = canvas.GetPixel(50, 70).A;              // on the moved edge: half
        Assert.InRange(nearEdge, 40, 90);
        Assert.Equal(0, canvas.GetPixel(50, 80).A);            // beyond the blur
        Assert.Equal(0, canvas.GetPixel(50, 22).A);            // above the moved shape
    }

    [Fact]
    public void Inner_band_lies_inside_along_the_facing_edge_only()
    {
        var body = Shape2D.Rect(20, 20, 60, 60);
        var canvas = new PixelCanvas(100, 100);
        // The offset points up, and the band appears along the edge it points to: the top row is
        // filled while the bottom one stays empty.
        canvas.InnerBand(body, Color.White, new Vector2(0, -8));
        Assert.Equal(255, canvas.GetPixel(50, 21).A);  // top edge
        Assert.Equal(0, canvas.GetPixel(50, 50).A);    // centre
        Assert.Equal(0, canvas.GetPixel(50, 78).A);    // bottom edge
        Assert.Equal(0, canvas.GetPixel(50, 15).A);    // outside
    }

    [Fact]
    public void Clip_limits_a_fill_to_another_shape()
    {
        var canvas = new PixelCanvas(100, 100);
        // The rectangle covers the whole canvas, so only the clip can leave (10, 10) empty.
        canvas.Fill(Shape2D.Rect(0, 0, 100, 100), Color.White, clip: Shape2D.Circle(50, 50, 20));
        Assert.Equal(255, canvas.GetPixel(50, 50).A);
        Assert.Equal(0, canvas.GetPixel(10, 10).A);
    }

    [Fact]
    public void Drawing_a_canvas_composites_over()
    {
        var top = new PixelCanvas(10, 10);
        top.Fill(Shape2D.Rect(0, 0, 10, 10), new Color(255, 0, 0, 128));
        var bottom = new PixelCanvas(20, 20);
        bottom.Fill(Shape2D.Rect(0, 0, 20, 20), new Color(0, 0, 255));
        // The top canvas lands on pixels 5 to 14 each way. Its alpha of 128 is about half, so (6,
        // 6) becomes roughly 128 red and 127 blue and stays opaque, while (1, 1) keeps its colour
        // untouched.
        bottom.Draw(top, 5, 5);
        var mixed = bottom.GetPixel(6, 6);
        Assert.Equal(255, mixed.A);
        Assert.InRange(mixed.R, 126, 130);
        Assert.InRange(mixed.B, 125, 129);
        Assert.Equal(new Color(0, 0, 255), bottom.GetPixel(1, 1));
    }

    /// <summary>
    /// Each row breaks one side only, so width and height must both be checked, for zero as well as
    /// for negative values.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 4)]
    public void Canvas_needs_a_positive_size(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new PixelCanvas(w, h));
}
