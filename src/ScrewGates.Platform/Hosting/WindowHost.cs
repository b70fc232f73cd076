namespace ScrewGates.Platform;

/// <summary>The desktop window: drawing, mouse, audio device and gamepad around the shared frame loop.</summary>
public sealed class WindowHost
{
    /// <summary>
    /// Opens the window, makes a runtime current, calls <paramref name="start"/> with it and runs
    /// until the game quits or the window closes. Returns the process exit code.
    /// </summary>
    public static int Run(WindowHostOptions options, Action<GameRuntime> start) =>
        throw new NotSupportedException("The window host is not part of this build yet; run with --headless.");
}
