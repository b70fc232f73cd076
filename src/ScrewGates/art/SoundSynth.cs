/// <summary>
/// A tiny additive synthesizer that renders the game's sounds into PCM16 at load time: tones with
/// pitch sweeps and smooth envelopes, filtered noise, bells and plucks. Every voice starts and ends
/// at zero amplitude, so clips never click; a looping clip wraps its tails round to its start.
/// </summary>
public sealed class SoundSynth
{
    public const int DefaultRate = 44100;

    private readonly float[]? _buffer;
    private uint _noise = 0x9E3779B9u;

    /// <param name="pcm">False renders nothing: the clip it makes has only its name and length.</param>
    public SoundSynth(double seconds, bool loop = false, int sampleRate = DefaultRate, bool pcm = true)
    {
        if (!(seconds > 0)) throw new ArgumentOutOfRangeException(nameof(seconds), "A sound needs a positive length.");
        SampleRate = sampleRate;
        Loop = loop;
        Length = (int)Math.Ceiling(seconds * sampleRate);
        if (pcm) _buffer = new float[Length];
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public int Length { get; }

    public enum Wave { Sine, Triangle, Soft }

    /// <summary>
    /// A tone from <paramref name="f0"/> to <paramref name="f1"/> Hz (exponential glide) with a
    /// smooth attack, an optional exponential decay (time constant, seconds) and a smooth release.
    /// </summary>
    public SoundSynth Tone(double start, double duration, double f0, double f1, float amp, Wave wave = Wave.Sine,
        double attack = 0.005, double release = 0.02, double decay = 0, double vibratoHz = 0, double vibratoDepth = 0)
    {
        if (_buffer is null) return this;
        var n = (int)(duration * SampleRate);
        var s0 = (int)(start * SampleRate);
        var phase = 0.0;
        // The glide and the decay are geometric: one multiplication a sample instead of a power.
        var glide = Math.Pow(f1 / f0, 1.0 / Math.Max(1, n - 1));
        var f = f0;
        var envelope = new EnvelopeSteps(SampleRate, duration, attack, release, decay);
        for (var i = 0; i < n; i++, f *= glide)
        {
            var fi = f;
            if (vibratoHz > 0) fi *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * i / SampleRate);
            phase += fi / SampleRate;
            phase -= Math.Floor(phase);
            var v = wave switch
            {
                Wave.Sine => Math.Sin(2 * Math.PI * phase),
                Wave.Triangle => 1 - 4 * Math.Abs(phase - 0.5),
                // A square with its harshness rounded off (first harmonics only).
                _ => (Math.Sin(2 * Math.PI * phase) + Math.Sin(6 * Math.PI * phase) / 3 + Math.Sin(10 * Math.PI * phase) / 8) * 0.8,
            };
            Add(s0 + i, (float)(v * amp * envelope.Next(i)));
        }
        return this;
    }

    /// <summary>Noise through a low-pass filter whose cut-off glides from <paramref name="cut0"/> to <paramref name="cut1"/> Hz; with <paramref name="band"/> the lows are taken out too.</summary>
    public SoundSynth Noise(double start, double duration, float amp, double cut0, double cut1, double attack = 0.01, double release = 0.05, double decay = 0, bool band = false)
    {
        if (_buffer is null) return this;
        var n = (int)(duration * SampleRate);
        var s0 = (int)(start * SampleRate);
        double lp = 0, lp2 = 0;
        var glide = Math.Pow(cut1 / cut0, 1.0 / Math.Max(1, n - 1));
        var cut = cut0;
        var envelope = new EnvelopeSteps(SampleRate, duration, attack, release, decay);
        for (var i = 0; i < n; i++, cut *= glide)
        {
            var a = 1 - Math.Exp(-2 * Math.PI * cut / SampleRate);
            var a2 = 1 - Math.Exp(-2 * Math.PI * cut * 0.35 / SampleRate);
            var white = NextNoise();
            lp += a * (white - lp);
            lp2 += a2 * (white - lp2);
            var v = band ? (lp - lp2) * 2.2 : lp;
            Add(s0 + i, (float)(v * amp * envelope.Next(i)));
        }
        return this;
    }

