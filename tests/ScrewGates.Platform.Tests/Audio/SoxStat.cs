/*
 * Turns the text report of sox's stat effect into five figures for tests to assert on. Parse
 * gathers the lines of the form "name: number" into a dictionary, then picks the five by exact key
 * and throws with the whole report if one is absent.
 */
using System.Globalization;

namespace ScrewGates.Platform.Tests.Audio;

/// <summary>The figures of sox's <c>stat</c> effect that the tests look at (amplitudes from -1 to 1).</summary>
internal readonly record struct SoxStat(double Length, double Maximum, double Minimum, double Mean, double Rms)
{
    /// <summary>The largest excursion either way.</summary>
    public double Peak => Math.Max(Maximum, -Minimum);

    public static SoxStat Parse(string text)
    {
        var values = new Dictionary<string, double>();
        foreach (var line in text.Split('\n'))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0) continue;
            // Runs of spaces inside a name shrink to one, so "Length   (seconds)" is stored as
            // "Length (seconds)", the key asked for below.
            var key = string.Join(' ', line[..colon].Split(' ', StringSplitOptions.RemoveEmptyEntries));
            if (double.TryParse(line[(colon + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)) values[key] = v;
        }
        double Get(string key) => values.TryGetValue(key, out var v) ? v : throw new InvalidOperationException($"sox stat gave no '{key}':\n{text}");
        return new SoxStat(Get("Length (seconds)"), Get("Maximum amplitude"), Get("Minimum amplitude"), Get("Mean amplitude"), Get("RMS amplitude"));
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Length:0.###} s, max {Maximum:0.####}, min {Minimum:0.####}, mean {Mean:0.#####}, RMS {Rms:0.####}");
}
