namespace ScrewGates.Platform;

/// <summary>
/// Where audio sources send their sound: a device, or nothing at all. A backend that finds no
/// device should leave <see cref="Audio.Backend"/> silent and log one warning.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>False when sound goes nowhere (no device, headless runs).</summary>
    bool HasDevice { get; }

    /// <summary>Starts the clip from its beginning.</summary>
    IAudioVoice Play(AudioClip clip, float volume, bool looping);

    /// <summary>Called by the host once per frame (streamed music, finished voices).</summary>
    void Update();

    /// <summary>
    /// Makes ready, now, what <paramref name="voices"/> plays of the clip at once will need, so that
    /// starting them later makes nothing (a level loads its sounds' voices with it).
    /// </summary>
    void Reserve(AudioClip clip, int voices) { }
}
