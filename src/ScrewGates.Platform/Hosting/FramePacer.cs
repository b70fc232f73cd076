namespace ScrewGates.Platform;

/// <summary>
/// Keeps the window's frames to a rate without relying on vertical sync (which some drivers and
/// virtual displays ignore, letting the loop run flat out): each frame starts no earlier than one
/// interval after the one before. A frame that ran a little late is caught up on the next, so
/// the rate holds on average; one late by more than an interval starts a new cadence instead of
/// rushing several frames out back to back.
/// </summary>
internal sealed class FramePacer
{
    private readonly Func<double> _now;
    private readonly Action<TimeSpan> _sleep;
    private double _next = double.NaN;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Blocks the thread for about the given time.</param>
    public FramePacer(Func<double> now, Action<TimeSpan> sleep)
    {
        _now = now;
        _sleep = sleep;
    }

    public static FramePacer ForThisThread()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        return new FramePacer(() => clock.Elapsed.TotalSeconds, static t => Thread.Sleep(t));
    }

    /// <summary>Waits until the next frame is due at <paramref name="interval"/> seconds a frame.</summary>
    public void WaitForNextFrame(double interval)
    {
        var now = _now();
        if (double.IsNaN(_next) || now - _next > interval)
        {
            _next = now + interval;
            return;
        }
        // Whole milliseconds, rounded: a millisecond of jitter costs less than spinning for it.
        var wait = Math.Round((_next - now) * 1000.0);
        if (wait >= 1) _sleep(TimeSpan.FromMilliseconds(wait));
        _next += interval;
    }

    /// <summary>The frame interval for a display refresh rate: 60 Hz when it is unknown.</summary>
    public static double IntervalFor(int refreshRate) => 1.0 / (refreshRate is > 0 and <= 1000 ? refreshRate : 60);
}
