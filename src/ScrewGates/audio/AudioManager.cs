using System.Collections;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// Plays the music and the sound cues and gates every vibration behind the player's vibration
/// setting. Music plays on one source, one clip at a time; effects overlap as one-shots on the other
/// (which also carries the one looping effect). Clips come from the sound table, which may come a
/// few frames after the manager (<see cref="tableWhenReady"/>).
/// </summary>
public class AudioManager : Component
{
    public AudioClipTable? audioClipTable;

    /// <summary>
    /// Where the table comes from when it is not there yet (null until it is ready), asked each
    /// frame until it answers; what was asked of the manager meanwhile plays then (<see cref="CuesAskedEarly"/>).
    /// </summary>
    public Func<AudioClipTable?>? tableWhenReady;

    public AudioSource? effectsSource;
    public AudioSource? musicSource;

    private CuesAskedEarly? _askedEarly;

    // The registered manager belongs to the runtime's services: each runtime plays through its own.
    private sealed class Registered
    {
        public AudioManager? Manager;
    }

    public static AudioManager? instance
    {
        get => RuntimeServices.Current.Get<Registered>().Manager;
        set => RuntimeServices.Current.Get<Registered>().Manager = value;
    }

    public Dictionary<AudioClipId, AudioClip> audioClipDict = new();

    /// <summary>
    /// At most this many copies of one clip start within <see cref="CopyWindowSeconds"/>, the n-th of
    /// them at 1/n² of the volume.
    /// </summary>
    public const int MaxCopiesPerWindow = 4;

    /// <summary>Real seconds over which copies of one clip are counted.</summary>
    public const float CopyWindowSeconds = 0.1f;

    // Copies of one clip started together add up sample for sample: two gates sending in the same step
    // already reach full scale. Later copies in a burst are quieter and few, so a burst stays clean.
    private readonly Dictionary<AudioClip, RecentStarts> _recentStarts = new();

    /// <summary>The registered manager, or null.</summary>
    public static AudioManager? Instance => instance;

