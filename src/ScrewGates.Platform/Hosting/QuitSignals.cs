using System.Runtime.InteropServices;

namespace ScrewGates.Platform;

/// <summary>
/// Turns the system's requests to stop (Ctrl+C, a terminal closing, a session ending) into the
/// game's own quit, so that the quit event runs and the player's progress is saved instead of the
/// process dying mid-frame. The hosts poll <see cref="Requested"/> between frames.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static volatile bool _requested;
    private readonly List<PosixSignalRegistration> _registrations = new();

    private QuitSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>A stop was asked for since the hosts started listening.</summary>
    public static bool Requested => _requested;

    public static QuitSignals Listen()
    {
        _requested = false;
        return new QuitSignals();
    }

    /// <summary>As if the system had asked the game to stop.</summary>
    public static void Raise() => _requested = true;

    private static void OnSignal(PosixSignalContext context)
    {
        // A second request while the first is still being handled ends the process the usual way.
        if (_requested) return;
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
