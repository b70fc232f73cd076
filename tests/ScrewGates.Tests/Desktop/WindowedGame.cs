using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// The shipped executable running in its own window on the test display, with a data folder of
/// its own: started, watched through its log file, stopped the way the system stops it (SIGTERM),
/// and its status line read.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _stdout = new();

    public WindowedGame(string display, string dataDir, int width, int height, params string[] args)
    {
        Display = display;
        DataDir = dataDir;
        Directory.CreateDirectory(dataDir);
        // The window opens where and as large as it closed last time: that is how it is placed
        // (a size of 0 leaves the data folder's own placement, or none, as it is).
        if (width > 0)
            File.WriteAllText(Path.Combine(dataDir, "window.json"),
                $$"""{ "x": 0, "y": 0, "width": {{width}}, "height": {{height}}, "fullScreen": false }""");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "screwgates.dll"));
        foreach (var a in args.Concat(["--status", "--data-dir", dataDir])) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        _process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_output) { _output.AppendLine(e.Data); _stdout.AppendLine(e.Data); }
        };
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_output) _output.AppendLine(e.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public string Display { get; }
    public string DataDir { get; }

    public string LogText
    {
        get
        {
            var path = Path.Combine(DataDir, "screwgates.log");
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                return new StreamReader(stream).ReadToEnd();
            }
            catch (IOException) { return ""; }
        }
    }

    /// <summary>Waits until the log file holds <paramref name="text"/>; fails with the output so far.</summary>
    public void WaitForLog(string text, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!LogText.Contains(text, StringComparison.Ordinal))
        {
            if (_process.HasExited) Assert.Fail($"The game exited ({_process.ExitCode}) before logging '{text}'.\n{Output}");
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"The game did not log '{text}' within {seconds} s.\n{Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>Asks the game to stop as the system does, and returns its status line.</summary>
    public JsonElement Stop()
    {
        Assert.Equal(0, kill(_process.Id, 15));
        if (!_process.WaitForExit(30_000)) Assert.Fail($"The game did not stop within 30 s of SIGTERM.\n{Output}");
        _process.WaitForExit(); // drains the output readers
        Assert.True(_process.ExitCode == 0, $"The game exited with {_process.ExitCode}.\n{Output}");
        string line;
        lock (_output) line = _stdout.ToString().Trim().Split('\n')[^1];
        using var json = JsonDocument.Parse(line);
        return json.RootElement.Clone();
    }

    public string Output
    {
        get
        {
            string text;
            lock (_output) text = _output.ToString();
            return text.Length <= 4000 ? text : "…" + text[^4000..];
        }
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    internal static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
