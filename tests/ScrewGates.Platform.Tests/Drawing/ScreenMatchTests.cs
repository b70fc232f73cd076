using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Drawing;

public class ScreenMatchTests
{
    [Theory]
    [InlineData(1080, 1920, 0f)] // exactly 16:9 portrait
    [InlineData(720, 1280, 0f)]
    [InlineData(1080, 2340, 0f)] // taller than 16:9
    [InlineData(768, 1024, 1f)]  // 4:3
    [InlineData(1081, 1920, 1f)] // a hair wider than 16:9
    [InlineData(1920, 1080, 1f)] // landscape window
    public void CanvasMatchesWidthOnlyWhenAtLeastSixteenByNine(int width, int height, float expected)
    {
        Assert.Equal(expected, Screen.MatchFactorFor(width, height));
        var screen = new Screen { Width = width, Height = height };
        Assert.Equal(expected, screen.MatchFactor);
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 2f)]
    [InlineData(1080, 2340, 1f)]   // width matched: the extra height shows more
    [InlineData(1920, 1080, 16f / 9f)] // height matched
    public void UnitsPerPixelFollowTheMatchedSide(int width, int height, float expected)
    {
        Assert.Equal(expected, new Screen { Width = width, Height = height }.UnitsPerPixel, 4);
    }

    /// <summary>Another game's canvas (a landscape one): the rule and the units follow its shape, not a portrait's.</summary>
    [Theory]
    [InlineData(800, 600, 800, 600, 0f, 1f)]     // the canvas itself
    [InlineData(800, 600, 400, 600, 0f, 2f)]     // taller for its width: width matched
    [InlineData(800, 600, 1600, 600, 1f, 1f)]    // wider: height matched
    [InlineData(800, 600, 1920, 1080, 1f, 0.5555556f)]
    public void TheRuleMeasuresAgainstTheGamesOwnCanvas(int canvasWidth, int canvasHeight, int width, int height, float match, float unitsPerPixel)
    {
        var screen = new Screen(new Microsoft.Xna.Framework.Point(canvasWidth, canvasHeight));
        Assert.Equal((canvasWidth, canvasHeight), (screen.Width, screen.Height));
        (screen.Width, screen.Height) = (width, height);
        Assert.Equal(match, screen.MatchFactor);
        Assert.Equal(unitsPerPixel, screen.UnitsPerPixel, 4);
    }
}
