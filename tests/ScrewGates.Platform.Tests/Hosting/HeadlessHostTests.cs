/*
 * Checks HeadlessHost, which runs a runtime without a window in steps of a sixtieth of a second.
 * Each test creates a runtime, often adds a probe that journals events or acts inside a frame,
 * calls Run and then compares the frame count, the result and the log. A run can end by the time
 * asked for, the end of an input script, a quit, a failure or game time that stands still. The
 * quit event is expected at the end of failed runs too.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>
    /// Part of a frame counts as a whole one: 0.01 s is 0.6 of a frame and runs 1, while 2.001 s is
    /// 120.06 frames and runs 121.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(0.01f, 1)]
    [InlineData(2.001f, 121)]
    [InlineData(10f, 600)]
    public void RunsWholeFramesOfASixtiethUntilTheTimeHasPassed(float seconds, int frames)
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        new SceneObject("game", runtime).AddProbe(journal);
        var host = new HeadlessHost(runtime);

        Assert.True(host.Run(seconds));

        Assert.Equal(frames, host.FramesRun);
        Assert.Equal(frames, runtime.Clock.FrameCount);
        Assert.Equal(frames / 60f, runtime.Clock.Time, 4);
        // Being the last entry shows that no frame ran after the quit event.
        Assert.Equal("game:quit", journal[^1]);
        Assert.True(runtime.QuitRequested);
    }

    [Theory]
    [InlineData(0.5f, 1f, 120)]
    [InlineData(2f, 1f, 30)]
    public void TheTimeToRunIsGameTime(float timeScale, float seconds, int frames)
    {
        var runtime = TestRuntime.Create();
        // At half scale a frame adds 1/120 s of game time, so one second takes 120 frames; at
        // double scale it takes 30.
        runtime.Clock.TimeScale = timeScale;
        var host = new HeadlessHost(runtime);

        Assert.True(host.Run(seconds));

        Assert.Equal(frames, host.FramesRun);
        Assert.Equal(seconds, runtime.Clock.Time, 4);
    }

    [Fact]
    public void GameTimeStandingStillEndsTheRunAfterTheGraceAsAFailure()
    {
        var runtime = TestRuntime.Create();
        runtime.SetPaused(true);
        // Paused game time stays at 0, so the run can only end by the limit: 0.5 s asked plus 1 s
        // of grace is 1.5 s of frames, or 90.
        var host = new HeadlessHost(runtime) { StandStillGraceSeconds = 1f };
        using var log = new LogCapture(thisThreadOnly: true);

        Assert.False(host.Run(0.5f));

        Assert.Equal(90, host.FramesRun);
        Assert.Contains("Run stopped: game time 0 s had not reached 0.5 s after 1.5 s of frames.", log.Messages(LogLevel.Error));
        Assert.True(runtime.QuitRequested);
    }

    [Fact]
    public void StopsWhenTheGameQuitsAndSendsTheQuitEventOnce()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var probe = new SceneObject("game", runtime).AddProbe(journal);
        probe.Actions["frame"] = p => { if (p.Runtime.Clock.FrameCount == 10) AppInfo.Quit(); };
        var host = new HeadlessHost(runtime);

        // With null there is no time limit and no script either, so the quit in frame 10 is what
        // ends the run. That frame still counts.
        Assert.True(host.Run(null));

        Assert.Equal(10, host.FramesRun);
        Assert.Single(journal, "game:quit");
    }

    // A script with no asked time ends 2 s of game time after its last event, or sooner if the game quits.
    [Theory]
    [InlineData("[{\"t\":0.5,\"type\":\"down\",\"x\":1,\"y\":2}]", 1f, null, 0, 150)]
    [InlineData("[{\"t\":1,\"type\":\"up\",\"x\":1,\"y\":2},{\"t\":0.5,\"type\":\"down\",\"x\":1,\"y\":2}]", 1f, null, 0, 180)]
    [InlineData("[{\"t\":0.5,\"type\":\"down\",\"x\":1,\"y\":2}]", 0.5f, null, 0, 300)]
    [InlineData("[]", 1f, null, 0, 120)]
    [InlineData("[{\"t\":5,\"type\":\"down\",\"x\":1,\"y\":2}]", 1f, 1f, 0, 60)]
    [InlineData("[{\"t\":0.5,\"type\":\"down\",\"x\":1,\"y\":2}]", 1f, null, 10, 10)]
    public void AScriptedRunEndsAfterItsLastEventUnlessTimeIsAskedOrTheGameQuits(string script, float timeScale, float? seconds, int quitAtFrame, int frames)
    {
        var runtime = TestRuntime.Create();
        // The extra two seconds are scaled as well: an event at 0.5 s gives 2.5 s of game time,
        // which is 150 frames at full speed and 300 at half speed. An empty script ends after the
        // two seconds alone, and an asked time wins even over a later event.
        runtime.Clock.TimeScale = timeScale;
        var probe = new SceneObject("game", runtime).AddProbe([]);
        // Frames count from 1, so a quitAtFrame of 0 matches no frame and the game does not quit
        // by itself.
        probe.Actions["frame"] = p => { if (p.Runtime.Clock.FrameCount == quitAtFrame) AppInfo.Quit(); };
        var host = new HeadlessHost(runtime) { Input = InputScript.Parse(script, "script.json") };

        Assert.True(host.Run(seconds));

        Assert.Equal(frames, host.FramesRun);
    }

    [Fact]
    public void AFrameThatThrowsStopsTheRunLoggedButStillQuits()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var probe = new SceneObject("game", runtime).AddProbe(journal);
        probe.Actions["frame"] = p => { if (p.Runtime.Clock.FrameCount == 3) throw new InvalidOperationException("broken level"); };
        var host = new HeadlessHost(runtime);
        using var log = new LogCapture();

        Assert.False(host.Run(1f));

        // The third frame threw before it was finished, so it is not counted, though the log names
        // it as frame 3.
        Assert.Equal(2, host.FramesRun);
        Assert.IsType<InvalidOperationException>(host.Failure);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Frame 3 failed:", StringComparison.Ordinal) && m.Contains("broken level"));
        Assert.Equal("game:quit", journal[^1]);
    }

    // Event times are game time, as in the window: at half speed every event comes twice as many frames later.
    [Theory]
    [InlineData(1f, new[] { "down@1:{X:100 Y:200}", "up@30:{X:300 Y:400}", "down@31:{X:1 Y:2}", "up@31:{X:3 Y:4}" })]
    [InlineData(0.5f, new[] { "down@1:{X:100 Y:200}", "up@60:{X:300 Y:400}", "down@62:{X:1 Y:2}", "up@62:{X:3 Y:4}" })]
    public void ScriptedEventsArriveOnTheFirstFrameWhoseTimeReachesThem(float timeScale, string[] expected)
    {
        var runtime = TestRuntime.Create();
        runtime.Clock.TimeScale = timeScale;
        var target = new SceneObject("target", runtime);
        var journal = new List<string>();
        var probe = target.AddProbe(journal);
        // Every point hits the target, so the probe receives the events wherever the script puts
        // them.
        runtime.Pointer.WidgetHitTest = _ => target;
        var seen = new List<string>();
        // Records the frame as well as the position, which ties each event to the moment it was
        // delivered.
        probe.Actions["down"] = p => seen.Add($"down@{p.Runtime.Clock.FrameCount}:{p.Runtime.Pointer.ScreenPosition}");
        probe.Actions["up"] = p => seen.Add($"up@{p.Runtime.Clock.FrameCount}:{p.Runtime.Pointer.ScreenPosition}");
        var host = new HeadlessHost(runtime)
        {
            Input = InputScript.Parse("""
                [{"t":0,"type":"down","x":100,"y":200},
                 {"t":0.5,"type":"up","x":300,"y":400},
                 {"t":0.51,"type":"down","x":1,"y":2},
                 {"t":0.51,"type":"up","x":3,"y":4}]
                """, "taps.json"),
        };

        // At full speed 0.5 s is reached on frame 30 and 0.51 s (30.6 frames) on frame 31. At half
        // speed these become 60 and 62, as 61.2 is rounded up. The two events at 0.51 s share a
        // frame and must keep their order.
        host.Run(1f);

        Assert.Equal(expected, seen);
        Assert.True(host.Input.IsFinished);
    }
}
