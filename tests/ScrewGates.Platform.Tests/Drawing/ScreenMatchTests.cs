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
}
