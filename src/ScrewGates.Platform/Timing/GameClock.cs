namespace ScrewGates.Platform;

/// <summary>
/// The frame loop's clock. Scaled time is game time (stops while paused); unscaled time adds up
/// every frame's unclamped wall-clock duration.
/// </summary>
public sealed class GameClock
{
    private float _frameDelta;
    private bool _inFixedStep;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since start; inside a fixed step, the time of that step.</summary>
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }

    /// <summary>The frame's scaled duration; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => _inFixedStep ? GameRuntime.FixedStep : _frameDelta;
    public bool InFixedStep => _inFixedStep;

    internal void BeginFrame(float clampedDelta, float unscaledDelta)
    {
        FrameCount++;
        _frameDelta = clampedDelta * TimeScale;
        Time += _frameDelta;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTime += unscaledDelta;
    }

    internal void BeginFixedStep()
    {
        _inFixedStep = true;
        FixedTime += GameRuntime.FixedStep;
    }

    internal void EndFixedStep() => _inFixedStep = false;
    internal void EndFrame() { }
}
