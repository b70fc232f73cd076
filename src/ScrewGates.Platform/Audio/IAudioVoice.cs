namespace ScrewGates.Platform;

/// <summary>One playing instance of a clip on the audio backend.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }
    bool IsPlaying { get; }
    float Volume { get; set; }
    bool Looping { get; set; }
    void Halt();

    /// <summary>
    /// Counts the plays this voice has carried. A backend that reuses finished voices counts up when
    /// it starts another play on one, so an <see cref="AudioVoiceHandle"/> kept from the earlier play
    /// lets the new one be.
    /// </summary>
    int Version => 0;
}
