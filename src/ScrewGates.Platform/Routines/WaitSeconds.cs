namespace ScrewGates.Platform;

/// <summary>Resumes the routine once this many seconds of game time (or of real time) have passed.</summary>
public sealed class WaitSeconds : Wait
{
    public WaitSeconds(float seconds, bool realTime = false)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; }
    public bool RealTime { get; }
}
