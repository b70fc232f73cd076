namespace ScrewGates.Platform;

/// <summary>The haptics service in use; does nothing until a host installs one (a gamepad's rumble).</summary>
public static class Haptics
{
    private static IHaptics _service = NoHaptics.Instance;

    public static IHaptics Service
    {
        get => _service;
        set => _service = value ?? NoHaptics.Instance;
    }

    public static void Initialize() => _service.Initialize();
    public static void Vibrate(long milliseconds) => _service.Vibrate(milliseconds);
    public static void Pop() => _service.Pop();
}
