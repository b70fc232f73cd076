namespace ScrewGates.Platform;

/// <summary>
/// A voice remembered together with the play it carries. Backends reuse finished voices, so a plain
/// reference kept after its sound ended may later reach another sound; a handle ignores every call
/// once its own play is over.
/// </summary>
public readonly struct AudioVoiceHandle
{
    private readonly IAudioVoice? _voice;
    private readonly int _version;

    public AudioVoiceHandle(IAudioVoice? voice)
    {
        _voice = voice;
        _version = voice?.Version ?? 0;
    }

    /// <summary>The voice while it still carries this play (playing or not); null after it moved on.</summary>
    public IAudioVoice? Voice => _voice is not null && _voice.Version == _version ? _voice : null;

    public bool IsPlaying => Voice is { IsPlaying: true };

    public void SetVolume(float volume)
    {
        if (Voice is { } v) v.Volume = volume;
    }

    public void SetLooping(bool looping)
    {
        if (Voice is { } v) v.Looping = looping;
    }

    public void Halt() => Voice?.Halt();
}
