/*
 * Checks the scale a canvas gets from the screen size and the conversion between screen pixels and
 * canvas units, against a 1080 × 1920 reference.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// CanvasScene takes the match from Screen.MatchFactorFor. Match 0 scales by width and match 1
    /// by height: 768 × 1024 gives 1024 / 1920 = 0.5333 and a canvas 768 / 0.5333 = 1440 wide.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0f, 1f, 1080f, 1920f)]
    [InlineData(1080, 2340, 0f, 1f, 1080f, 2340f)]
    [InlineData(768, 1024, 1f, 0.533333f, 1440f, 1920f)]
    [InlineData(1280, 720, 1f, 0.375f, 3413.333f, 1920f)]
    [InlineData(2160, 3840, 0f, 2f, 1080f, 1920f)]
    public void Game_rule_picks_the_match_and_the_canvas_follows_the_screen(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        var scene = new CanvasScene(width, height);

        Assert.Equal(match, scene.Canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, scene.Canvas.Size.X, 2);
        Assert.Equal(canvasHeight, scene.Canvas.Size.Y, 2);
    }

    /// <summary>
    /// The scale is the width ratio to the power 1 - match times the height ratio to the power
    /// match.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.7071068f)] // geometric mean of the two ratios
    [InlineData(-3f, 1f)]          // clamped to 0
    [InlineData(7f, 0.5f)]         // clamped to 1
    public void Match_factor_blends_width_and_height_logarithmically(float match, float expected)
    {
        // Width ratio 1, height ratio 0.5.
        Assert.Equal(expected, CanvasScaler.ScaleFor(new Vector2(1080, 960), new Vector2(1080, 1920), match), 5);
    }

    [Fact]
    public void Screen_points_map_to_canvas_units_with_y_up_from_the_centre()
    {
        var scene = new CanvasScene(768, 1024); // scale 1024/1920, canvas 1440×1920

        AssertNear(new Vector2(-720, 960), scene.Canvas.ScreenToCanvas(Vector2.Zero));
        AssertNear(Vector2.Zero, scene.Canvas.ScreenToCanvas(new Vector2(384, 512)));
        // From the screen centre (384, 512): 360 × 0.5333 = 192 to the right and 480 × 0.5333 =
        // 256 down, as y flips.
        var back = scene.Canvas.CanvasToScreen(new Vector2(360, -480));
        Assert.Equal(576f, back.X, 3);
        Assert.Equal(768f, back.Y, 3);
        // The matrix must give the same pixels as the method, including the flip.
        var viaMatrix = Vector2.Transform(new Vector2(360, -480), scene.Canvas.CanvasToScreenMatrix);
        Assert.Equal(back.X, viaMatrix.X, 3);
        Assert.Equal(back.Y, viaMatrix.Y, 3);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
