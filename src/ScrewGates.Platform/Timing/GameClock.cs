namespace ScrewGates.Platform;

/// <summary>
/// The frame loop's clock. Scaled time is game time (stops while paused); unscaled time adds up
/// every frame's unclamped wall-clock duration. Totals are kept in double precision: a float sum of
/// 1/60 s frames drifts by tenths of a second over a long session and timed waits would drift with it.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const float FixedStep = 0.02f;

    private float _frameDelta;
    private bool _inFixedStep;
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public float Time => (float)(_inFixedStep ? _fixedTime : _time);
    public float UnscaledTime => (float)_unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedTime => (float)_fixedTime;
    public int FrameCount { get; private set; }

    /// <summary>The frame's scaled duration; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => _inFixedStep ? FixedStep : _frameDelta;
    public bool InFixedStep => _inFixedStep;

    /// <summary>Scaled seconds of the frame (not of a fixed step), in full precision: what scaled waits are timed by.</summary>
    public double FrameTimeExact => _time;
    internal double UnscaledTimeExact => _unscaledTime;

    /// <summary>
    /// Whether the frame time has reached <paramref name="frameTime"/>. A hair early counts: a wait
    /// of whole frames then ends on the frame it lands on, whatever the rounding of their sum.
    /// </summary>
    public bool FrameTimeReached(double frameTime) => _time >= frameTime - ReachedTolerance;

    /// <summary>The same for unscaled time.</summary>
    internal bool UnscaledTimeReached(double unscaledTime) => _unscaledTime >= unscaledTime - ReachedTolerance;

    private const double ReachedTolerance = 1e-5;

    internal void BeginFrame(float clampedDelta, float unscaledDelta)
    {
        FrameCount++;
        _frameDelta = clampedDelta * TimeScale;
        _time += _frameDelta;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
    }

    internal void BeginFixedStep()
    {
        _inFixedStep = true;
        _fixedTime += FixedStep;
    }

    internal void EndFixedStep() => _inFixedStep = false;
}