    /// <summary>A bell: a few inharmonic partials that fade at their own rates.</summary>
    public SoundSynth Bell(double start, double freq, float amp, double decay = 0.35)
    {
        var duration = decay * 5;
        Tone(start, duration, freq, freq, amp, Wave.Sine, 0.002, duration * 0.3, decay);
        Tone(start, duration * 0.6, freq * 2.76, freq * 2.76, amp * 0.32f, Wave.Sine, 0.002, duration * 0.2, decay * 0.45);
        Tone(start, duration * 0.4, freq * 5.4, freq * 5.4, amp * 0.12f, Wave.Sine, 0.001, duration * 0.15, decay * 0.25);
        return this;
    }

    /// <summary>A soft plucked note (triangle body with a brief bright start).</summary>
    public SoundSynth Pluck(double start, double freq, float amp, double decay = 0.25)
    {
        var duration = decay * 5;
        Tone(start, duration, freq, freq, amp, Wave.Triangle, 0.003, duration * 0.3, decay);
        Tone(start, duration * 0.3, freq * 2, freq * 2, amp * 0.25f, Wave.Sine, 0.002, duration * 0.1, decay * 0.3);
        return this;
    }

    /// <summary>Frequency of a note counted in semitones from A4 (440 Hz).</summary>
    public static double Note(int semitonesFromA4) => 440.0 * Math.Pow(2, semitonesFromA4 / 12.0);

    /// <summary>The samples scaled so the loudest reaches <paramref name="peak"/> of full scale.</summary>
    public short[] ToPcm(float peak = 0.7f)
    {
        if (_buffer is null) throw new InvalidOperationException("This synthesizer renders no samples.");
        var max = 0f;
        foreach (var v in _buffer) max = Math.Max(max, Math.Abs(v));
        var scale = max > 0 ? peak / max : 0f;
        var pcm = new short[_buffer.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(_buffer[i] * scale * 32767f), short.MinValue, short.MaxValue);
        return pcm;
    }

    public ScrewGates.Platform.AudioClip ToClip(string name, float peak = 0.7f) =>
        _buffer is null ? new(name, Length / (float)SampleRate) : new(name, ToPcm(peak), 1, SampleRate);

    private void Add(int index, float value)
    {
        var buffer = _buffer!;
        if (Loop) index %= buffer.Length;
        else if (index >= buffer.Length) return;
        if (index >= 0) buffer[index] += value;
    }

    private double NextNoise()
    {
        // xorshift: the same noise on every run, so sounds never change between builds.
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (double)uint.MaxValue * 2 - 1;
    }

    /// <summary>
    /// A voice's envelope sample by sample: raised-cosine attack and release at its ends and an
    /// exponential decay kept as a running product.
    /// </summary>
    private struct EnvelopeSteps
    {
        private readonly double _rate, _duration, _attack, _release, _decayStep;
        private double _decay;

        public EnvelopeSteps(int rate, double duration, double attack, double release, double decay)
        {
            _rate = rate;
            _duration = duration;
            _attack = attack;
            _release = release;
            _decayStep = decay > 0 ? Math.Exp(-1 / (decay * rate)) : 1;
            _decay = 1;
        }

        /// <summary>The envelope at sample <paramref name="i"/>; called once per sample, in order.</summary>
        public double Next(int i)
        {
            var t = i / _rate;
            var e = _decay;
            _decay *= _decayStep;
            if (_attack > 0 && t < _attack) e *= 0.5 - 0.5 * Math.Cos(Math.PI * t / _attack);
            var left = _duration - t;
            if (_release > 0 && left < _release) e *= 0.5 - 0.5 * Math.Cos(Math.PI * Math.Max(0, left) / _release);
            return e;
        }
    }
}
