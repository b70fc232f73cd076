using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ScrewGates.Platform.Tests.Window;

/// <summary>
/// An X display for window tests: the one in DISPLAY, else a private Xvfb started on a free
/// display number (Xvfb picks it) and stopped when the test run ends.
/// </summary>
internal static class DisplayServer
{
    private static readonly object Gate = new();
    private static Process? _xvfb;
    private static string? _display;
    private static string? _unavailable;

    /// <summary>Why no display can be had, or null when one can.</summary>
    public static string? WhyUnavailable
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "Window tests need Linux with X11.";
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
            if (FindOnPath("Xvfb") is null) return "Window tests skipped: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb).";
            return _unavailable;
        }
    }

    /// <summary>Makes sure a display is set for this process (native code reads DISPLAY too).</summary>
    public static void Ensure()
    {
        lock (Gate)
        {
            if (_display is not null) return;
            var current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current))
            {
                _display = current;
                return;
            }
            var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException("Xvfb is not installed.");
            var psi = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x2000x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var process = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start.");
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var readLine = process.StandardOutput.ReadLineAsync();
            if (!readLine.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(readLine.Result))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                _unavailable = "Xvfb started but named no display within 20 s.";
                throw new InvalidOperationException(_unavailable);
            }
            _xvfb = process;
            _display = ":" + readLine.Result.Trim();
            SetNativeEnvironment("DISPLAY", _display);
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => Stop();
        }
    }

    public static void Stop()
    {
        lock (Gate)
        {
            if (_xvfb is null) return;
            try
            {
                if (!_xvfb.HasExited)
                {
                    _xvfb.Kill();
                    _xvfb.WaitForExit(5000);
                }
            }
            catch (InvalidOperationException) { }
            _xvfb.Dispose();
            _xvfb = null;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    // The managed environment is a copy on Unix: the window library reads the C one.
    private static void SetNativeEnvironment(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        _ = setenv(CString(name), CString(value), 1);
    }

    private static byte[] CString(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");

    [DllImport("libc", ExactSpelling = true)]
    private static extern int setenv(byte[] name, byte[] value, int overwrite);
}
