using Microsoft.Xna.Framework.Audio;

namespace ScrewGates.Platform;

/// <summary>
/// Plays clips on the sound device through MonoGame: PCM clips as sound effects (made once per
/// clip), OGG files streamed through the Vorbis decoder. A finished effect instance is kept, up to
/// <see cref="SparesPerClip"/> of a clip, for the clip's next play (a sound played makes no garbage);
/// streams and the instances past that are released in <see cref="Update"/>.
/// </summary>
public sealed partial class MonoGameAudioBackend : IAudioBackend
{
    /// <summary>Finished instances kept per clip: more than the copies of one sound that overlap in play.</summary>
    public const int SparesPerClip = 8;

    private readonly List<IMonoGameVoice> _voices = new(32);
    private readonly Dictionary<SoundEffect, Stack<EffectVoice>> _spares = new();
    private readonly HashSet<string> _warned = new();

    private MonoGameAudioBackend() { }

    public string Name => "monogame";
    public bool HasDevice => true;

    /// <summary>Voices not yet released (playing, or finished since the last update).</summary>
    public int ActiveVoices => _voices.Count;

    /// <summary>Finished effect instances kept for their clips' next plays.</summary>
    public int SpareVoices => _spares.Values.Sum(static s => s.Count);

    /// <summary>
    /// The device backend, or a silent one when there is no sound device (one warning in the log).
    /// </summary>
    public static IAudioBackend CreateOrSilent()
    {
        try
        {
            // Opening the device happens on first use; a one-sample effect makes it happen now.
            using var probe = new SoundEffect(new byte[2], 8000, AudioChannels.Mono);
            return new MonoGameAudioBackend();
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            // One line for the console; the device library's own account goes to the log file.
            Log.Info($"Sound device: {e.GetType().Name}: {e.Message}");
            Log.Warning("No sound device could be opened; the game runs silent.");
            return new SilentAudioBackend();
        }
    }

    /// <summary>A clip that streams an OGG Vorbis file, its length read from the file.</summary>
    public static AudioClip OggClip(string name, string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Sound '{name}': file \"{path}\" does not exist.", path);
        try
        {
            using var reader = new NVorbis.VorbisReader(path);
            return new AudioClip(name, path, (float)reader.TotalTime.TotalSeconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"Sound '{name}': \"{path}\" is not an OGG Vorbis file ({e.Message}).", e);
        }
    }

    public IAudioVoice Play(AudioClip clip, float volume, bool looping)
    {
        IMonoGameVoice voice;
        try
        {
            if (clip.Samples is not null) voice = StartEffect(clip, volume, looping);
            else if (clip.SourcePath is not null) voice = new StreamVoice(clip, volume, looping);
            else return Silent(clip, volume, looping, "it has neither samples nor a file");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Silent(clip, volume, looping, e.Message);
        }
        _voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        // Streams learn which buffers the device has used up here (the window's game loop does it too).
        if (_voices.Count > 0) Microsoft.Xna.Framework.FrameworkDispatcher.Update();
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            v.Pump();
            if (v.IsPlaying) continue;
            _voices.RemoveAt(i);
            if (v is EffectVoice effect && !effect.Effect.IsDisposed && Spares(effect.Effect) is { Count: < SparesPerClip } spares)
            {
                // Gives its device source back until the next play.
                effect.Halt();
                spares.Push(effect);
            }
            else v.Dispose();
        }
    }

    /// <summary>Makes the clip's sound effect and instances for <paramref name="voices"/> plays at once.</summary>
    public void Reserve(AudioClip clip, int voices)
    {
        if (clip.Samples is null) return;
        try
        {
            var effect = Effect(clip);
            var spares = Spares(effect);
            while (spares.Count < Math.Min(voices, SparesPerClip)) spares.Push(new EffectVoice(clip, effect));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Said when the clip is played.
        }
    }

    private EffectVoice StartEffect(AudioClip clip, float volume, bool looping)
    {
        var effect = Effect(clip);
        var voice = Spares(effect).TryPop(out var spare) ? spare : new EffectVoice(clip, effect);
        voice.Restart(volume, looping);
        return voice;
    }

    private Stack<EffectVoice> Spares(SoundEffect effect)
    {
        if (!_spares.TryGetValue(effect, out var spares)) _spares[effect] = spares = new Stack<EffectVoice>(SparesPerClip);
        return spares;
    }

    private static SoundEffect Effect(AudioClip clip)
    {
        if (clip.DeviceClip is SoundEffect made && !made.IsDisposed) return made;
        // More channels would be taken for stereo frames: garbled, and twice as long or more.
        if (clip.Channels > 2) throw new InvalidDataException($"{clip.Channels} channels (only mono and stereo play)");
        var samples = clip.Samples!;
        var bytes = new byte[samples.Length * 2];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
        if (!BitConverter.IsLittleEndian)
            for (var i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
        var effect = new SoundEffect(bytes, clip.SampleRate, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo) { Name = clip.Name };
        clip.DeviceClip = effect;
        return effect;
    }

    private IAudioVoice Silent(AudioClip clip, float volume, bool loop, string why)
    {
        if (_warned.Add(clip.Name)) Log.Warning($"Sound '{clip.Name}' cannot be played: {why}");
        var silent = new SilentAudioBackend();
        var voice = silent.Play(clip, volume, loop);
        voice.Halt();
        return voice;
    }
}
