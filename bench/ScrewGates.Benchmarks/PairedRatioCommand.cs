using System.Diagnostics;
using System.Globalization;

namespace ScrewGates.Benchmarks;

/// <summary>
/// <c>ScrewGates.Benchmarks --paired</c>: the ratio rows of <see cref="PhysicsBenchmarks"/>,
/// <see cref="RenderBenchmarks"/> and <see cref="LevelFrameBenchmarks"/>, each side measured in turn with the raw one (which goes first
/// alternates), the same methods as the benchmarks'. On a shared machine whose load drifts over
/// minutes, two benchmarks measured minutes apart differ by the load as much as by their work; pairs
/// taken side by side see the same load, so the ratio's interval can resolve a 1.2× or 1.25× bound.
/// A renderer frame is timed until the GPU has drawn it (a one-pixel read), so its drawing is counted
/// in its own frame. The renderer rows need an X display.
/// </summary>
internal static class PairedRatioCommand
{
    public const string Argument = "--paired";
    private const double Z = 3.29; // two-sided 99.9 %

    public static int Run()
    {
        var physics = new PhysicsBenchmarks();
        physics.Setup();
        Report("physics step at rest", Measure(() => physics.FacadeAtRest(), () => physics.RawAtRest(), null, pairs: 400, ops: 1000));
        Report("physics step, one block dragged", Measure(() => physics.FacadeDragging(), () => physics.RawDragging(), null, pairs: 400, ops: 500));
        foreach (var (sprites, pairs) in new[] { (850, 3000), (20_000, 300) })
        {
            var render = new RenderBenchmarks { Sprites = sprites };
            render.Setup();
            try
            {
                Report($"renderer submit, {sprites} sprites", Measure(render.SceneRenderer, render.RawSpriteBatch, render.FinishFrame, pairs, ops: 1));
            }
            finally { render.Cleanup(); }
        }
        var level = new LevelFrameBenchmarks();
        level.Setup();
        try
        {
            Report($"level {LevelFrameBenchmarks.Level} frame, renderer submit", Measure(level.RendererSubmit, level.RawSpriteBatch, level.FinishFrame, 3000, ops: 1));
            Report($"level {LevelFrameBenchmarks.Level} frame whole (update + submit), against the same raw batch", Measure(level.WholeFrame, level.RawSpriteBatch, level.FinishFrame, 3000, ops: 1));
        }
        finally { level.Cleanup(); }
        return 0;
    }

    private readonly record struct Result(int Pairs, int Ops, double Ours, double Raw, double Ratio, double Low, double High, double Bytes);

    private static void Report(string what, Result r) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: {r.Ratio:0.000}x (99.9% CI {r.Low:0.000}-{r.High:0.000}), ours {Time(r.Ours)} vs raw {Time(r.Raw)}, ours {r.Bytes:0} B per call; {r.Pairs} pairs of {r.Ops} call(s)"));

    private static string Time(double ms) => ms >= 1 ? string.Create(CultureInfo.InvariantCulture, $"{ms:0.000} ms") : string.Create(CultureInfo.InvariantCulture, $"{ms * 1000:0.00} us");

    /// <summary>Per call of each side, over <paramref name="pairs"/> samples of <paramref name="ops"/> calls each, after a warm-up.</summary>
    private static Result Measure(Action ours, Action raw, Action? finish, int pairs, int ops)
    {
        // Warm for a few seconds, not a count of calls: the JIT's optimized code comes in the background.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3)
        {
            Sample(ours, finish, ops, out _);
            Sample(raw, finish, ops, out _);
        }
        var o = new double[pairs];
        var r = new double[pairs];
        long bytes = 0;
        for (var i = 0; i < pairs; i++)
        {
            if (i % 2 == 0)
            {
                r[i] = Sample(raw, finish, ops, out _);
                o[i] = Sample(ours, finish, ops, out var b);
                bytes += b;
            }
            else
            {
                o[i] = Sample(ours, finish, ops, out var b);
                bytes += b;
                r[i] = Sample(raw, finish, ops, out _);
            }
        }
        var (ratio, low, high) = RatioInterval(o, r);
        return new Result(pairs, ops, o.Average() / ops, r.Average() / ops, ratio, low, high, bytes / (double)pairs / ops);
    }

    // The bytes are the calls' own; the pixel read that waits for the GPU is timed but not counted.
    private static double Sample(Action call, Action? finish, int ops, out long bytes)
    {
        var clock = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < ops; i++) call();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        finish?.Invoke();
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Ratio of means of paired samples with its 99.9 % interval: the ratio estimator's variance from
    /// the pairs' residuals ours − ratio·raw, so what slows both members of a pair alike cancels.
    /// </summary>
    private static (double Ratio, double Low, double High) RatioInterval(double[] ours, double[] raw)
    {
        var n = ours.Length;
        var ratio = ours.Sum() / raw.Sum();
        double sum = 0;
        for (var i = 0; i < n; i++)
        {
            var d = ours[i] - ratio * raw[i];
            sum += d * d;
        }
        var se = Math.Sqrt(sum / (n - 1) / n) / raw.Average();
        return (ratio, ratio - Z * se, ratio + Z * se);
    }
}
