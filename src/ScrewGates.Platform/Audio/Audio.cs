namespace ScrewGates.Platform;

/// <summary>The audio backend in use; silent until a host installs a device backend.</summary>
public static class Audio
{
    private static IAudioBackend _backend = new SilentAudioBackend();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? throw new ArgumentNullException(nameof(value));
    }
}
