using System.Diagnostics;
using System.Text;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// The frame that spawns a large board, cold: each run is a fresh process that builds one level of
/// <c>copies</c> times the level-2 content (its board tiled √copies × √copies, its blocks in every tile,
/// each side's gates repeated along the side for every tile row or column, their queues as long as
/// the tiles' screws need) and times two frames: the one that builds the level and starts it (as
/// the game scene's first frame does), and the one 0.1 s later that spawns the board's cells and
/// sets up its gates and blocks. The game's art is painted before the timer, as the preload has it
/// ready. Three ways: cold (nothing ran before); after the preload's warm-up (the level-building
/// code has run once); and as the game does it, warmed up and with the level's block art painted
/// ahead (while the loading bar fills, or while the level before it is played).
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
        Console.WriteLine($"the frame that spawns a board of {copies}x the level-2 content, median of {runs} fresh processes (range in brackets):");
        Console.WriteLine($"  {"",-28} {"build frame",-22} spawn frame (target <= 8 ms each)");
        foreach (var (mode, label) in new[] { ("cold", "cold, nothing before"), ("warm", "after the warm-up"), ("ahead", "warm-up, art painted ahead") })
        {
            var build = new List<double>();
            var spawn = new List<double>();
            for (var i = 0; i < runs; i++)
            {
                var (b, s) = Child(self, copies, mode);
                build.Add(b);
                spawn.Add(s);
            }
            Console.WriteLine($"  {label,-28} {Summary(build),-22} {Summary(spawn)}");
        }
        return 0;
    }

    private static string Summary(List<double> times)
    {
        times.Sort();
        return $"{times[times.Count / 2],6:0.0} ms [{times[0]:0.0}-{times[^1]:0.0}]";
    }

    private static (double Build, double Spawn) Child(string self, int copies, string mode)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { self, ChildArgument, copies.ToString(System.Globalization.CultureInfo.InvariantCulture), mode }) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith(Marker, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"the spawn run printed no time (exit {process.ExitCode}): {output}");
        var parts = line[Marker.Length..].Split(' ');
        return (double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    public static bool IsChild(string[] args) => args.Length > 0 && args[0] == ChildArgument;

    public static int RunChild(string[] args)
    {
        var copies = int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        if (args[2] != "cold") LevelContent.WarmUp();
        using var quiet = new LogCapture(thisThreadOnly: true);
        var template = LevelContent.ReadTemplate("level-2", out var boardText);
        var (level, text) = Tiled(template, boardText, (int)Math.Round(Math.Sqrt(copies)));
        var board = LevelContent.ParseBoard(text, out _);
        var runtime = new GameRuntime().MakeCurrent();
        var art = new GameArt(paintPixels: true);
        if (args[2] == "ahead")
        {
            art.PaintAhead(LevelBuilder.BlockShapes(level));
            SpinWait.SpinUntil(() => !art.IsPaintingAhead);
        }
        var watch = Stopwatch.StartNew();
        var root = runtime.Build(() => new LevelBuilder(runtime, "spawn", level, text, board, art).Build());
        var ctr = root.GetComponent<LevelCtr>()!;
        ctr.Init();
        runtime.RunFrame(HeadlessHost.FrameSeconds);
        var build = watch.Elapsed.TotalMilliseconds;
        var spawn = 0.0;
        for (var frame = 0; frame < 60 && !ctr.isFinishInit; frame++)
        {
            watch.Restart();
            runtime.RunFrame(HeadlessHost.FrameSeconds);
            spawn = Math.Max(spawn, watch.Elapsed.TotalMilliseconds);
        }
        if (!ctr.isFinishInit) throw new InvalidOperationException("the board did not spawn within a second");
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Marker}{build:0.00} {spawn:0.00}"));
        return 0;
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
