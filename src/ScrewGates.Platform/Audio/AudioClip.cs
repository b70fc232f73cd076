using System.Buffers.Binary;

namespace ScrewGates.Platform;

/// <summary>
/// A sound: a name, a length in seconds and either PCM16 samples (interleaved) or an encoded file
/// the audio backend decodes or streams itself (music). The backend keeps what it made of the clip
/// (a device buffer) in <see cref="DeviceClip"/>.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip known only by its length (tests, a sound the device cannot play).</summary>
    public AudioClip(string name, float durationSeconds)
    {
        Name = name;
        Duration = Math.Max(0f, durationSeconds);
    }

    /// <summary>A clip of PCM16 samples, interleaved by channel.</summary>
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Duration = samples.Length / (float)(channels * sampleRate);
    }

    /// <summary>A clip the backend reads from an encoded file (such as OGG music).</summary>
    public AudioClip(string name, string sourcePath, float durationSeconds)
        : this(name, durationSeconds) => SourcePath = sourcePath;

    public string Name { get; }
    public float Duration { get; }
    public short[]? Samples { get; }
    public int Channels { get; } = 1;
    public int SampleRate { get; } = 44100;
    public string? SourcePath { get; }

    /// <summary>Whatever the playing backend made of this clip.</summary>
    public object? DeviceClip { get; set; }

    /// <summary>Reads a RIFF WAV file of 16-bit PCM. Anything else throws <see cref="InvalidDataException"/> naming the clip.</summary>
    public static AudioClip FromWav(string name, Stream stream)
    {
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return FromWav(name, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    public static AudioClip FromWav(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"Sound '{name}' is not a WAV file (no RIFF/WAVE header).");
        int channels = 0, rate = 0, bits = 0, format = 0;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(pos + 4, 4));
            var body = pos + 8;
            if (size < 0 || body + size > data.Length)
                throw new InvalidDataException($"Sound '{name}': chunk '{System.Text.Encoding.ASCII.GetString(id)}' runs past the end of the file.");
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException($"Sound '{name}': the format chunk is too short.");
                format = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + 14, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format == 0) throw new InvalidDataException($"Sound '{name}': the data chunk comes before the format chunk.");
                if (format != 1 || bits != 16 || channels < 1 || rate < 1)
                    throw new InvalidDataException($"Sound '{name}': only 16-bit PCM is supported (format {format}, {bits} bits, {channels} channels, {rate} Hz).");
                var samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + i * 2, 2));
                return new AudioClip(name, samples, channels, rate);
            }
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"Sound '{name}': no data chunk.");
    }

    /// <summary>The clip as a RIFF WAV file of 16-bit PCM, the form <see cref="FromWav(string, ReadOnlySpan{byte})"/> reads.</summary>
    public byte[] ToWav()
    {
        var samples = Samples ?? throw new InvalidOperationException($"Sound '{Name}' has no samples to write.");
        var wav = new byte[44 + samples.Length * 2];
        var h = wav.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], wav.Length - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], SampleRate * Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(h[(44 + i * 2)..], samples[i]);
        return wav;
    }

    public override string ToString() => Name;
}