    protected override void OnCreated()
    {
        if (instance == null)
        {
            instance = this;
            if (audioClipTable is null && tableWhenReady is not null) _askedEarly = new CuesAskedEarly();
            else UseTable();
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
        }
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnFirstFrame() => Init();

    protected override void OnFrame()
    {
        if (_askedEarly is null || tableWhenReady?.Invoke() is not { } table) return;
        audioClipTable = table;
        UseTable();
        var asked = _askedEarly;
        _askedEarly = null;
        asked.PlayOn(this, Now());
    }

    private void UseTable()
    {
        if (audioClipTable is null) Log.Warning("AudioManager has no sound table: every cue is missing.");
        audioClipDict = audioClipTable?.GetDictionary() ?? new();
        PrepareClips();
    }

    // Made with the game: a cue played in the middle of a level makes no garbage, neither its
    // voice nor its copy count.
    private void PrepareClips()
    {
        foreach (var clip in audioClipDict.Values)
        {
            _recentStarts.TryAdd(clip, new RecentStarts());
            Audio.Backend.Reserve(clip, MaxCopiesPerWindow);
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Sets both sources' volumes from the player's settings.</summary>
    public void Init()
    {
        var settings = PlayerData.current?.settingData;
        if (settings is null) return;
        if (musicSource != null) musicSource.Volume = settings.musicVol;
        if (effectsSource != null) effectsSource.Volume = settings.vfxVol;
    }

    public void SetMusicEnable(bool enabled)
    {
        if (musicSource != null) musicSource.Mute = !enabled;
    }

    public void SetEffectEnable(bool enabled)
    {
        if (effectsSource != null) effectsSource.Mute = !enabled;
    }

    /// <summary>Sets the music volume and the setting in the player record (saved with the record).</summary>
    public void SetMusicVol(float vol)
    {
        if (!AcceptVolume("music", ref vol)) return;
        if (musicSource != null) musicSource.Volume = vol;
        if (PlayerData.current is { } data) data.settingData.musicVol = vol;
    }

    /// <summary>Sets the effects volume and the setting in the player record (saved with the record).</summary>
    public void SetVfxVol(float vol)
    {
        if (!AcceptVolume("effects", ref vol)) return;
        if (effectsSource != null) effectsSource.Volume = vol;
        if (PlayerData.current is { } data) data.settingData.vfxVol = vol;
    }

    /// <summary>A volume that is not a finite number is refused (the record could not be saved); others are kept within 0-1.</summary>
    private static bool AcceptVolume(string which, ref float vol)
    {
        if (!float.IsFinite(vol))
        {
            Log.Warning($"A {which} volume of {vol} is not a number from 0 to 1; the volume stays as it was.");
            return false;
        }
        vol = Math.Clamp(vol, 0f, 1f);
        return true;
    }

    public void SetVibraEnable(bool enabled)
    {
        if (PlayerData.current is { } data) data.settingData.vibrateState = enabled;
    }

    public void StopMusic()
    {
        _askedEarly?.MusicStopped();
        if (musicSource != null) musicSource.Stop();
    }

    /// <summary>Stops the effects source: its one-shots and the looping effect.</summary>
    public void StopEffect()
    {
        _askedEarly?.EffectsStopped();
        if (effectsSource != null) effectsSource.Stop();
    }

    /// <summary>Fades the music out over <paramref name="duration"/> seconds; stops it at the end when <paramref name="stop"/>.</summary>
    public Tween? CrossOut(float duration, bool stop)
    {
        var source = musicSource;
        if (source == null) return null;
        var tween = Runtime.Tweens.To(source, static s => s.Volume, static (s, v) => s.Volume = v, 0f, duration);
        if (stop) tween.OnComplete(source.Stop);
        return tween;
    }

    /// <summary>Restarts the music and fades it up to full volume (not the volume setting).</summary>
    public Tween? CrossIn(float duration)
    {
        var source = musicSource;
        if (source == null) return null;
        source.Play();
        return Runtime.Tweens.To(source, static s => s.Volume, static (s, v) => s.Volume = v, 1f, duration);
    }

    public void CrossInRoutine(float duration)
    {
        if (musicSource != null) StartRoutine(AudioHelper.FadeIn(musicSource, duration, null));
    }

    public static void Play_SFX(AudioClipId key) => instance?.PlaySFX(key);

    /// <summary>Plays a cue once on the effects source, over whatever plays there.</summary>
    public void PlaySFX(AudioClipId key)
    {
        if (audioClipDict.TryGetValue(key, out var clip)) PlaySFX(clip);
        else if (_askedEarly is not null) _askedEarly.Effect(key, Now());
        else WarnMissing(key);
    }

    public void PlaySFX(AudioClip clip)
    {
        if (effectsSource != null) PlaySFX(effectsSource, clip);
    }

    /// <summary>Starts a source with its own clip.</summary>
    public void PlaySFX(AudioSource audioSource) => audioSource.Play();

    public void PlaySFX(AudioSource audioSource, AudioClip clip)
    {
        var scale = CopyVolume(clip);
        if (scale > 0f) audioSource.PlayOneShot(clip, scale);
    }

    /// <summary>Plays a music cue unless music already plays; <paramref name="forceReplay"/> restarts it anyway.</summary>
    public void PlayMusic(AudioClipId key, bool forceReplay)
    {
        if (audioClipDict.TryGetValue(key, out var clip)) PlayMusic(clip, forceReplay);
        else if (_askedEarly is not null) _askedEarly.Music(key, forceReplay);
        else WarnMissing(key);
    }

    /// <summary>Whatever music plays keeps playing, even another clip, unless <paramref name="forceReplay"/>.</summary>
    public void PlayMusic(AudioClip clip, bool forceReplay)
    {
        if (musicSource == null) return;
        if (musicSource.IsPlaying && !forceReplay) return;
        musicSource.Clip = clip;
        musicSource.Play();
    }

    /// <summary>Loops a cue on the effects source until <see cref="StopEffect"/>; a cue missing from the table plays nothing.</summary>
    public void PlaySfxLoop(AudioClipId id)
    {
        if (effectsSource == null) return;
        if (!audioClipDict.TryGetValue(id, out var clip))
        {
            _askedEarly?.Loop(id);
            return;
        }
        effectsSource.Clip = clip;
        effectsSource.Loop = true;
        effectsSource.Play();
    }

    /// <summary>Plays a cue every <paramref name="timePlayOne"/> seconds for <paramref name="timePlay"/> seconds, then stops the effects.</summary>
    public void PlaySFXInTime(float timePlay, float timePlayOne, AudioClipId id)
    {
        if (timePlayOne <= 0f)
        {
            // Without a positive step the routine would play every frame and never stop.
            Log.Warning($"PlaySFXInTime needs a positive repeat time, got {timePlayOne}; {id} is not repeated.");
            return;
        }
        StartRoutine(PlaySoundVfxRepeated(timePlay, timePlayOne, id));
    }

    private static IEnumerator PlaySoundVfxRepeated(float timePlay, float timePlayOne, AudioClipId id)
    {
        var elapsed = 0f;
        while (elapsed < timePlay)
        {
            instance?.PlaySFX(id);
            yield return Wait.Seconds(timePlayOne);
            elapsed += timePlayOne;
        }
        instance?.StopEffect();
    }

    /// <summary>Vibrates for <paramref name="t"/> ms when the player allows vibration; a device error is only printed.</summary>
    public void CallVibrate(int t)
    {
        var data = PlayerData.current;
        if (data is null || !data.settingData.vibrateState) return;
        try
        {
            Haptics.Vibrate(t);
        }
        catch (Exception e)
        {
            Console.WriteLine(e.Message);
        }
    }

    /// <summary>A short pop when the player allows vibration.</summary>
    public void CallVibratePop()
    {
        var data = PlayerData.current;
        if (data is null || !data.settingData.vibrateState) return;
        Haptics.Pop();
    }

    private static void WarnMissing(AudioClipId key) => Log.Warning("Audio Clip key " + key.ToString() + " is not exist");

    /// <summary>
    /// The volume scale of a new copy of the clip: 1/n² for the n-th copy started within the window,
    /// 0 (do not start) past <see cref="MaxCopiesPerWindow"/>. Counts the copy when it may start.
    /// </summary>
    private float CopyVolume(AudioClip clip)
    {
        var now = Now();
        if (!_recentStarts.TryGetValue(clip, out var recent)) _recentStarts[clip] = recent = new RecentStarts();
        var within = 0;
        foreach (var start in recent.starts)
            if (now - start < CopyWindowSeconds) within++;
        if (within >= MaxCopiesPerWindow) return 0f;
        // Starts are recorded in time order, so the slot at next (the oldest) is outside the window.
        recent.starts[recent.next] = now;
        recent.next = (recent.next + 1) % MaxCopiesPerWindow;
        var n = within + 1;
        return 1f / (n * n);
    }

    // Real time, the same inside fixed steps and frames: screws start flying in fixed steps.
    private double Now() => ((SceneObject is null ? GameRuntime.Current : Runtime)?.Clock.UnscaledTime) ?? 0d;

    /// <summary>The start times of a clip's last few copies, oldest at <see cref="next"/>.</summary>
    private sealed class RecentStarts
    {
        public readonly double[] starts = NeverStarted();
        public int next;

        private static double[] NeverStarted()
        {
            var starts = new double[MaxCopiesPerWindow];
            Array.Fill(starts, double.NegativeInfinity);
            return starts;
        }
    }
}
