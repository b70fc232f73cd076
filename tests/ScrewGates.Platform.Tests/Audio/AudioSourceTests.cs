/*
 * Checks how an AudioSource starts, ends, stops and scales its sounds, using in-memory backends
 * and game time advanced by stepping frames. The constructor gives each test its own runtime,
 * source and SilentAudioBackend, whose counters the tests read. Tests that look at single voices
 * put a RecordingBackend in its place before the first Play. The backend sits in the static
 * Audio.Backend, so it has to be set before a source plays.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly GameRuntime _runtime = TestRuntime.Create();
    private readonly AudioSource _source;
    /// <summary>
    /// Has a length but no samples; its 0.5 s last 30 frames at the 60 frames a second these tests
    /// count on.
    /// </summary>
    private readonly AudioClip _half = new("half", 0.5f);

    public AudioSourceTests()
    {
        // Replaced for each test so that PlayCount and VoiceCount start from zero.
        ScrewGates.Platform.Audio.Backend = new SilentAudioBackend();
        _source = new SceneObject("speaker", _runtime).AddComponent<AudioSource>();
    }

    /// <summary>
    /// The first two rows straddle the end: 29 frames are about 0.483 s and 30 are exactly 0.5 s,
    /// so the clip must end on the frame that reaches its length, not one later.
    /// </summary>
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

    /// <summary>
    /// The first shot covers frames 0 to 30 and the second 15 to 45. At frame 35 only the second is
    /// left, and at frame 45 it has just ended.
    /// </summary>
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
        // The name only labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = name;
        _source.Clip = _half;
        // Looping, and with no frames run, neither sound can end by itself, so only the stop
        // action can make IsPlaying false.
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_half);
        stop(_source);
        Assert.False(_source.IsPlaying);
    }

    public static TheoryData<string, Action<AudioSource>> Meddlers => new()
    {
        { "stop", s => s.Stop() },
        { "volume", s => s.Volume = 0.1f },
        { "mute", s => s.Mute = true },
        { "disabled", s => s.Enabled = false },
    };

    // Voices are used again once their sound ends: the source that played the earlier sound must
    // not reach the later one, which may belong to another source.
    [Theory]
    [MemberData(nameof(Meddlers))]
    public void A_source_leaves_alone_the_sound_its_finished_voice_carries_next(string name, Action<AudioSource> meddle)
    {
        _ = name;
        var backend = (SilentAudioBackend)ScrewGates.Platform.Audio.Backend;
        var other = new SceneObject("other speaker", _runtime).AddComponent<AudioSource>();
        other.Volume = 0.7f;
        _source.Clip = _half;
        _source.Play();
        _source.PlayOneShot(_half);
        // One frame past the clip's 30, so both voices are finished and free to be taken again.
        _runtime.Frames(31);
        Assert.False(_source.IsPlaying);
        var voices = backend.VoiceCount;

        other.Clip = _half;
        other.Loop = true;
        other.Play();
        other.PlayOneShot(_half);
        Assert.Equal(voices, backend.VoiceCount); // both from the finished voices
        meddle(_source);
        Assert.True(other.IsPlaying);
        // Outlasts the other source's one-shot, which could otherwise hide a main clip that had
        // been halted.
        _runtime.Frames(31);
        Assert.True(other.IsPlaying); // the looping main clip, untouched
        Assert.Equal(0.7f, other.Volume);
    }

    [Fact]
    public void Sounds_played_one_after_another_need_no_more_voices_than_play_at_once()
    {
        var backend = (SilentAudioBackend)ScrewGates.Platform.Audio.Backend;
        for (var i = 0; i < 40; i++)
        {
            _source.PlayOneShot(_half);
            _runtime.Frames(10); // three overlap at a time
        }
        // A shot lasts 30 frames and a new one starts every 10, so three overlap. The fourth voice
        // is allowed for a shot that ends on the very frame the next begins.
        Assert.InRange(backend.VoiceCount, 3, 4);
        Assert.Equal(40, backend.PlayCount);
    }

    [Fact]
    public void VolumeAndMuteReachWhatIsPlaying()
    {
        var backend = new RecordingBackend();
        // The source already exists here, so it must use the backend that is current when it
        // plays.
        ScrewGates.Platform.Audio.Backend = backend;
        _source.Clip = _half;
        _source.Volume = 0.8f;
        _source.Play();
        _source.PlayOneShot(_half, 0.5f);
        // Voices are listed in play order: the main clip at 0.8, then the one-shot at 0.8 * 0.5 =
        // 0.4.
        Assert.Equal([0.8f, 0.4f], backend.Voices.Select(v => v.Volume));

        _source.Mute = true;
        Assert.Equal([0f, 0f], backend.Voices.Select(v => v.Volume));
        _source.Mute = false;
        _source.Volume = 2f; // clamped
        Assert.Equal(1f, _source.Volume);
        // The one-shot keeps its own 0.5 scale through mute and clamping: 1 * 0.5, where an
        // unclamped 2 would give 1.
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
        // The second Play halts the first voice and starts another, rather than rewinding it.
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
        // Three calls were refused, but only one of them may log a warning.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Makes a new voice for each Play and keeps it in order, so Voices[n] is the sound of call n,
    /// counting from zero. Voices are not reused and do not run out with time: one plays until Halt
    /// is called.
    /// </summary>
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
