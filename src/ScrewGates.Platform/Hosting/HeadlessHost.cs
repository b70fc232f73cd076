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

    /// <summary>Game time a scripted run goes on for after its last event, so that the event's effects play out.</summary>
    public const float AfterScriptSeconds = 2f;

    /// <summary>
    /// The game time a run stops at: the asked one, else (with a script) <see cref="AfterScriptSeconds"/>
    /// past the script's last event, else none (until the game quits).
    /// </summary>
    public double? EndTime(float? seconds)
    {
        if (seconds is { } s) return s;
        if (Input is not { } script) return null;
        var events = script.Events;
        return (events.Count == 0 ? 0d : events[^1].Time) + AfterScriptSeconds;
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time have passed (null: until the game
    /// quits, or shortly after a script's last event, see <see cref="EndTime"/>) and then quits. False when a frame threw (the error is logged and the run stops there)
    /// or game time stood still past the grace.
    /// </summary>
    public bool Run(float? seconds)
    {
        Runtime.MakeCurrent();
        var clock = Runtime.Clock;
        var stalled = false;
        var end = EndTime(seconds);
        while (!Runtime.QuitRequested && !QuitSignals.Requested)
        {
            if (end is { } s)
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
