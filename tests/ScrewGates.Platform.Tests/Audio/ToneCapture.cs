namespace ScrewGates.Platform.Tests.Audio;

/// <summary>
/// One run of the probe through the device backend into a WAV file: an 880 Hz loop of a quarter
/// second, a 0.3 s 440 Hz one-shot over it, the source at half volume, muted, unmuted, the loop
/// stopped, then a quiet tail. Event times are moved onto the file's clock by where the loop starts
/// sounding in it.
/// </summary>
public sealed class ToneCapture : IDisposable
{
    public const double OneShotHz = 440, OneShotSeconds = 0.3, LoopHz = 880, LoopSeconds = 0.25;

    private readonly TempFolder _folder = new();
    private readonly double _offset;

    public ToneCapture()
    {
        if (SoundCapture.WhyUnavailable is not null) return;
        Wav = _folder.File("mix.wav");
        // 220 whole cycles: the loop joins without a click. The one-shot fades in and out.
        var loop = TestTone.Write(_folder.File("loop.wav"), LoopHz, LoopSeconds, 0.5, fade: false);
        var shot = TestTone.Write(_folder.File("shot.wav"), OneShotHz, OneShotSeconds, 0.5, fade: true);
        Run = SoundCapture.Run(_folder, SoundCapture.WaveDriverConfig(Wav), null, "tones", loop, shot);
        if (Run.ExitCode != 0 || !File.Exists(Wav)) return;
        Mix = SoundCapture.ReadMono(Wav);
        if (TestTone.Onset(Mix, 0.02) is { } onset) _offset = onset - Run.At("loop");
        else _offset = double.NaN;
    }

    internal ProbeRun? Run { get; }
    internal string Wav { get; } = "";
    internal AudioClip? Mix { get; }

    /// <summary>Where in the file an event of the probe sounds; NaN when nothing sounded at all.</summary>
    internal double FileTime(string probeEvent) => Run!.At(probeEvent) + _offset;

    public void Dispose() => _folder.Dispose();
}
