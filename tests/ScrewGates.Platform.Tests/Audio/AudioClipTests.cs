/*
 * Checks how AudioClip reads and writes WAV data, with every input built in memory. Wav()
 * assembles a file chunk by chunk, and its parameters let a test spoil one property at a time. The
 * good file is read back value by value, the Broken table feeds the refusals, and the last test
 * sends a clip through ToWav and FromWav.
 */
using System.Text;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Audio;

public class AudioClipTests
{
    private static byte[] Wav(short format = 1, short channels = 2, int rate = 22050, short bits = 16, int sampleCount = 4410, bool withData = true, int? dataSizeOverride = null)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        w.Write("RIFF"u8);
        // The RIFF size stays 0, so the good-file test also requires the reader to accept that.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("LIST"u8); // an unrelated chunk of odd length is skipped with its pad byte
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("fmt "u8);
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        if (withData)
        {
            w.Write("data"u8);
            // An override changes only the declared size, not the samples written: 1,000,000 is
            // claimed while 8,820 bytes follow.
            w.Write(dataSizeOverride ?? sampleCount * 2);
            for (var i = 0; i < sampleCount; i++) w.Write((short)(i - 100));
        }
        return ms.ToArray();
    }

    [Fact]
    public void Pcm16WavGivesSamplesAndLength()
    {
        var clip = AudioClip.FromWav("pop", new MemoryStream(Wav()));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        // Samples counts values across both channels, so the length is 4410 / 2 / 22050 = 0.1 s.
        Assert.Equal(4410, clip.Samples!.Length);
        Assert.Equal(-100, clip.Samples[0]);
        Assert.Equal(0.1f, clip.Duration, 4);
        Assert.Equal("pop", clip.Name);
    }

    public static TheoryData<string, byte[], string> Broken => new()
    {
        { "not a wav", Encoding.ASCII.GetBytes("OggS and then some bytes"), "not a WAV file" },
        { "float samples", Wav(format: 3, bits: 32), "only 16-bit PCM" },
        { "8-bit samples", Wav(bits: 8), "only 16-bit PCM" },
        { "no data", Wav(withData: false), "no data chunk" },
        { "cut short", Wav(dataSizeOverride: 1_000_000), "runs past the end" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AnythingElseIsRefusedNamingTheSound(string name, byte[] bytes, string expected)
    {
        // The name only labels the case in test results.
        _ = name;
        var e = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("click", bytes));
        Assert.Contains("'click'", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_clip_written_as_wav_reads_back_the_same_and_one_without_samples_is_refused_by_name()
    {
        // Six values make three stereo frames, and include both 16-bit extremes to expose clamping
        // or sign errors.
        var stereo = new AudioClip("chord", [0, -1, short.MaxValue, short.MinValue, 7, 9], channels: 2, sampleRate: 11025);
        var back = AudioClip.FromWav("chord", stereo.ToWav());
        Assert.Equal(stereo.Samples, back.Samples);
        Assert.Equal((2, 11025, stereo.Duration), (back.Channels, back.SampleRate, back.Duration));

        // This constructor gives a length but no samples, so ToWav has nothing to write.
        var e = Assert.Throws<InvalidOperationException>(() => new AudioClip("music", 3f).ToWav());
        Assert.Contains("'music'", e.Message);
    }
}
