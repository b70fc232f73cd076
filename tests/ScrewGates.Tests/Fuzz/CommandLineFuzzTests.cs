using CsCheck;
using ScrewGates.Desktop;

/// <summary>
/// Fuzz target of the executable's command line: any mix of its words is read or refused with a
/// reason, and what is read holds usable numbers. Long run: SCREWGATES_FUZZ_ITER=200000.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class CommandLineFuzzTests
{
    [Fact]
    public void Command_line()
    {
        string[] words =
        [
            "--headless", "--status", "--verbose", "--help", "-h", "--data-dir", "--scene", "--input", "--screenshot", "--seconds",
            "--at", "--level", "--crash-at", "levels", "validate", "solve", "setup", "--", "-", "", " ", "GameScene", "1", "0", "-1",
            "2147483648", "1e39", "NaN", "Infinity", "-0", "0.5", "1,5", "/tmp", "../x", "\u00e9", "--seconds=3", "--level=2", "--LEVEL",
        ];
        var args = Gen.Int[0, words.Length - 1].Array[0, 8].Select(picks => picks.Select(i => words[i]).ToArray());
        args.Sample(argv =>
        {
            if (!CommandLineOptions.TryParse(argv, out var options, out var error))
            {
                if (string.IsNullOrWhiteSpace(error)) throw new InvalidOperationException("refused without a reason");
                return;
            }
            if (options.Seconds is { } s && !(float.IsFinite(s) && s >= 0)) throw new InvalidOperationException($"--seconds read as {s}");
            if (options.ScreenshotAt is { } at && !(float.IsFinite(at) && at >= 0)) throw new InvalidOperationException($"--at read as {at}");
        }, seed: Mutations.Seed, iter: Mutations.Iterations(30000), threads: 4, print: a => string.Join(" ", a.Select(w => $"'{w}'")));
    }
}
