using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace ScrewGates.Benchmarks;

/// <summary>
/// Launch to first drawn frame against an empty MonoGame window, each a fresh child process timed
/// from its start to the line it prints when that frame is drawn: the start screen's first frame,
/// and with <c>--scene GameScene</c> the first frame that shows the level (the first one the frame
/// loop runs; the scene as built, sky and bars, comes before it), and a headless process that runs
/// one frame, from its start to its exit (the save already there, as on every run but the first).
/// The empty window is launched beside each run of the game (before it in one round, after it in
/// the next), and each ratio is the median of those side-by-side ratios: the machine's speed drifts
/// from minute to minute, by more than the medians of separate runs differ. Run:
/// <c>ScrewGates.Benchmarks --launch [runs] [path/to/screwgates.dll, or a player build's executable]</c>
/// under an X display.
/// </summary>
internal static class LaunchComparison
{
    public const string EmptyWindowArgument = "--empty-window";
    public const string CompareArgument = "--launch";
    private const string EmptyMarker = "empty window first frame";
    private const string GameMarker = "First frame drawn";
    private const string LevelMarker = "First played frame drawn";

    public static int Compare(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
        var game = args.Length > 1 ? args[1] : FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("screwgates.dll not found: build src/ScrewGates.Desktop (Release) first.");
            return 1;
        }
        var self = typeof(LaunchComparison).Assembly.Location;
        var data = Directory.CreateTempSubdirectory("launch");
        var empty = new List<double>();
        var start = new List<double>();
        var level = new List<double>();
        var headless = new List<double>();
        var startRatio = new List<double>();
        var levelRatio = new List<double>();
        string[] oneFrame = ["--headless", "--seconds", "0.0167", "--data-dir", data.FullName];
        try
        {
            var shot = Path.Combine(data.FullName, "first.png");
            // The first run makes the save; the ones measured find it.
            Time(game, oneFrame, null);
            for (var i = 0; i < runs; i++)
            {
                var emptyFirst = i % 2 == 0;
                double Beside(Func<double> run)
                {
                    var before = emptyFirst ? Time(self, [EmptyWindowArgument], EmptyMarker) : double.NaN;
                    var ours = run();
                    var e = emptyFirst ? before : Time(self, [EmptyWindowArgument], EmptyMarker);
                    empty.Add(e);
                    return ours / e;
                }
                startRatio.Add(Beside(() => Add(start, Time(game, ["--verbose", "--data-dir", data.FullName, "--screenshot", shot, "--at", "0"], GameMarker))));
                levelRatio.Add(Beside(() => Add(level, Time(game, ["--verbose", "--data-dir", data.FullName, "--scene", "GameScene", "--level", "1", "--screenshot", shot, "--at", "0"], LevelMarker))));
                headless.Add(Time(game, oneFrame, null));
            }
        }
        finally { data.Delete(true); }
        Console.WriteLine($"launch to first frame, median of {runs} fresh processes (range in brackets); ratio: median of each run over the empty window launched beside it:");
        Console.WriteLine($"  empty MonoGame window      {Median(empty),5:0} ms [{Range(empty)}]");
        Console.WriteLine($"  start screen               {Median(start),5:0} ms [{Range(start)}], {Median(startRatio):0.00}x [{RatioRange(startRatio)}] (target <= 2x)");
        Console.WriteLine($"  level (--scene GameScene)  {Median(level),5:0} ms [{Range(level)}], {Median(levelRatio):0.00}x [{RatioRange(levelRatio)}] (target <= 2x)");
        Console.WriteLine($"  headless, one frame, exit  {Median(headless),5:0} ms [{Range(headless)}] (target <= 150 ms)");
        return 0;
    }

    private static double Median(List<double> times)
    {
        var sorted = times.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Range(List<double> times) => $"{times.Min():0}-{times.Max():0}";

    private static string RatioRange(List<double> ratios) => $"{ratios.Min():0.00}-{ratios.Max():0.00}";

    private static double Add(List<double> times, double time)
    {
        times.Add(time);
        return time;
    }

    /// <summary>Milliseconds from the start to the line with <paramref name="marker"/>, or to the exit without one.</summary>
    private static double Time(string dll, string[] args, string? marker)
    {
        // A player build (its own executable, ReadyToRun) starts as it is; a plain build through dotnet.
        var direct = !dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(direct ? dll : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (!direct) psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi)!;
        double at = double.NaN;
        var gate = new object();
        void Seen(string? line)
        {
            if (line is null || marker is null || !line.Contains(marker, StringComparison.Ordinal)) return;
            lock (gate) if (double.IsNaN(at)) at = clock.Elapsed.TotalMilliseconds;
        }
        // The game logs to the error stream, the empty window prints to the output.
        process.OutputDataReceived += (_, e) => Seen(e.Data);
        process.ErrorDataReceived += (_, e) => Seen(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        if (marker is null)
        {
            if (process.ExitCode != 0) throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} ended with exit {process.ExitCode}.");
            return clock.Elapsed.TotalMilliseconds;
        }
        if (double.IsNaN(at)) throw new InvalidOperationException($"{Path.GetFileName(dll)} drew no frame (exit {process.ExitCode}).");
        return at;
    }

    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "src", "ScrewGates.Desktop", "bin", config, "net10.0", "screwgates.dll");
                if (File.Exists(path)) return path;
            }
        }
        return null;
    }

    public static int RunEmptyWindow()
    {
        using var game = new EmptyWindow();
        game.Run();
        return 0;
    }

    private sealed class EmptyWindow : Game
    {
        private bool _drawn;

        public EmptyWindow()
        {
            _ = new GraphicsDeviceManager(this);
            IsFixedTimeStep = false;
        }

        protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
        {
            GraphicsDevice.Clear(Color.CornflowerBlue);
            base.Draw(gameTime);
            if (_drawn) return;
            _drawn = true;
            Console.WriteLine(EmptyMarker);
            Exit();
        }
    }
}
