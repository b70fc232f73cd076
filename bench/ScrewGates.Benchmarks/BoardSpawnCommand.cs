using System.Diagnostics;
using System.Text;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// The frames that start a large board, cold: each run is a fresh process that starts one level of
/// <c>copies</c> times the level-3 content (four blocks, gates on all four sides: the level-2 of
/// the first release; its board tiled √copies × √copies, its blocks in every tile, each side's
/// gates repeated along the side for every tile row or column, their queues as long as the tiles'
/// screws need) as the play screen does: built over frames out of sight until whole, switched on
/// and started; then the frame 0.1 s later that spawns the board's cells and sets up its gates and
/// blocks, and every frame after it until the blocks have grown in. Each frame is timed. The
/// game's art is painted before the timer, as the preload has it ready. Three ways: cold (nothing
/// ran before); after the preload's warm-up; and as the game does it, warmed up and with the
/// level's block art painted ahead (while the loading bar fills, or while the level before it is played).
/// Run: <c>ScrewGates.Benchmarks --spawn-board [copies] [runs]</c>.
/// </summary>
internal static class BoardSpawnCommand
{
    public const string Argument = "--spawn-board";
    private const string ChildArgument = "--spawn-board-child";
    private const string Marker = "frames ms ";

    public static int Run(string[] args)
    {
        var copies = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 16;
        var runs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
        var self = typeof(BoardSpawnCommand).Assembly.Location;
        Console.WriteLine($"the frames that start a board of {copies}x the level-3 content, median of {runs} fresh processes (range in brackets):");
        Console.WriteLine("  (wall time; in brackets the range of runs; after it the main thread's processor time, which leaves out other processes' turns on a busy machine)");
        Console.WriteLine($"  {"",-28} {"worst build frame",-40} {"spawn frame",-40} worst frame after it (target <= 8 ms each)");
        foreach (var (mode, label) in new[] { ("cold", "cold, nothing before"), ("warm", "after the warm-up"), ("ahead", "warm-up, art painted ahead") })
        {
            var results = Enumerable.Range(0, runs).Select(_ => Child(self, copies, mode)).ToList();
            string Column(int wall, int cpu) => $"{Summary(results.Select(r => r[wall]).ToList())}, cpu {Summary(results.Select(r => r[cpu]).ToList())}";
            var frames = results.Select(r => r[3]).Order().ToList();
            Console.WriteLine($"  {label,-28} {Column(0, 4),-40} {Column(1, 5),-40} {Column(2, 6)}   built over {frames[frames.Count / 2]:0} frames");
        }
        return 0;
    }

    private static string Summary(List<double> times)
    {
        times.Sort();
        return $"{times[times.Count / 2],5:0.0} ms [{times[0]:0.0}-{times[^1]:0.0}]";
    }

