namespace ScrewGates.Platform;

/// <summary>One playing instance of a clip on the audio backend.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }
    bool IsPlaying { get; }
    float Volume { get; set; }
    bool Looping { get; set; }
    void Halt();
}
