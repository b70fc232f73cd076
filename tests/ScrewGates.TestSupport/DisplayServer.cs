using System.Runtime.InteropServices;

namespace ScrewGates.TestSupport;

/// <summary>
/// An X display for window tests: the one in DISPLAY, else a private Xvfb started on a free
/// display number (Xvfb picks it) and stopped shortly after the test process ends.
/// </summary>
public static class DisplayServer
{
    private static readonly object Gate = new();
    private static PrivateDisplay? _xvfb;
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

    /// <summary>
    /// Makes sure a display is set for this process (native code reads DISPLAY too) and names it,
    /// for child processes that draw on it.
    /// </summary>
    public static string Ensure()
    {
        lock (Gate)
        {
            if (_display is not null) return _display;
            var current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current))
            {
                _display = current;
                return _display;
            }
            try { _xvfb = PrivateDisplay.Start(); }
            catch (InvalidOperationException e)
            {
                _unavailable = e.Message;
                throw;
            }
            _display = _xvfb.Name;
            SetNativeEnvironment("DISPLAY", _display);
            return _display;
        }
    }

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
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
