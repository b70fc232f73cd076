/*
 * Forwards each read to the clock of whichever runtime is current at that moment, caching nothing;
 * without one, a read through Clock throws. FixedDeltaTime bypasses Clock and comes straight from
 * GameRuntime.
 */
namespace ScrewGates.Platform;

/// <summary>Static window on the current runtime's clock, for game code.</summary>
public static class GameTime
{
    private static GameClock Clock => GameRuntime.Current?.Clock ?? throw new InvalidOperationException("No game runtime is current.");

    public static float Time => Clock.Time;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledTime => Clock.UnscaledTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => GameRuntime.FixedStep;
    public static int FrameCount => Clock.FrameCount;
}
