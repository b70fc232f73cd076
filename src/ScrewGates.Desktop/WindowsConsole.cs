using System.Runtime.InteropServices;

namespace ScrewGates.Desktop;

/// <summary>
/// The Windows build is a windowed program, so it has no console of its own: started from a
/// terminal with arguments (--version, --headless --status …), it writes to that terminal instead.
/// Output already redirected to a file or pipe is left as it is.
/// </summary>
internal static class WindowsConsole
{
    private const int AttachParentProcess = -1;
    private const int StdOutputHandle = -11;

    public static void AttachToParentIfNone()
    {
        if (!OperatingSystem.IsWindows()) return;
        var output = GetStdHandle(StdOutputHandle);
        if (output != IntPtr.Zero && output != new IntPtr(-1)) return;
        AttachConsole(AttachParentProcess);
    }

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int handle);
}
