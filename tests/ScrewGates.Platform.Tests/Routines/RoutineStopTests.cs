/*
 * Checks how routines end: stopped through the component, cut off when their object or component
 * goes inactive or is destroyed, or refused at the start. The tests step a runtime by hand with
 * Frames and count what a looping routine adds to a list. StartRoutine runs a body up to its first
 * yield before it returns, so a counter has one tick before any frame and gains one per frame
 * while it runs.
 */
using System.Collections;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Routines;

public class RoutineStopTests
{
    /// <summary>
    /// Loops without end, so a list that stops growing means the routine was stopped, not that it
    /// finished.
    /// </summary>
    private static IEnumerator Counter(List<int> ticks)
    {
        for (var i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }

    public static TheoryData<string, Action<Probe, Routine>> Stoppers => new()
    {
        { "object made inactive", (p, _) => p.SceneObject.SetActive(false) },
        { "parent made inactive", (p, _) => p.Transform.Parent!.SceneObject.SetActive(false) },
        { "component disabled", (p, _) => p.Enabled = false },
        { "object destroyed", (p, _) => SceneObject.Destroy(p.SceneObject) },
        { "object destroyed at once", (p, _) => SceneObject.DestroyImmediate(p.SceneObject) },
        { "component destroyed", (p, _) => Component.Destroy(p) },
        { "stopped by handle", (p, r) => p.StopRoutine(r) },
        { "all of the component stopped", (p, _) => p.StopAllRoutines() },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void RoutineEndsAndNeverResumes(string name, Action<Probe, Routine> stop)
    {
        _ = name;
        var runtime = TestRuntime.Create();
        var parent = new SceneObject("parent", runtime);
        var probe = new SceneObject("o", runtime, parent.Transform).AddProbe(new List<string>());
        var ticks = new List<int>();
        var routine = probe.StartRoutine(Counter(ticks));
        runtime.Frames(2);
        stop(probe, routine);
        runtime.Frames(1); // a deferred destroy lands at the end of this frame
        var count = ticks.Count;

        // Switching the object and component back on gives a wrongly paused routine its chance to
        // resume; the three frames below would then add ticks.
        if (probe.SceneObject.ActiveSelf is false || probe.Enabled is false)
        {
            probe.SceneObject.SetActive(true);
            probe.Enabled = true;
        }
        runtime.Frames(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(count, ticks.Count);
        // One tick at the start, two from the first frames, and at most one more in the frame
        // where a deferred destroy is still pending.
        Assert.True(count <= 4);
    }

    [Fact]
    public void OtherRoutinesOfTheSameComponentKeepRunningWhenOneIsStopped()
    {
        var runtime = TestRuntime.Create();
        var probe = new SceneObject("o", runtime).AddProbe(new List<string>());
        var a = new List<int>();
        var b = new List<int>();
        var first = probe.StartRoutine(Counter(a));
        probe.StartRoutine(Counter(b));
        probe.StopRoutine(first);
        runtime.Frames(3);
        // The single tick comes from StartRoutine itself; the other list has that one plus three
        // frames.
        Assert.Single(a);
        Assert.Equal(4, b.Count);
    }

    [Fact]
    public void RoutineStoppingItselfEndsAtOnce()
    {
        var runtime = TestRuntime.Create();
        var probe = new SceneObject("o", runtime).AddProbe(new List<string>());
        var after = false;
        Routine? self = null;
        IEnumerator Body()
        {
            // This yield lets StartRoutine return and fill self; before it, the body would pass
            // null to StopRoutine.
            yield return null;
            probe.StopRoutine(self);
            // Stopping cannot cut an iterator off in mid-step, so the body runs on to this yield
            // and is simply not resumed.
            yield return null;
            after = true;
        }
        self = probe.StartRoutine(Body());
        runtime.Frames(3);
        Assert.False(after);
        Assert.False(self.IsRunning);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void RoutineOfAnInactiveComponentDoesNotStart(bool objectActive, bool componentEnabled)
    {
        var runtime = TestRuntime.Create();
        var probe = new SceneObject("o", runtime).AddProbe(new List<string>());
        probe.SceneObject.SetActive(objectActive);
        probe.Enabled = componentEnabled;
        var ticks = new List<int>();
        using var log = new LogCapture();

        // A refused start still returns a handle, runs not even the first step and logs one
        // warning. Activating the component afterwards does not start it late.
        var routine = probe.StartRoutine(Counter(ticks));
        probe.SceneObject.SetActive(true);
        probe.Enabled = true;
        runtime.Frames(2);

        Assert.False(routine.IsRunning);
        Assert.Empty(ticks);
        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
