namespace ScrewGates.Platform;

/// <summary>
/// Runs the frame loop with no window and no audio device: frames of exactly 1/60 s, as fast as the
/// machine allows, until the asked game time has passed or the game asks to quit. Its end is the
/// application quitting: the quit event reaches the scene before <see cref="Run"/> returns.
/// </summary>
public sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public HeadlessHost(GameRuntime runtime) => Runtime = runtime;

    public GameRuntime Runtime { get; }

    /// <summary>Scripted pointer events to play while running.</summary>
    public InputScript? Input { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>What stopped the run early, if a frame threw.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>
    /// Real seconds past the asked game time after which a run whose game time stands still (paused,
    /// time scale 0) gives up, so that it cannot run for ever.
    /// </summary>
    public float StandStillGraceSeconds { get; init; } = 60f;

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time have passed (null: until the game
    /// quits) and then quits. False when a frame threw (the error is logged and the run stops there)
    /// or game time stood still past the grace.
    /// </summary>
    public bool Run(float? seconds)
    {
        Runtime.MakeCurrent();
        var clock = Runtime.Clock;
        var stalled = false;
        while (!Runtime.QuitRequested && !QuitSignals.Requested)
        {
            if (seconds is { } s)
            {
                if (clock.FrameTimeExact >= s - 1e-6) break;
                if (clock.UnscaledTimeExact >= s + StandStillGraceSeconds - 1e-6)
                {
                    Log.Error($"Run stopped: game time {clock.FrameTimeExact:0.###} s had not reached {s:0.###} s after {clock.UnscaledTimeExact:0.###} s of frames.");
                    stalled = true;
                    break;
                }
            }
            try
            {
                Input?.QueueForFrame(Runtime, FrameSeconds);
                Runtime.RunFrame(FrameSeconds);
                Audio.Backend.Update();
            }
            catch (Exception e)
            {
                Failure = e;
                Log.Error($"Frame {FramesRun + 1} failed: {e}");
                break;
            }
            FramesRun++;
        }
        try
        {
            Runtime.Quit();
        }
        catch (Exception e)
        {
            Failure ??= e;
            Log.Error($"Quitting failed: {e}");
        }
        return Failure is null && !stalled;
    }
}
