namespace ScrewGates.Platform;

/// <summary>
/// The current runtime's haptics service; does nothing until a host installs one (a gamepad's rumble).
/// </summary>
public static class Haptics
{
    public static IHaptics Service
    {
        get => RuntimeServices.Current.Get<IHaptics>(static () => NoHaptics.Instance);
        set => RuntimeServices.Current.Set(value ?? NoHaptics.Instance);
    }

    public static void Initialize() => Service.Initialize();
    public static void Vibrate(long milliseconds) => Service.Vibrate(milliseconds);
    public static void Pop() => Service.Pop();
}
