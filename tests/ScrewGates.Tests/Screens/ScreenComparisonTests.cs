namespace ScrewGates.Tests.Screens;

/// <summary>The frame comparison itself: a comparer that passes everything would make every screenshot test pass.</summary>
public sealed class ScreenComparisonTests
{
    // A 2x2 grey picture with one channel of its first pixel moved by the given amount.
    private static Picture Grey(int channel = 0, int by = 0)
    {
        var rgba = new byte[16];
        for (var i = 0; i < rgba.Length; i++) rgba[i] = (byte)((i % 4) == 3 ? 255 : 128);
        rgba[channel] = (byte)(rgba[channel] + by);
        return new Picture(2, 2, rgba);
    }

    [Theory]
    [InlineData(0, 0, 1.0)]
    [InlineData(0, 24, 1.0)]    // red at the tolerance still matches
    [InlineData(0, 25, 0.75)]   // one step past it does not
    [InlineData(1, -25, 0.75)]  // green, darker
    [InlineData(2, 127, 0.75)]  // blue, far off
    [InlineData(3, -255, 0.75)] // alpha counts too
    public void One_pixel_off_by_more_than_the_tolerance_costs_its_share(int channel, int by, double expected)
    {
        Assert.Equal(expected, ScreenComparison.Similarity(Grey(), Grey(channel, by), tolerance: 24), 6);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    [InlineData(1, 1)]
    public void Pictures_of_another_size_do_not_match(int width, int height)
    {
        var other = new Picture(width, height, new byte[width * height * 4]);
        Assert.Equal(0.0, ScreenComparison.Similarity(Grey(), other));
        Assert.Throws<ArgumentException>(() => ScreenComparison.Diff(Grey(), other));
    }

    [Fact]
    public void The_diff_marks_the_differing_pixel_red_and_fades_the_rest()
    {
        var diff = ScreenComparison.Diff(Grey(), Grey(2, 100), tolerance: 24);

        Assert.Equal(new byte[] { 255, 0, 0, 255 }, diff.Rgba[..4]);
        for (var i = 4; i < 16; i += 4)
            Assert.Equal(new byte[] { 223, 223, 223, 255 }, diff.Rgba[i..(i + 4)]); // (128 + 3 * 255) / 4
    }
}
