namespace ScrewGates.Platform;

/// <summary>Vibration of the player's device.</summary>
public interface IHaptics
{
    void Initialize();
    void Vibrate(long milliseconds);

    /// <summary>A short tap.</summary>
    void Pop();
}
