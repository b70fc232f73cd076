namespace ScrewGates.Platform;

/// <summary>The current runtime's audio backend; silent until a host installs a device backend.</summary>
public static class Audio
{
    public static IAudioBackend Backend
    {
        get => RuntimeServices.Current.Get<IAudioBackend>(static () => new SilentAudioBackend());
        set => RuntimeServices.Current.Set(value ?? throw new ArgumentNullException(nameof(value)));
    }
}
