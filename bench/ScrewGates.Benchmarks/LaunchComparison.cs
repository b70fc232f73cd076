using System.Diagnostics;
using Microsoft.Xna.Framework;

namespace ScrewGates.Benchmarks;

/// <summary>
/// Launch to first drawn frame: the game (a screenshot run of its first frame) against an empty
/// MonoGame window, each a fresh child process timed from its start to the line it prints when
/// its first frame is drawn. Run: <c>ScrewGates.Benchmarks --launch [runs]</c> under an X display.
/// </summary>
internal static class LaunchComparison
{
    public const string EmptyWindowArgument = "--empty-window";
    public const string CompareArgument = "--launch";
    private const string EmptyMarker = "empty window first frame";
    private const string GameMarker = "First frame drawn";

    public static int Compare(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 7;
        var game = FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("screwgates.dll not found: build src/ScrewGates.Desktop (Release) first.");
            return 1;
        }
        var self = typeof(LaunchComparison).Assembly.Location;
        var data = Directory.CreateTempSubdirectory("launch");
        var empty = new List<double>();
        var ours = new List<double>();
        try
        {
            for (var i = 0; i < runs; i++)
            {
                empty.Add(Time(self, [EmptyWindowArgument], EmptyMarker));
                ours.Add(Time(game, ["--verbose", "--data-dir", data.FullName, "--screenshot", Path.Combine(data.FullName, "first.png"), "--at", "0"], GameMarker));
            }
        }
        finally { data.Delete(true); }
        empty.Sort();
        ours.Sort();
        var e = empty[runs / 2];
        var g = ours[runs / 2];
        Console.WriteLine($"launch to first frame, median of {runs}: empty MonoGame window {e:0} ms, ScrewGates {g:0} ms, ratio {g / e:0.00}x (target <= 3x)");
        return 0;
    }

    private static double Time(string dll, string[] args, string marker)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(psi)!;
        double at = double.NaN;
        var gate = new object();
        void Seen(string? line)
        {
            if (line is null || !line.Contains(marker, StringComparison.Ordinal)) return;
            lock (gate) if (double.IsNaN(at)) at = clock.Elapsed.TotalMilliseconds;
        }
        // The game logs to the error stream, the empty window prints to the output.
        process.OutputDataReceived += (_, e) => Seen(e.Data);
        process.ErrorDataReceived += (_, e) => Seen(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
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
