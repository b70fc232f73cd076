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

    /// <summary>How many frames make <paramref name="seconds"/> of game time (at least one).</summary>
    public static int FramesFor(float seconds) => Math.Max(1, (int)Math.Ceiling(seconds / (double)FrameSeconds - 1e-6));

    /// <summary>
    /// Runs frames for <paramref name="seconds"/> of game time (null: until the game quits) and then
    /// quits. False when a frame threw: the error is logged and the run stops there.
    /// </summary>
    public bool Run(float? seconds)
    {
        Runtime.MakeCurrent();
        var limit = seconds is { } s ? FramesFor(s) : int.MaxValue;
        while (FramesRun < limit && !Runtime.QuitRequested && !QuitSignals.Requested)
        {
            try
            {
                Input?.QueueDue(Runtime, Runtime.Clock.UnscaledTimeExact + FrameSeconds);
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
        return Failure is null;
    }
}
