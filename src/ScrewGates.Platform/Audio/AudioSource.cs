namespace ScrewGates.Platform;

/// <summary>
/// Plays clips at its object: one main clip (<see cref="Play"/>, optionally looping) and any number
/// of overlapping one-shots. Volume and mute apply to all of them at once; disabling the source
/// stops it. Playing is a no-op without a clip.
/// </summary>
public sealed class AudioSource : Component
{
    // Handles, not voices: the backend hands a finished voice to the next sound, and a source must
    // not stop or turn down a sound that is no longer its own. Room for a burst of one-shots up front.
    private readonly List<(AudioVoiceHandle Voice, float Scale)> _oneShots = new(8);
    private AudioVoiceHandle _main;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; ApplyVolume(); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; _main.SetLooping(value); }
    }

    /// <summary>Plays <see cref="Clip"/> whenever the source becomes enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>True while the main clip or any one-shot still plays.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_main.IsPlaying) return true;
            for (var i = 0; i < _oneShots.Count; i++)
                if (_oneShots[i].Voice.IsPlaying) return true;
            return false;
        }
    }

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing whatever the main clip was playing.</summary>
    public void Play()
    {
        _main.Halt();
        _main = default;
        if (Clip is null || !CanPlay()) return;
        _main = new AudioVoiceHandle(Audio.Backend.Play(Clip, EffectiveVolume, _loop));
    }

    /// <summary>Plays a clip once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        _oneShots.RemoveAll(static s => !s.Voice.IsPlaying);
        var scale = Math.Max(0f, volumeScale);
        _oneShots.Add((new AudioVoiceHandle(Audio.Backend.Play(clip, EffectiveVolume * scale, looping: false)), scale));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        _main.Halt();
        _main = default;
        foreach (var (voice, _) in _oneShots) voice.Halt();
        _oneShots.Clear();
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Audio source on '{Name}' cannot play while it is disabled or inactive.");
        return false;
    }

    private void ApplyVolume()
    {
        var v = EffectiveVolume;
        _main.SetVolume(v);
        foreach (var (voice, scale) in _oneShots) voice.SetVolume(v * scale);
    }
}
