namespace ScrewGates.Platform;

/// <summary>No device to shake: every call does nothing.</summary>
public sealed class NoHaptics : IHaptics
{
    public static readonly NoHaptics Instance = new();

    public void Initialize() { }
    public void Vibrate(long milliseconds) { }
    public void Pop() { }
}
