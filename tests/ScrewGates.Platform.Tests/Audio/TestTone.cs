using System.Buffers.Binary;

namespace ScrewGates.Platform.Tests.Audio;

/// <summary>Sine tones written as 16-bit WAV files, and how strongly a tone sounds in a stretch of samples.</summary>
internal static class TestTone
{
    public const int Rate = 44100;

    /// <summary>
    /// A sine of <paramref name="hz"/> at <paramref name="amplitude"/> (0 to 1), the same on every channel.
    /// With a fade the ends ramp over 5 ms so they do not click; a loop needs none if it holds whole cycles.
    /// </summary>
    public static string Write(string path, double hz, double seconds, double amplitude, bool fade, int channels = 1, int rate = Rate)
    {
        var frames = (int)Math.Round(seconds * rate);
        var count = frames * channels;
        var ramp = fade ? rate / 200 : 0;
        var bytes = new byte[44 + count * 2];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + count * 2);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2 * channels);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(2 * channels));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], count * 2);
        for (var i = 0; i < frames; i++)
        {
            var gain = ramp == 0 ? 1.0 : Math.Min(1.0, Math.Min(i, frames - 1 - i) / (double)ramp);
            var s = (short)Math.Round(32767 * amplitude * gain * Math.Sin(2 * Math.PI * hz * i / rate));
            for (var c = 0; c < channels; c++) BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (i * channels + c) * 2)..], s);
        }
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// The amplitude (0 to 1) of <paramref name="hz"/> in a mono clip between two times, by a Goertzel
    /// filter over Hann-windowed samples (so that a strong neighbour does not leak into a weak one).
    /// </summary>
    public static double Amplitude(AudioClip mono, double from, double to, double hz)
    {
        var samples = mono.Samples!;
        var start = Math.Clamp((int)(from * mono.SampleRate), 0, samples.Length);
        var end = Math.Clamp((int)(to * mono.SampleRate), start, samples.Length);
        var n = end - start;
        if (n < 16) throw new ArgumentException($"The stretch {from:0.###}-{to:0.###} s holds too few samples.");
        var coeff = 2 * Math.Cos(2 * Math.PI * hz / mono.SampleRate);
        double s1 = 0, s2 = 0, windowSum = 0;
        for (var i = 0; i < n; i++)
        {
            var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
            windowSum += w;
            var s0 = w * samples[start + i] / 32768.0 + coeff * s1 - s2;
            s2 = s1;
            s1 = s0;
        }
        var power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
        return 2 * Math.Sqrt(Math.Max(0, power)) / windowSum;
    }

    /// <summary>When the first sample louder than <paramref name="threshold"/> sounds, in seconds; null if none does.</summary>
    public static double? Onset(AudioClip mono, double threshold)
    {
        var samples = mono.Samples!;
        var limit = threshold * 32768;
        for (var i = 0; i < samples.Length; i++)
            if (Math.Abs((int)samples[i]) > limit) return i / (double)mono.SampleRate;
        return null;
    }
}
