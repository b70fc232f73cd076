using System.Diagnostics;

namespace ScrewGates.TestSupport;

/// <summary>
/// An Xvfb display of a test's own, optionally with a window manager on it: real pointer events
/// and window placement are seen by the one game window on it and no other test's. Stopped on
/// dispose, and shortly after the test process ends in any case.
/// </summary>
public sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;
    private Process? _windowManager;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, e.g. ":57".</summary>
    public string Name { get; }

    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 2000;

    /// <summary>Why a private display cannot be had here, or null.</summary>
    public static string? WhyUnavailable =>
        !OperatingSystem.IsLinux() ? "Needs Linux with X11."
        : DisplayServer.FindOnPath("Xvfb") is null ? "Xvfb is not installed (apt-get install xvfb)."
        : null;

    public static PrivateDisplay Start()
    {
        var xvfb = DisplayServer.FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
        // The window library keeps its X connection until the process ends, and a server that
        // dies first takes the process with it: a watcher stops Xvfb once this process is gone.
        // It waits on the pipe from this process, which the system closes however the process ends
        // (even killed), so no Xvfb is left running after a hung test run is stopped.
        var watch = $"{xvfb} -displayfd 1 -screen 0 {ScreenWidth}x{ScreenHeight}x24 -nolisten tcp -noreset </dev/null & x=$!; " +
            "cat >/dev/null; kill $x 2>/dev/null; sleep 2; kill -9 $x 2>/dev/null";
        var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add(watch);
        var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        // Generous: a machine busy with other builds can take long to start a server.
        if (!line.Wait(TimeSpan.FromSeconds(60)) || string.IsNullOrWhiteSpace(line.Result))
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            throw new InvalidOperationException("Xvfb started but named no display within 60 s.");
        }
        return new PrivateDisplay(process, ":" + line.Result.Trim());
    }

    /// <summary>Runs a window manager on the display (null when none is installed) and waits until it manages windows.</summary>
    public bool StartWindowManager()
    {
        if (DisplayServer.FindOnPath("openbox") is not { } openbox) return false;
        var psi = new ProcessStartInfo(openbox) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("--sm-disable");
        psi.Environment["DISPLAY"] = Name;
        _windowManager = Process.Start(psi) ?? throw new InvalidOperationException("openbox did not start.");
        _windowManager.OutputDataReceived += static (_, _) => { };
        _windowManager.ErrorDataReceived += static (_, _) => { };
        _windowManager.BeginOutputReadLine();
        _windowManager.BeginErrorReadLine();
        // It manages windows once it has set its check window on the root.
        var clock = Stopwatch.StartNew();
        while (!RootHas("_NET_SUPPORTING_WM_CHECK"))
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(60)) throw new InvalidOperationException($"openbox did not manage windows on {Name} within 60 s.");
            Thread.Sleep(50);
        }
        return true;
    }

    private bool RootHas(string property)
    {
        if (DisplayServer.FindOnPath("xprop") is not { } xprop) { Thread.Sleep(1000); return true; }
        var psi = new ProcessStartInfo(xprop) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-root", property }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text.Contains("window id", StringComparison.Ordinal);
    }

    public void Dispose()
    {
        foreach (var p in new[] { _windowManager, _server })
        {
            if (p is null) continue;
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
            p.Dispose();
        }
    }
}
