namespace ScrewGates.Platform.Tests.Audio;

/// <summary>The device backend heard through OpenAL Soft's wave-file driver, measured with sox and a tone filter.</summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class SoundDeviceCaptureTests : IClassFixture<ToneCapture>
{
    private readonly ToneCapture _capture;

    public SoundDeviceCaptureTests(ToneCapture capture) => _capture = capture;

    public static TheoryData<string, string, double, string, double, double, double> Windows => new()
    {
        // stretch, from event + seconds, to event + seconds; then how loud the 440 Hz one-shot and the
        // 880 Hz loop sound there, as parts of the loop's level at full volume (both tones are made as loud)
        { "the loop alone, before the one-shot", "loop", 0.1, "oneshot", -0.05, 0, 1 },
        { "the one-shot over the loop", "oneshot", 0.05, "oneshot", ToneCapture.OneShotSeconds - 0.05, 1, 1 },
        // Starts more than three loop lengths in, after the one-shot has ended.
        { "the loop after the one-shot ended", "oneshot", ToneCapture.OneShotSeconds + 0.15, "half", -0.05, 0, 1 },
        { "the source at half volume", "half", 0.1, "mute", -0.05, 0, 0.5 },
        { "the source muted", "mute", 0.1, "unmute", -0.05, 0, 0 },
        { "the source unmuted: its volume again", "unmute", 0.1, "stop", -0.05, 0, 0.5 },
        { "after the loop was stopped", "stop", 0.15, "end", -0.05, 0, 0 },
    };

    [AudioCaptureTheory]
    [MemberData(nameof(Windows))]
    public void EachToneSoundsWhereItPlayedAtItsVolume(string stretch, string fromEvent, double fromOffset, string toEvent, double toOffset,
        double oneShotLevel, double loopLevel)
    {
        var run = _capture.Run!.AssertFinished();
        Assert.Equal("monogame", run.Backend);
        Assert.Empty(run.Warnings);
        var mix = _capture.Mix!;
        var from = _capture.FileTime(fromEvent) + fromOffset;
        var to = _capture.FileTime(toEvent) + toOffset;
        Assert.False(double.IsNaN(from), "Nothing sounded in the captured mix at all.");

        // The loop's level at full volume, from the stretch where it plays alone.
        var full = TestTone.Amplitude(mix, _capture.FileTime("loop") + 0.1, _capture.FileTime("oneshot") - 0.05, ToneCapture.LoopHz);
        var stat = SoundCapture.Stat(_capture.Wav, from, to - from);
        var oneShot = TestTone.Amplitude(mix, from, to, ToneCapture.OneShotHz) / full;
        var loop = TestTone.Amplitude(mix, from, to, ToneCapture.LoopHz) / full;
        var what = $"{stretch} ({from:0.###}-{to:0.###} s of the file): sox {stat}; full loop level {full:0.####}; " +
            $"440 Hz at {oneShot:0.###} of it, 880 Hz at {loop:0.###}";

        Assert.True(full > 0.05, $"The loop is barely heard: {what}");
        // A file cut short would make any stretch past its end look silent.
        Assert.True(stat.Length >= (to - from) * 0.95, $"The capture ends early: {what}");
        AssertLevel(oneShotLevel, oneShot, what);
        AssertLevel(loopLevel, loop, what);
        if (oneShotLevel + loopLevel > 0) Assert.True(stat.Rms > 0.2 * full, what);
        else Assert.True(stat.Peak < 0.001, what);
    }

    private static void AssertLevel(double expected, double actual, string what)
    {
        if (expected == 0) Assert.True(actual < 0.03, what);
        else Assert.True(Math.Abs(actual - expected) < 0.15 * expected, what);
    }

    public static TheoryData<string, string?, string?, string, int> Devices => new()
    {
        // how the device library is set up: settings file ({wav}: a file in the test folder), ALSOFT_DRIVERS;
        // then the backend made and the warnings logged
        { "the wave-file driver", "[general]\ndrivers=wave\n[wave]\nfile={wav}\n", null, "monogame", 0 },
        { "the null driver", null, "null", "monogame", 0 },
        { "a settings file naming no driver that exists", "[general]\ndrivers=nosuchdriver\n", null, "silent", 1 },
        { "a driver list naming none that exists", null, "nosuchdriver", "silent", 1 },
    };

    [AudioCaptureTheory]
    [MemberData(nameof(Devices))]
    public void WithoutADeviceTheGameRunsSilentAfterOneWarning(string setup, string? config, string? drivers, string backend, int warnings)
    {
        using var folder = new TempFolder();
        var clip = TestTone.Write(folder.File("clip.wav"), 660, 0.2, 0.5, fade: true);
        var environment = drivers is null ? null : new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = drivers };
        var run = SoundCapture.Run(folder, config?.Replace("{wav}", folder.File("mix.wav"), StringComparison.Ordinal), environment, "open", clip);

        // Playing, looping and stopping went through without an exception, whichever backend it got.
        run.AssertFinished();
        Assert.True(run.Events.ContainsKey("playing"), $"{setup}: the looping clip was not playing:\n{run.Output}");
        Assert.Equal(backend, run.Backend);
        Assert.Equal(warnings, run.Warnings.Count);
        Assert.All(run.Warnings, w => Assert.StartsWith("No sound device", w, StringComparison.Ordinal));
    }

    [AudioCaptureTheory]
    [InlineData(1, 96000, "sampleRate")]
    [InlineData(1, 4000, "sampleRate")]
    [InlineData(3, 44100, "3 channels")]
    [InlineData(4, 44100, "4 channels")]
    public void AClipTheDeviceCannotPlayIsSilentWithOneWarningNamingIt(int channels, int rate, string why)
    {
        using var folder = new TempFolder();
        var clip = TestTone.Write(folder.File("odd.wav"), 440, 0.3, 0.5, fade: true, channels, rate);
        var run = SoundCapture.Run(folder, SoundCapture.WaveDriverConfig(folder.File("mix.wav")), null, "open", clip).AssertFinished();

        Assert.Equal("monogame", run.Backend);
        Assert.True(run.Events.ContainsKey("quiet"), $"The clip played anyway:\n{run.Output}");
        // Played as a one-shot and as the looping main clip: still one warning.
        var warning = Assert.Single(run.Warnings);
        Assert.StartsWith("Sound 'odd' cannot be played", warning, StringComparison.Ordinal);
        Assert.Contains(why, warning, StringComparison.Ordinal);
    }
}
