/*
 * Pins the frame in which a routine resumes after each kind of wait. Most tests start a small
 * iterator on a probe, let it note Clock.FrameCount when it resumes, step the runtime past that
 * point and compare the numbers. A wait counts from the moment it is yielded, so starting a
 * routine before frame 1 or inside a hook of frame 1 shifts the result by one frame. The last test
 * covers a routine that throws.
 */
using System.Collections;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Routines;

public class RoutineWaitTests
{
    /// <summary>Builds the routine under test; it calls <c>resumed()</c> right after its wait.</summary>
    public delegate IEnumerator Body(GameRuntime runtime, Action resumed);

    /// <summary>
    /// The wait is whatever object the caller passes; null means the next frame.
    /// </summary>
    private static IEnumerator After(object? wait, Action resumed)
    {
        yield return wait;
        resumed();
    }

    /// <summary>
    /// Resumes only when Inner has run out. Inner uses frame 1 for its null, then 0.1 s or 6
    /// frames, so both it and the outer routine go on in frame 7.
    /// </summary>
    private static IEnumerator Nested(Action resumed)
    {
        yield return Inner();
        resumed();
    }

    private static IEnumerator Inner()
    {
        yield return null;
        yield return Wait.Seconds(0.1f);
    }

    /// <summary>Frames are 1/60 s; the routine starts before frame 1. Expected: the frame it resumes in.</summary>
    public static TheoryData<string, Body, float, int> Cases => new()
    {
        { "next frame", (r, done) => After(null, done), 1f, 1 },
        { "zero seconds still waits a frame", (r, done) => After(Wait.Seconds(0f), done), 1f, 1 },
        { "half a second", (r, done) => After(Wait.Seconds(0.5f), done), 1f, 30 },
        { "a tenth of a second", (r, done) => After(Wait.Seconds(0.1f), done), 1f, 6 },
        { "scaled seconds at half speed", (r, done) => After(Wait.Seconds(0.5f), done), 0.5f, 60 },
        { "real seconds ignore the time scale", (r, done) => After(Wait.RealSeconds(0.5f), done), 0.5f, 30 },
        { "until a condition set in frame 5", (r, done) => After(Wait.Until(() => r.Clock.FrameCount >= 5), done), 1f, 5 },
        { "while a condition holds", (r, done) => After(Wait.While(() => r.Clock.FrameCount < 3), done), 1f, 3 },
        { "end of frame of the frame it waits in", (r, done) => After(Wait.EndOfFrame, done), 1f, 1 },
        { "nested routine: its waits, then the outer resumes at once", (r, done) => Nested(done), 1f, 7 },
        { "another routine's end", (r, done) => After(r.Routines.Start(null, After(Wait.Seconds(0.2f), () => { })), done), 1f, 12 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ResumesOnTheExpectedFrame(string name, Body body, float timeScale, int expectedFrame)
    {
        _ = name;
        var runtime = TestRuntime.Create();
        runtime.Clock.TimeScale = timeScale;
        var owner = new SceneObject("owner", runtime).AddProbe(new List<string>());
        // No frame has the number -1, so a routine that never resumed fails the comparison.
        var resumedAt = -1;
        // The body is built before the owner starts it. In the case that waits for another
        // routine, that other routine is therefore already running when the outer one yields it.
        owner.StartRoutine(body(runtime, () => resumedAt = runtime.Clock.FrameCount));
        // The five spare frames let a late resume show its real frame number instead of -1.
        runtime.Frames(expectedFrame + 5);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void WaitsStartedDuringAFrameCountFromThatFramesTime()
    {
        var runtime = TestRuntime.Create();
        var owner = new SceneObject("owner", runtime).AddProbe(new List<string>());
        var resumedAt = -1;
        // The hook runs inside frame 1, when the clock already stands at 1/60 s. Half a second is
        // 30 more frames, hence 31 and not 30.
        owner.Actions["first"] = p => p.StartRoutine(After(Wait.Seconds(0.5f), () => resumedAt = runtime.Clock.FrameCount));
        runtime.Frames(40);
        Assert.Equal(31, resumedAt);
    }

    [Fact]
    public void ZeroSecondWaitsNeverResumeInTheFrameThatStartedThem()
    {
        var runtime = TestRuntime.Create();
        var owner = new SceneObject("owner", runtime).AddProbe(new List<string>());
        var frames = new List<int>();
        // Notes the frame on each pass. A zero wait that resumed at once would give 1, 1, 1.
        IEnumerator Loop()
        {
            for (var i = 0; i < 3; i++)
            {
                frames.Add(runtime.Clock.FrameCount);
                yield return Wait.Seconds(0f);
            }
        }
        owner.Actions["first"] = p => p.StartRoutine(Loop());
        runtime.Frames(5);
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void EndOfFrameFromTheEndOfFramePassWaitsForTheNextFrame()
    {
        var runtime = TestRuntime.Create();
        var owner = new SceneObject("owner", runtime).AddProbe(new List<string>());
        var frames = new List<int>();
        // Yields the same wait again from inside the end-of-frame pass. If that pass also took
        // waits added while it runs, this loop would never let the first frame finish.
        IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                frames.Add(runtime.Clock.FrameCount);
            }
        }
        owner.StartRoutine(Loop());
        runtime.Frames(3);
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void LongWaitsDoNotDriftOverALongSession()
    {
        // Ten minutes of 1/60 s frames: a float running total would be off by a good part of a second.
        var runtime = TestRuntime.Create();
        var owner = new SceneObject("owner", runtime).AddProbe(new List<string>());
        var resumedAt = -1;
        // 600 s at 60 frames a second is exactly frame 36,000; being one frame early or late fails
        // the test.
        owner.StartRoutine(After(Wait.Seconds(600f), () => resumedAt = runtime.Clock.FrameCount));
        runtime.Frames(36_010);
        Assert.Equal(36_000, resumedAt);
        Assert.Equal(36_010 / 60f, runtime.Clock.Time, 3);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStopped()
    {
        var runtime = TestRuntime.Create();
        var owner = new SceneObject("owner", runtime).AddProbe(new List<string>());
        IEnumerator Throws()
        {
            // Moves the throw out of StartRoutine and into the first frame, so it is the frame
            // loop that has to catch it, log it and carry on.
            yield return null;
            throw new InvalidOperationException("boom");
        }
        using var log = new LogCapture();
        var routine = owner.StartRoutine(Throws());
        runtime.Frames(2);
        Assert.False(routine.IsRunning);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }
}
