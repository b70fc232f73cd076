using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// A shipped level played headless from its winning input script, start to win: the whole game
/// (scene, level build, physics, tweens, routines, pointer path) at 1/60 s per frame. The real-time
/// factor is the game time played divided by the wall time it took (target ≥ 300×). Run
/// <c>ScrewGates.Benchmarks --frame-times</c> for the per-frame update times and their 99th percentile.
/// </summary>
[MemoryDiagnoser]
public class LevelReplayBenchmarks
{
    public const string FrameTimesArgument = "--frame-times";
    public const float PlaySeconds = 12f;

    [Params(1, 2, 3)]
    public int Level { get; set; }

    [Benchmark]
    public int PlayLevel()
    {
        var host = StartLevel(Level);
        host.Run(PlaySeconds);
        return Won(host);
    }

    /// <summary>The frames run, after making sure the replay really won: a run that did nothing would time nothing.</summary>
    private static int Won(HeadlessHost host)
    {
        var level = host.Runtime.FindFirst<PlayScreen>()?.curLevelCtrl;
        if (level is null || level.numOfScrews == 0 || level.numOfCompletedScrews != level.numOfScrews)
            throw new InvalidOperationException($"The replay did not win: {level?.numOfCompletedScrews} of {level?.numOfScrews} screws placed.");
        return host.FramesRun;
    }

    internal static HeadlessHost StartLevel(int level)
    {
        // Each play is a fresh game on services of its own, as a launch is.
        var runtime = new GameRuntime(new RuntimeServices()).MakeCurrent();
        var host = new HeadlessHost(runtime)
        {
            Input = InputScript.Load(Path.Combine(AppContext.BaseDirectory, "Replays", $"level-{level}.json")),
        };
        GameBoot.Start(runtime, new GameOptions { Headless = true, StartScene = GameBoot.GameScene, Level = level });
        return host;
    }

    /// <summary>Times every frame of each level's replay after warm-up plays, and prints mean, p99 and the worst.</summary>
    public static int PrintFrameTimes()
    {
        foreach (var level in new[] { 1, 2, 3 })
        {
            // Warm plays first, so that the timed one runs optimized code as a long session would.
            for (var i = 0; i < 30; i++) StartLevel(level).Run(PlaySeconds);
            var host = StartLevel(level);
            var runtime = host.Runtime;
            var times = new List<double>();
            var watch = new Stopwatch();
            while (runtime.Clock.Time < PlaySeconds)
            {
                host.Input?.QueueForFrame(runtime, HeadlessHost.FrameSeconds);
                watch.Restart();
                runtime.RunFrame(HeadlessHost.FrameSeconds);
                times.Add(watch.Elapsed.TotalMilliseconds);
            }
            Won(host);
            times.Sort();
            var p99 = times[(int)Math.Ceiling(times.Count * 0.99) - 1];
            var total = times.Sum() / 1000;
            Console.WriteLine($"level {level}: {times.Count} frames, mean {times.Average():F3} ms, p99 {p99:F3} ms, worst {times[^1]:F3} ms, {PlaySeconds / total:F0}x real time");
        }
        return 0;
    }
}
