namespace ScrewGates.Platform.Tests.Audio;

/// <summary>The device backend heard through OpenAL Soft's wave-file driver, measured with sox and a tone filter.</summary>
public sealed class SoundDeviceCaptureTests : IClassFixture<ToneCapture>
{
    private readonly ToneCapture _capture;

    public SoundDeviceCaptureTests(ToneCapture capture) => _capture = capture;

    public static TheoryData<string, string, double, string, double, bool, bool> Windows => new()
    {
        // stretch, from event + seconds, to event + seconds, 440 Hz one-shot heard, 880 Hz loop heard
        { "the loop alone, before the one-shot", "loop", 0.1, "oneshot", -0.05, false, true },
        { "the one-shot over the loop", "oneshot", 0.05, "oneshot", ToneCapture.OneShotSeconds - 0.05, true, true },
        // Starts more than three loop lengths in, after the one-shot has ended.
        { "the loop after the one-shot ended", "oneshot", ToneCapture.OneShotSeconds + 0.15, "stop", -0.05, false, true },
        { "after the loop was stopped", "stop", 0.15, "end", -0.05, false, false },
    };

    [AudioCaptureTheory]
    [MemberData(nameof(Windows))]
    public void EachToneSoundsExactlyWhereItPlayed(string stretch, string fromEvent, double fromOffset, string toEvent, double toOffset,
        bool oneShotHeard, bool loopHeard)
    {
        var run = _capture.Run!.AssertFinished();
        Assert.Equal("monogame", run.Backend);
        Assert.Empty(run.Warnings);
        var mix = _capture.Mix!;
        var from = _capture.FileTime(fromEvent) + fromOffset;
        var to = _capture.FileTime(toEvent) + toOffset;
        Assert.False(double.IsNaN(from), "Nothing sounded in the captured mix at all.");

        var stat = SoundCapture.Stat(_capture.Wav, from, to - from);
        var oneShot = TestTone.Amplitude(mix, from, to, ToneCapture.OneShotHz);
        var loop = TestTone.Amplitude(mix, from, to, ToneCapture.LoopHz);
        var what = $"{stretch} ({from:0.###}-{to:0.###} s of the file): sox {stat}; 440 Hz at {oneShot:0.####}, 880 Hz at {loop:0.####}";

        // A file cut short would make any stretch past its end look silent.
        Assert.True(stat.Length >= (to - from) * 0.95, $"The capture ends early: {what}");
        Assert.True(oneShotHeard ? oneShot > 0.05 : oneShot < 0.01, what);
        Assert.True(loopHeard ? loop > 0.05 : loop < 0.01, what);
        if (oneShotHeard || loopHeard) Assert.True(stat.Rms > 0.05, what);
        else Assert.True(stat.Peak < 0.001, what);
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
}
