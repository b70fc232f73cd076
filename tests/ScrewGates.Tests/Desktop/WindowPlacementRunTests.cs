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

    private static string X(string display, params string[] args)
    {
        var start = new ProcessStartInfo(args[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    /// <summary>Runs the game once until it plays; returns the window's client geometry and state as X sees them.</summary>
    private (string Geometry, string State) Launch(PrivateDisplay display)
    {
        using var game = new WindowedGame(display.Name, _dataDir, 0, 0, "--level", "1");
        game.WaitForLog("ChangeGameSate :Playing");
        var id = X(display.Name, "xdotool", "search", "--sync", "--onlyvisible", "--name", "^ScrewGates$").Split('\n')[0];
        string Geometry() => string.Join(' ', X(display.Name, "xdotool", "getwindowgeometry", id).Split('\n').Skip(1)).Trim();
        // The window manager places (and maximizes) it, and the game may set it right once it is up:
        // read it once it has stood still for half a second.
        var clock = Stopwatch.StartNew();
        var geometry = Geometry();
        for (var still = 0; still < 5 && clock.Elapsed < TimeSpan.FromSeconds(15); )
        {
            Thread.Sleep(100);
            var now = Geometry();
            still = now == geometry ? still + 1 : 0;
            geometry = now;
        }
        var state = X(display.Name, "xprop", "-id", id, "_NET_WM_STATE");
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
        var maximized = Launch(display);
        Assert.Contains("_NET_WM_STATE_MAXIMIZED_VERT", maximized.State);
        Assert.Contains("_NET_WM_STATE_MAXIMIZED_HORZ", maximized.State);
        var after = JsonDocument.Parse(File.ReadAllText(file)).RootElement;
        Assert.True(after.GetProperty("maximized").GetBoolean());
        foreach (var key in new[] { "x", "y", "width", "height" })
            Assert.Equal(saved.GetProperty(key).GetInt32(), after.GetProperty(key).GetInt32());
    }
}
