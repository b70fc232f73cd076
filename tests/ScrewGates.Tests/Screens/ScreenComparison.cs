namespace ScrewGates.Tests.Screens;

/// <summary>
/// How alike two frames are: the share of pixels whose channels all lie within a tolerance, so
/// that a frame caught a moment apart or rounded differently still matches while a missing or
/// misplaced piece does not.
/// </summary>
internal static class ScreenComparison
{
    /// <summary>Per channel, out of 255: blending and filtering round a little differently now and then.</summary>
    public const int Tolerance = 24;

    /// <summary>
    /// Repeated runs of a settled frame match fully; a frame taken one step apart mid-animation
    /// still matches above 0.997; a block gone or moved costs about 1 % of the frame.
    /// </summary>
    public const double Threshold = 0.995;

    /// <summary>The share of matching pixels, 0 when the sizes differ.</summary>
    public static double Similarity(Picture expected, Picture actual, int tolerance = Tolerance)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height) return 0;
        var a = expected.Rgba;
        var b = actual.Rgba;
        var same = 0;
        for (var i = 0; i < a.Length; i += 4)
            if (Matches(a, b, i, tolerance)) same++;
        return same / (double)(expected.Width * expected.Height);
    }

    /// <summary>The actual frame faded towards white, with every pixel that does not match in red.</summary>
    public static Picture Diff(Picture expected, Picture actual, int tolerance = Tolerance)
    {
        if (expected.Width != actual.Width || expected.Height != actual.Height)
            throw new ArgumentException($"Cannot diff {actual.Width}x{actual.Height} against {expected.Width}x{expected.Height}.", nameof(actual));
        var a = expected.Rgba;
        var b = actual.Rgba;
        var diff = new byte[b.Length];
        for (var i = 0; i < b.Length; i += 4)
        {
            if (Matches(a, b, i, tolerance))
            {
                diff[i] = Fade(b[i]);
                diff[i + 1] = Fade(b[i + 1]);
                diff[i + 2] = Fade(b[i + 2]);
            }
            else
            {
                diff[i] = 255;
            }
            diff[i + 3] = 255;
        }
        return new Picture(actual.Width, actual.Height, diff);
    }

    private static bool Matches(byte[] a, byte[] b, int i, int tolerance) =>
        Math.Abs(a[i] - b[i]) <= tolerance && Math.Abs(a[i + 1] - b[i + 1]) <= tolerance
        && Math.Abs(a[i + 2] - b[i + 2]) <= tolerance && Math.Abs(a[i + 3] - b[i + 3]) <= tolerance;

    // Three quarters white: the picture stays readable under the red.
    private static byte Fade(byte c) => (byte)((c + 3 * 255) / 4);
}
