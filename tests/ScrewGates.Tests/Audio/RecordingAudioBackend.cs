using ScrewGates.Platform;

namespace ScrewGates.Tests.Audio;

/// <summary>
/// An audio backend that keeps every voice it was asked for. A voice plays for its clip's length of
/// the given clock (forever while it loops) unless stopped. Only voices asked for on the test's own
/// thread are kept: level tests on other threads reach the registered manager too.
/// </summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    private readonly Func<double> _now;
    private readonly List<RecordedVoice> _voices = new();

    public RecordingAudioBackend(Func<double> now) => _now = now;

    public string Name => "recording";
    public bool HasDevice => false;

    public IReadOnlyList<RecordedVoice> Voices => _voices;

    public IAudioVoice Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new RecordedVoice(clip, volume, loop, _now(), _now);
        if (Environment.CurrentManagedThreadId == _thread) _voices.Add(voice);
        return voice;
    }

    public void Update() { }

    public RecordedVoice[] Of(AudioClip clip) => _voices.Where(v => ReferenceEquals(v.Clip, clip)).ToArray();

    public RecordedVoice[] Playing() => _voices.Where(v => v.IsPlaying).ToArray();
}

internal sealed class RecordedVoice : IAudioVoice
{
    private readonly Func<double> _now;

    public RecordedVoice(AudioClip clip, float volume, bool loop, double startedAt, Func<double> now)
    {
        Clip = clip;
        StartVolume = volume;
        Volume = volume;
        Looping = loop;
        StartedAt = startedAt;
        _now = now;
    }

    public AudioClip Clip { get; }
    public float StartVolume { get; }
    public double StartedAt { get; }
    public bool Stopped { get; private set; }
    public float Volume { get; set; }
    public bool Looping { get; set; }

    public bool IsPlaying => !Stopped && (Looping || _now() - StartedAt < Clip.Duration - 1e-6);

    public void Halt() => Stopped = true;

    public override string ToString() => $"{Clip.Name}@{StartedAt:0.000}{(Looping ? " loop" : "")}{(Stopped ? " stopped" : "")}";
}
