using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly GameRuntime _runtime = TestRuntime.Create();
    private readonly AudioSource _source;
    private readonly AudioClip _half = new("half", 0.5f);

    public AudioSourceTests()
    {
        ScrewGates.Platform.Audio.Backend = new SilentAudioBackend();
        _source = new SceneObject("speaker", _runtime).AddComponent<AudioSource>();
    }

    [Theory]
    [InlineData(false, 29, true)]
    [InlineData(false, 30, false)]  // half a second of game time later it has ended
    [InlineData(true, 600, true)]   // a looping clip never ends by itself
    public void MainClipPlaysForItsLengthOfGameTimeUnlessLooping(bool loop, int frames, bool playingAfter)
    {
        _source.Clip = _half;
        _source.Loop = loop;
        _source.Play();
        Assert.True(_source.IsPlaying);
        _runtime.Frames(frames);
        Assert.Equal(playingAfter, _source.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndKeepTheSourcePlayingUntilTheLastEnds()
    {
        _source.PlayOneShot(_half);
        _runtime.Frames(15);
        _source.PlayOneShot(_half);
        _runtime.Frames(20);
        Assert.True(_source.IsPlaying);
        _runtime.Frames(10);
        Assert.False(_source.IsPlaying);
        Assert.Equal(2, ((SilentAudioBackend)ScrewGates.Platform.Audio.Backend).PlayCount);
    }

    public static TheoryData<string, Action<AudioSource>> Stoppers => new()
    {
        { "stop", s => s.Stop() },
        { "component disabled", s => s.Enabled = false },
        { "object made inactive", s => s.SceneObject.SetActive(false) },
        { "object destroyed", s => SceneObject.DestroyImmediate(s.SceneObject) },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void StoppingEndsTheMainClipAndEveryOneShot(string name, Action<AudioSource> stop)
    {
        _ = name;
        _source.Clip = _half;
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_half);
        stop(_source);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void VolumeAndMuteReachWhatIsPlaying()
    {
        var backend = new RecordingBackend();
        ScrewGates.Platform.Audio.Backend = backend;
        _source.Clip = _half;
        _source.Volume = 0.8f;
        _source.Play();
        _source.PlayOneShot(_half, 0.5f);
        Assert.Equal([0.8f, 0.4f], backend.Voices.Select(v => v.Volume));

        _source.Mute = true;
        Assert.Equal([0f, 0f], backend.Voices.Select(v => v.Volume));
        _source.Mute = false;
        _source.Volume = 2f; // clamped
        Assert.Equal(1f, _source.Volume);
        Assert.Equal([1f, 0.5f], backend.Voices.Select(v => v.Volume));
    }

    [Fact]
    public void PlayRestartsTheMainClipAndLoopFollowsTheSetting()
    {
        var backend = new RecordingBackend();
        ScrewGates.Platform.Audio.Backend = backend;
        _source.Clip = _half;
        _source.Play();
        _source.Play();
        Assert.False(backend.Voices[0].IsPlaying);
        Assert.True(backend.Voices[1].IsPlaying);
        _source.Loop = true;
        Assert.True(backend.Voices[1].Looping);
    }

    [Fact]
    public void NothingPlaysWithoutAClipOrOnADisabledSource()
    {
        using var log = new LogCapture();
        _source.Play();
        _source.PlayOneShot(null);
        Assert.False(_source.IsPlaying);

        _source.Clip = _half;
        _source.Enabled = false;
        _source.Play();
        Assert.False(_source.IsPlaying);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<Voice> Voices { get; } = new();
        public string Name => "recording";
        public bool HasDevice => false;

        public IAudioVoice Play(AudioClip clip, float volume, bool loop)
        {
            var v = new Voice(clip) { Volume = volume, Looping = loop };
            Voices.Add(v);
            return v;
        }

        public void Update() { }

        public sealed class Voice(AudioClip clip) : IAudioVoice
        {
            public AudioClip Clip { get; } = clip;
            public bool IsPlaying { get; private set; } = true;
            public float Volume { get; set; }
            public bool Looping { get; set; }
            public void Halt() => IsPlaying = false;
        }
    }
}
