using System.Diagnostics;
using System.Text.Json;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// The shipped game's window under a real window manager, launched again and again as a player
/// does: it comes back where it was (not moved by its decoration), and maximized if it closed so.
/// </summary>
public sealed class WindowPlacementRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-place-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    // An X tool's output; empty when it fails or does not answer within 30 s (a busy machine).
    private static string X(string display, params string[] args)
    {
        var start = new ProcessStartInfo(args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        var text = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            return "";
        }
        return text.Wait(5_000) ? text.Result : "";
    }

    // The window manager answers in its own time, later under load: wait for what is asked, not a fixed pause.
    private static string WaitFor(string what, Func<string> read, Func<string, bool> done, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        var value = read();
        while (!done(value))
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"{what} within {seconds} s; last read: '{value}'");
            Thread.Sleep(100);
            value = read();
        }
        return value;
    }

    /// <summary>Runs the game once until it plays; returns the window's client geometry and state as X sees them.</summary>
    private (string Geometry, string State) Launch(PrivateDisplay display, bool maximized = false)
    {
        using var game = new WindowedGame(display.Name, _dataDir, 0, 0, "--level", "1");
        game.WaitForLog("ChangeGameSate :Playing");
        var id = WaitFor("No visible ScrewGates window",
            () => X(display.Name, "xdotool", "search", "--onlyvisible", "--name", "^ScrewGates$").Split('\n')[0].Trim(), found => found.Length > 0);
        string Geometry() => string.Join(' ', X(display.Name, "xdotool", "getwindowgeometry", id).Split('\n').Skip(1)).Trim();
        string State() => X(display.Name, "xprop", "-id", id, "_NET_WM_STATE");
        var state = maximized
            ? WaitFor("The window manager did not report the window maximized", State,
                s => s.Contains("_NET_WM_STATE_MAXIMIZED_VERT", StringComparison.Ordinal) && s.Contains("_NET_WM_STATE_MAXIMIZED_HORZ", StringComparison.Ordinal))
            : "";
        // The window manager places (and maximizes) it, and the game may set it right once it is up:
        // read it once it has stood still for half a second.
        var last = "";
        var still = 0;
        var geometry = WaitFor("The window's geometry did not settle", Geometry, now =>
        {
            still = now.Length > 0 && now == last ? still + 1 : 0;
            last = now;
            return still >= 5;
        });
        if (!maximized) state = State();
        game.Stop();
        return (geometry, state);
    }

    [RealInputFact(NeedsWindowManager = true)]
    public void Three_launches_leave_the_window_where_the_first_put_it_and_a_maximized_one_comes_back_maximized()
    {
        using var display = PrivateDisplay.Start();
        Assert.True(display.StartWindowManager());

        var first = Launch(display);
        Assert.Equal(first.Geometry, Launch(display).Geometry);
        Assert.Equal(first.Geometry, Launch(display).Geometry);

        // Closed maximized (as the window manager reported it): maximized again, its own size kept for later.
        var file = Path.Combine(_dataDir, "window.json");
        var saved = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"maximized\": false", "\"maximized\": true", StringComparison.Ordinal));
        var maximized = Launch(display, maximized: true);
        Assert.Contains("_NET_WM_STATE_MAXIMIZED_VERT", maximized.State);
        Assert.Contains("_NET_WM_STATE_MAXIMIZED_HORZ", maximized.State);
        var after = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        Assert.True(after.GetProperty("maximized").GetBoolean());
        foreach (var key in new[] { "x", "y", "width", "height" })
            Assert.Equal(saved.GetProperty(key).GetInt32(), after.GetProperty(key).GetInt32());
    }
}
