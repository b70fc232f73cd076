namespace ScrewGates.Platform;

/// <summary>
/// Plays nothing but keeps time: a voice plays for its clip's length of game time (forever while it
/// loops), so "is playing" behaves as with a device in headless runs and tests.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;

    /// <summary>With the current runtime's game time.</summary>
    public SilentAudioBackend() : this(static () => GameRuntime.Current?.Clock.FrameTimeExact ?? 0d) { }

    /// <summary>With a clock of one's own, in seconds.</summary>
    public SilentAudioBackend(Func<double> now) => _now = now;

    public string Name => "silent";
    public bool HasDevice => false;

    /// <summary>Voices started so far (tests look at what would have been heard).</summary>
    public int PlayCount { get; private set; }

    public IAudioVoice Play(AudioClip clip, float volume, bool looping)
    {
        PlayCount++;
        return new Voice(this, clip, volume, looping, _now());
    }

    public void Update() { }

    private sealed class Voice : IAudioVoice
    {
        private readonly SilentAudioBackend _backend;
        private readonly double _startedAt;
        private bool _stopped;

        public Voice(SilentAudioBackend backend, AudioClip clip, float volume, bool loop, double startedAt)
        {
            _backend = backend;
            Clip = clip;
            Volume = volume;
            Looping = loop;
            _startedAt = startedAt;
        }

        public AudioClip Clip { get; }
        public float Volume { get; set; }
        public bool Looping { get; set; }

        public bool IsPlaying => !_stopped && (Looping || _backend._now() - _startedAt < Clip.Duration - 1e-6);

        public void Halt() => _stopped = true;
    }
}