    // Wall times of the worst build frame, the spawn frame and the worst frame after it; the frames built over; the same three in processor time.
    private static double[] Child(string self, int copies, string mode)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { self, ChildArgument, copies.ToString(System.Globalization.CultureInfo.InvariantCulture), mode }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the spawn run printed no time (exit {process.ExitCode}): {output}");
        return line[Marker.Length..].Split(' ').Select(p => double.Parse(p, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    }

    public static bool IsChild(string[] args) => args.Length > 0 && args[0] == ChildArgument;

    public static int RunChild(string[] args)
    {
        var copies = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        if (args[2] != "cold") LevelContent.WarmUp();
        using var quiet = new LogCapture(thisThreadOnly: true);
        // The game keeps every line in its log file, as here.
        var logPath = Path.Combine(Path.GetTempPath(), $"spawn-board-{Environment.ProcessId}.log");
        var file = new FileLogSink(logPath, keptRuns: 1);
        Log.AddSink(file);
        // By the time a level starts, the launch has written the log's first lines (and so has the clock read its time zone).
        Log.Info("the launch");
        try { return Measure(args, copies); }
        finally
        {
            Log.RemoveSink(file);
            file.Dispose();
            File.Delete(logPath);
        }
    }

    private static int Measure(string[] args, int copies)
    {
        var template = LevelContent.ReadTemplate("level-3", out var boardText);
        var (level, text) = Tiled(template, boardText, (int)Math.Round(Math.Sqrt(copies)));
        var board = LevelContent.ParseBoard(text, out _);
        var runtime = new GameRuntime().MakeCurrent();
        var art = new GameArt(paintPixels: true);
        if (args[2] == "ahead")
        {
            art.PaintAhead(LevelBuilder.BlockShapes(level));
            SpinWait.SpinUntil(() => !art.IsPaintingAhead);
        }
        // As the play screen: a share of the level each frame until it is whole, then started.
        var screen = new SceneObject("PlayScreen", runtime).AddComponent<Screen>();
        screen.Assembly = new LevelAssembly(runtime, new LevelBuilder(runtime, "spawn", level, text, board, art), screen.Transform);
        FrameTime build = default, spawn = default, after = default;
        var built = 0;
        var since = Stopwatch.StartNew();
        // The frames up to the spawn (the level built, switched on, its parts' first frame, the wait), the spawn frame.
        while (screen.Level is not { isFinishInit: true })
        {
            var frame = FrameTime.Start();
            runtime.RunFrame(HeadlessHost.FrameSeconds);
            var took = frame.Elapsed();
            if (screen.Level is { isFinishInit: true }) spawn = took;
            else build = build.Max(took);
            if (screen.Level is null) built++;
            if (since.Elapsed.TotalSeconds > 10) throw new InvalidOperationException("the board did not spawn within ten seconds");
            // A frame of the game's own pace: art painted beside goes on meanwhile.
            if (screen.Level is null) Thread.Sleep(TimeSpan.FromSeconds(HeadlessHost.FrameSeconds));
        }
        // Then the blocks growing in and settling, and the queues arriving.
        for (var i = 0; i < 90; i++)
        {
            var frame = FrameTime.Start();
            runtime.RunFrame(HeadlessHost.FrameSeconds);
            after = after.Max(frame.Elapsed());
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Marker}{build.Wall:0.00} {spawn.Wall:0.00} {after.Wall:0.00} {built} {build.Cpu:0.00} {spawn.Cpu:0.00} {after.Cpu:0.00}"));
        return 0;
    }

    /// <summary>What the play screen does with a level built over frames: a share each frame, and the start once whole.</summary>
    private sealed class Screen : Component
    {
        public LevelAssembly? Assembly;
        public LevelCtr? Level;

        protected internal override void OnFrame()
        {
            if (Level is not null || Assembly is null || !Assembly.BuildMore()) return;
            Level = Assembly.Level!;
            Level.Init();
        }
    }

    /// <summary>
    /// A frame's wall time and the main thread's own processor time in it, in milliseconds: on a
    /// shared machine the wall time also holds the time other processes had the core.
    /// </summary>
    private readonly record struct FrameTime(double Wall, double Cpu)
    {
        public static FrameTime Start() => new(Stopwatch.GetTimestamp(), ThreadCpu());

        /// <summary>Since this start.</summary>
        public FrameTime Elapsed() => new(Stopwatch.GetElapsedTime((long)Wall).TotalMilliseconds, ThreadCpu() - Cpu);

        public FrameTime Max(FrameTime other) => new(Math.Max(Wall, other.Wall), Math.Max(Cpu, other.Cpu));

        private static double ThreadCpu()
        {
            if (!OperatingSystem.IsLinux() || clock_gettime(ThreadCpuClock, out var t) != 0) return 0;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }

        private const int ThreadCpuClock = 3;

        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long Seconds;
            public long Nanoseconds;
        }

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = false)]
        private static extern int clock_gettime(int clock, out TimeSpec time);
    }

    /// <summary>The template tiled n × n: board, blocks and screws n² times, gates n times along each side.</summary>
    private static (LevelTemplate Level, string Board) Tiled(LevelTemplate one, string boardText, int n)
    {
        var rows = boardText.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var columns = rows[0].Split(',').Length;
        var text = new StringBuilder();
        for (var ty = 0; ty < n; ty++)
            foreach (var row in rows) text.Append(string.Join(",", Enumerable.Repeat(row, n))).Append('\n');
        var level = new LevelTemplate { Board = one.Board };
        var gateOf = new Dictionary<BlockTemplate, int>();
        for (var ty = 0; ty < n; ty++)
            for (var tx = 0; tx < n; tx++)
                foreach (var b in one.Blocks)
                    level.Blocks.Add(new BlockTemplate
                    {
                        Color = b.Color, Axis = b.Axis, Cells = b.Cells, Slots = b.Slots, Layer = b.Layer,
                        At = [b.At[0] + tx * columns, b.At[1] + ty * rows.Length],
                        Targets = b.Targets.Select(t => t * n + (IsSideways(one.Gates[t].Side) ? ty : tx)).ToList(),
                    });
        foreach (var g in one.Gates)
            for (var k = 0; k < n; k++)
            {
                var screws = new List<ScrewTemplate>();
                for (var i = 0; i < n; i++) screws.AddRange(g.Screws);
                level.Gates.Add(new GateTemplate { Side = g.Side, At = g.At + k * (IsSideways(g.Side) ? rows.Length : columns), Screws = screws, HideQueue = g.HideQueue });
            }
        return (level, text.ToString());
    }

    private static bool IsSideways(string side) => side is "left" or "right";
}
