using ScrewGates.Platform;

/// <summary>
/// Plays music and sound cues and gates every vibration behind the player's vibration setting.
/// For now the sound side is silent (no sound table or sources yet): the cue methods accept their
/// calls and do nothing, so game code can call them already. The vibration gates are real.
/// </summary>
public class AudioManager : Component
{
    public static AudioManager? instance;

    /// <summary>The registered manager, or null.</summary>
    public static AudioManager? Instance => instance;

    protected override void OnCreated()
    {
        if (instance == null)
        {
            instance = this;
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
        }
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public static void Play_SFX(AudioClipId key) => instance?.PlaySFX(key);

    /// <summary>Plays a cue once on the effects source. Silent until the sound table lands.</summary>
    public void PlaySFX(AudioClipId key) { }

    /// <summary>Plays a music cue unless music already plays (or <paramref name="forceReplay"/>). Silent for now.</summary>
    public void PlayMusic(AudioClipId key, bool forceReplay) { }

    /// <summary>Starts a looping effect. Silent for now.</summary>
    public void PlaySfxLoop(AudioClipId id) { }

    /// <summary>Stops the effects source (ends the looping effect). Nothing plays yet.</summary>
    public void StopEffect() { }

    /// <summary>Stops the music source. Nothing plays yet.</summary>
    public void StopMusic() { }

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
}
