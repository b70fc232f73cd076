/*
 * Opens one real device for the whole process, on first use, and shares it between the tests
 * through Device. On Linux, Open first points the native library at a settings file, then creates
 * the backend and counts the warnings logged meanwhile. Tests that need the device return early
 * when the silent backend came back. Sounds here last in real time, so tests poll with WaitUntil,
 * and they halt their loops and call Update to leave no voice behind for the next test.
 */
using System.Runtime.InteropServices;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Audio;

/// <summary>
/// Plays through the real device path with the sound library told to mix into a WAV file instead
/// of a sound card, then reads what it wrote.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public partial class MonoGameAudioBackendTests
{
    /// <summary>
    /// The process id keeps runs going on at the same time from writing to the same file.
    /// </summary>
    private static readonly string WavePath = Path.Combine(Path.GetTempPath(), $"sg-openal-{Environment.ProcessId}.wav");
    /// <summary>
    /// The warning count is stored with the backend because the warning is logged only while the
    /// device is being opened, which whichever test comes first will trigger.
    /// </summary>
    private static readonly Lazy<(IAudioBackend Backend, int Warnings, bool WaveOutput)> Device = new(Open);

    /// <summary>
    /// Environment.SetEnvironmentVariable changes only .NET's own copy on Unix, which native code
    /// does not see, so the C function is called directly. It returns 0 on success.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private static (IAudioBackend, int, bool) Open()
    {
        var wave = false;
        if (OperatingSystem.IsLinux())
        {
            var conf = Path.Combine(Path.GetTempPath(), $"sg-openal-{Environment.ProcessId}.conf");
            File.WriteAllText(conf, $"[general]\ndrivers=wave\n[wave]\nfile={WavePath}\n");
            // The sound library reads the native environment when it opens the device.
            wave = SetEnv("ALSOFT_CONF", conf, 1) == 0;
        }
        using var capture = new LogCapture();
        var backend = MonoGameAudioBackend.CreateOrSilent();
        // The device keeps its file open until the process ends; clear what earlier runs left.
        foreach (var old in Directory.GetFiles(Path.GetTempPath(), "sg-openal-*"))
            if (old != WavePath && File.GetLastWriteTimeUtc(old) < DateTime.UtcNow.AddMinutes(-30)) File.Delete(old);
        return (backend, capture.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("No sound device", StringComparison.Ordinal)), wave);
    }

    private static AudioClip Tone(double seconds, double hz = 440)
    {
        // The cast drops any fraction: 0.25 s gives 5512 samples, not 5512.5.
        var n = (int)(seconds * 22050);
        var s = new short[n];
        for (var i = 0; i < n; i++)
        {
            // Fades in and out over 220 samples, about 10 ms, by the distance to the nearer end: 0
            // at the first and last sample, 0.5 at sample 110, 1 from 220 on. Without it the
            // abrupt edges would click.
            var env = Math.Min(1, Math.Min(i, n - 1 - i) / 220.0);
            s[i] = (short)(Math.Sin(2 * Math.PI * hz * i / 22050) * 12000 * env);
        }
        return new AudioClip($"tone{hz}", s, 1, 22050);
    }

    [Fact]
    public void Without_a_device_the_game_goes_silent_with_one_warning()
    {
        var (backend, warnings, _) = Device.Value;
        // Either outcome passes, as machines differ; what is checked is that backend type and
        // warning count agree with HasDevice.
        if (backend.HasDevice)
        {
            Assert.IsType<MonoGameAudioBackend>(backend);
            Assert.Equal(0, warnings);
        }
        else
        {
            Assert.IsType<SilentAudioBackend>(backend);
            Assert.Equal(1, warnings);
        }
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_its_voice_is_released()
    {
        var (backend, _, wave) = Device.Value;
        if (backend is not MonoGameAudioBackend device) return; // no device here: covered above
        var clip = Tone(0.25);
        var voice = device.Play(clip, 0.8f, looping: false);
        Assert.True(voice.IsPlaying);
        Assert.Same(clip, voice.Clip);
        var looping = device.Play(Tone(0.1, 660), 0.5f, looping: true);
        Assert.True(WaitUntil(() => !voice.IsPlaying, 3));
        Assert.True(looping.IsPlaying);
        looping.Volume = 0.2f;
        Assert.Equal(0.2f, looping.Volume, 3);
        looping.Halt();
        Assert.False(looping.IsPlaying);
        device.Update();
        // Update has collected both the voice that ran out and the halted one. The count covers
        // the whole shared device, so a voice left by another test would fail this.
        Assert.Equal(0, device.ActiveVoices);
        if (!wave) return;
        // The mixer wrote the tone: find a loud stretch in its file.
        Thread.Sleep(300);
        var bytes = File.ReadAllBytes(WavePath);
        var peak = 0;
        // Skips 44 bytes of header and reads the rest as 16-bit samples. The cast to int matters
        // because Math.Abs throws on the smallest short. The tone peaks near 12000 * 0.8 = 9600
        // before mixing, well above the limit of 2000.
        for (var i = 44; i + 1 < bytes.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(bytes, i)));
        Assert.True(peak > 2000, $"the mix peaks at {peak}");
    }

    [Fact]
    public void A_finished_instance_carries_the_clips_next_play_and_old_handles_let_it_be()
    {
        var (backend, _, _) = Device.Value;
        if (backend is not MonoGameAudioBackend device) return;
        var clip = Tone(0.05, 880);
        // Makes sure there are spare voices for this clip, so the play below takes one and the
        // count drops by one until Update returns it.
        device.Reserve(clip, 2);
        var spares = device.SpareVoices;
        var first = device.Play(clip, 0.5f, looping: false);
        Assert.Equal(spares - 1, device.SpareVoices);
        var old = new AudioVoiceHandle(first);
        Assert.True(WaitUntil(() => !first.IsPlaying, 3));
        device.Update();
        Assert.Equal(spares, device.SpareVoices);

        var again = device.Play(clip, 0.5f, looping: true);
        // It is the same object, so the old handle cannot tell the two plays apart by reference;
        // it must still notice that its own sound is over.
        Assert.Same(first, again);
        old.Halt();
        old.SetVolume(0f);
        Assert.True(again.IsPlaying);
        Assert.Equal(0.5f, again.Volume, 3);
        again.Halt();
        device.Update();
    }

    [Fact]
    public void A_clip_without_sound_data_plays_silently_with_a_warning_once()
    {
        var (backend, _, _) = Device.Value;
        if (backend is not MonoGameAudioBackend device) return;
        using var capture = new LogCapture();
        // Has a name and a length but no samples.
        var empty = new AudioClip("nothing", 1f);
        Assert.False(device.Play(empty, 1f, false).IsPlaying);
        Assert.False(device.Play(empty, 1f, false).IsPlaying);
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'nothing'"));
    }

    [Fact]
    public void Ogg_music_streams_and_loops()
    {
        var (backend, _, _) = Device.Value;
        if (backend is not MonoGameAudioBackend device) return;
        var ogg = MakeOgg(0.4);
        if (ogg is null) return; // no encoder on this machine
        var clip = MonoGameAudioBackend.OggClip("music", ogg);
        Assert.InRange(clip.Duration, 0.35f, 0.45f);
        var once = device.Play(clip, 0.5f, looping: false);
        var looped = device.Play(clip, 0.5f, looping: true);
        Assert.True(once.IsPlaying);
        // Update is called on each pass, as a game loop would do, while the music streams.
        Assert.True(WaitUntil(() => { device.Update(); return !once.IsPlaying; }, 5));
        // Well past its length the looping one still plays.
        var until = DateTime.UtcNow.AddSeconds(0.6);
        // The other play has already run its 0.4 s, so after 0.6 s more the looping one is past
        // twice its length.
        while (DateTime.UtcNow < until) { device.Update(); Thread.Sleep(10); }
        Assert.True(looped.IsPlaying);
        looped.Halt();
        device.Update();
        Assert.False(looped.IsPlaying);
    }

    [Theory]
    [InlineData("missing.ogg", typeof(FileNotFoundException))]
    [InlineData("not-ogg", typeof(InvalidDataException))]
    public void Bad_music_files_are_named(string file, Type error)
    {
        var path = Path.Combine(Path.GetTempPath(), $"sg-{Environment.ProcessId}-{file}");
        // Only this row creates a file; the other needs the path to be missing. File.Delete
        // accepts a missing file, so the cleanup serves both.
        if (file == "not-ogg") File.WriteAllText(path, "plain text");
        try
        {
            var e = Assert.Throws(error, () => MonoGameAudioBackend.OggClip("tune", path));
            Assert.Contains("'tune'", e.Message);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// Writes a tone as WAV and has sox convert it, returning null if sox is missing, fails or
    /// takes over 20 s, so that the caller can skip.
    /// </summary>
    private static string? MakeOgg(double seconds)
    {
        var wav = Path.Combine(Path.GetTempPath(), $"sg-{Environment.ProcessId}-tone.wav");
        var ogg = Path.ChangeExtension(wav, ".ogg");
        var clip = Tone(seconds);
        // The block closes the file before sox opens it.
        using (var f = File.Create(wav))
        {
            var w = new BinaryWriter(f);
            // A plain 44-byte header for mono 16-bit sound. For 0.4 s there are 8820 samples, so
            // 17640 data bytes and a RIFF size of 17676; 44100 is the byte rate, 22050 * 2.
            w.Write("RIFF"u8); w.Write(36 + clip.Samples!.Length * 2); w.Write("WAVEfmt "u8); w.Write(16);
            w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
            w.Write("data"u8); w.Write(clip.Samples.Length * 2);
            foreach (var v in clip.Samples) w.Write(v);
        }
        try
        {
            using var sox = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sox", [wav, ogg]) { RedirectStandardError = true });
            // ExitCode can be read only after the process has exited, so the wait must come first.
            if (sox is null || !sox.WaitForExit(20000) || sox.ExitCode != 0) return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when there is no sox program to run.
            return null;
        }
        return ogg;
    }

    private static bool WaitUntil(Func<bool> condition, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Thread.Sleep(10);
        }
        // One last check, for a condition that came true during the final sleep.
        return condition();
    }
}
