using Microsoft.Xna.Framework;

namespace ScrewGates.Tests.Art;

/// <summary>
/// The six colours seen without one kind of cone: each simulated dichromacy (the standard
/// full-strength matrices on linear RGB) must still leave every two colours apart in lightness
/// (CIE L*), so that a player who cannot tell the hues apart still sees six steps from dark to light.
/// </summary>
public sealed class ColourVisionTests
{
    /// <summary>The least lightness between two colours, in L* units; about five just-noticeable steps.</summary>
    private const double LeastGap = 5.0;

    public static TheoryData<string, double[]> Visions() => new()
    {
        { "full colour vision", [1, 0, 0, 0, 1, 0, 0, 0, 1] },
        { "protanopia", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998] },
        { "deuteranopia", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881] },
        { "tritanopia", [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900] },
    };

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_two_colours_stay_apart_in_lightness(string vision, double[] matrix)
    {
        var seen = ArtPalette.HeadOrder
            .Select(c => (Color: c, L: Lightness(Simulate(ArtPalette.Tones(c).Base, matrix))))
            .OrderBy(x => x.L).ToArray();
        for (var i = 1; i < seen.Length; i++)
            Assert.True(seen[i].L - seen[i - 1].L >= LeastGap,
                $"{vision}: {seen[i - 1].Color} (L* {seen[i - 1].L:0.0}) and {seen[i].Color} (L* {seen[i].L:0.0}) are closer than {LeastGap}");
    }

    [Theory]
    [MemberData(nameof(Visions))]
    public void Greys_stay_grey_under_each_simulation(string vision, double[] matrix)
    {
        // Each row of a dichromacy matrix sums to one: a digit copied wrong shows here.
        foreach (var g in new byte[] { 40, 128, 255 })
            Assert.All(Simulate(new Color(g, g, g), matrix), v => Assert.True(Math.Abs(v - Linear(g)) < 0.002, $"{vision}: grey {g} turns {v:0.000}"));
    }

    private static double[] Simulate(Color c, double[] m)
    {
        var v = new[] { Linear(c.R), Linear(c.G), Linear(c.B) };
        var o = new double[3];
        for (var i = 0; i < 3; i++) o[i] = Math.Clamp(m[3 * i] * v[0] + m[3 * i + 1] * v[1] + m[3 * i + 2] * v[2], 0, 1);
        return o;
    }

    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double Lightness(double[] rgb)
    {
        var y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        var f = y > 0.008856 ? Math.Cbrt(y) : 7.787 * y + 16.0 / 116;
        return 116 * f - 16;
    }
}
