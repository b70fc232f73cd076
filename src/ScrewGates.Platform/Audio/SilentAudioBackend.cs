namespace ScrewGates.Platform;

/// <summary>
/// Plays nothing but keeps time: a voice plays for its clip's length of game time (forever while it
/// loops), so "is playing" behaves as with a device in headless runs and tests. A voice that has
/// ended carries the next play (its <see cref="IAudioVoice.Version"/> counts up), so sounds make no
/// garbage once as many voices exist as ever played at once.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    private readonly List<Voice> _voices = new();

    /// <summary>With the current runtime's game time.</summary>
    public SilentAudioBackend() : this(static () => GameRuntime.Current?.Clock.FrameTimeExact ?? 0d) { }

    /// <summary>With a clock of one's own, in seconds.</summary>
    public SilentAudioBackend(Func<double> now) => _now = now;

    public string Name => "silent";
    public bool HasDevice => false;

    /// <summary>Voices started so far (tests look at what would have been heard).</summary>
    public int PlayCount { get; private set; }

    /// <summary>Voice objects made so far: the most that ever played at once, or were reserved.</summary>
    public int VoiceCount => _voices.Count;

    public IAudioVoice Play(AudioClip clip, float volume, bool looping)
    {
        PlayCount++;
        var voice = Ended() ?? Make();
        voice.Start(clip, volume, looping, _now());
        return voice;
    }

    public void Update() { }

    /// <summary>Any clip plays on any voice here: room for every clip's reserved plays at once.</summary>
    public void Reserve(AudioClip clip, int voices)
    {
        _reserved += Math.Max(0, voices);
        while (_voices.Count < _reserved) Make();
    }

    private int _reserved;

    private Voice? Ended()
    {
        foreach (var v in _voices)
            if (!v.IsPlaying) return v;
        return null;
    }

    private Voice Make()
    {
        var voice = new Voice(this);
        _voices.Add(voice);
        return voice;
    }

    private sealed class Voice(SilentAudioBackend backend) : IAudioVoice
    {
        private double _startedAt;
        private bool _stopped = true;

        public AudioClip Clip { get; private set; } = null!;
        public float Volume { get; set; }
        public bool Looping { get; set; }
        public int Version { get; private set; }

        public bool IsPlaying => !_stopped && (Looping || backend._now() - _startedAt < Clip.Duration - 1e-6);

        public void Start(AudioClip clip, float volume, bool loop, double startedAt)
        {
            Version++;
            Clip = clip;
            Volume = volume;
            Looping = loop;
            _startedAt = startedAt;
            _stopped = false;
        }

        public void Halt() => _stopped = true;
    }
}
