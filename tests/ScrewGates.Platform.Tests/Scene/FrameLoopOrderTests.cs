/*
 * Pins the order of the stages within one frame, the number and clock values of fixed steps, and
 * the calling of inherited hooks. Most tests put a probe on one object, advance the runtime with
 * RunFrame or Frames, and read the journal or values noted from inside a hook. Fixed steps are
 * 0.02 s long and are paid out of accumulated game time, so their number depends on the sum of the
 * frame lengths and what is left over carries on to the next frame.
 */
using System.Collections;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Platform.Tests.Scene;

public class FrameLoopOrderTests
{
    [Fact]
    public void OneFrameRunsEveryStageInOrder()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        var obj = new SceneObject("o", runtime);
        var probe = obj.AddProbe(journal);
        probe.StartRoutine(Body(journal));
        var tweens = TryStartZeroTween(runtime, journal);
        // Asked for in the late stage, yet the object must last through drawing and the
        // end-of-frame resume, so its disabled and destroyed hooks close the list.
        probe.Actions["late"] = p => SceneObject.Destroy(p.SceneObject);
        runtime.Draw = () => journal.Add("draw");
        // Each hit test answers with this object, so the position of the pointer event does not
        // matter.
        runtime.Pointer.WidgetHitTest = _ => obj;
        runtime.Pointer.Enqueue(PointerEventKind.Down, new(10, 10));
        journal.Clear();

        // 1/30 s holds one fixed step of 0.02 s but not two, so o:fixed appears once.
        runtime.RunFrame(1f / 30f);

        var expected = new List<string> { "o:first", "o:fixed", "o:down", "o:frame", "routine", "tween", "o:late", "draw", "end-of-frame", "o:disabled", "o:destroyed" };
        if (!tweens) expected.Remove("tween");
        Assert.Equal(expected, journal);
        Assert.True(obj == null);
    }

    /// <summary>
    /// StartRoutine uses up the part before the first yield, so the first entry is written in the
    /// frame's routine stage and the second after drawing.
    /// </summary>
    private static IEnumerator Body(List<string> journal)
    {
        yield return null;
        journal.Add("routine");
        yield return Wait.EndOfFrame;
        journal.Add("end-of-frame");
    }

    /// <summary>A zero-length tween completes at the next tween update; false while tweens are not available.</summary>
    private static bool TryStartZeroTween(GameRuntime runtime, List<string> journal)
    {
        try
        {
            var value = 0f;
            runtime.Tweens.To(() => value, v => value = v, 1f, 0f).OnComplete(() => journal.Add("tween"));
            return true;
        }
        catch (NotImplementedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Whole steps are counted and the rest is kept: three frames of 1/60 s make 0.05 s, which is
    /// two steps with 0.01 s left. The long frame is cut to 0.333 s, which holds 16 steps.
    /// </summary>
    [Theory]
    [InlineData(1, 1f / 60f, 0)]   // 0.0167 s: not a whole step yet
    [InlineData(2, 1f / 60f, 1)]   // 0.0333 s
    [InlineData(3, 1f / 60f, 2)]   // 0.05 s
    [InlineData(60, 1f / 60f, 50)] // one second
    [InlineData(1, 1f / 30f, 1)]
    [InlineData(1, 0.05f, 2)]
    [InlineData(1, 1f, 16)]        // clamped to 1/3 s
    public void FixedStepsFollowAccumulatedScaledTime(int frames, float delta, int expectedSteps)
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        new SceneObject("o", runtime).AddProbe(journal);
        for (var i = 0; i < frames; i++) runtime.RunFrame(delta);
        Assert.Equal(expectedSteps, journal.Count(e => e == "o:fixed"));
    }

    [Fact]
    public void PausedRuntimeRunsNoFixedStepsAndKeepsGameTime()
    {
        var runtime = TestRuntime.Create();
        var journal = new List<string>();
        new SceneObject("o", runtime).AddProbe(journal);
        runtime.Frames(6);
        var time = runtime.Clock.Time;
        runtime.SetPaused(true);
        runtime.Frames(30);
        // The five steps come from the six frames before the pause, 0.1 s in all. Unscaled time
        // goes on through the pause and reaches 36 frames.
        Assert.Equal(5, journal.Count(e => e == "o:fixed"));
        Assert.Equal(time, runtime.Clock.Time);
        Assert.Equal(36 / 60f, runtime.Clock.UnscaledTime, 4);
    }

    [Fact]
    public void TimeInsideFixedStepIsTheStepsTime()
    {
        var runtime = TestRuntime.Create();
        var seen = new List<(float Time, float Delta)>();
        var probe = new SceneObject("o", runtime).AddProbe(new List<string>());
        // Reads the clock from inside the step, where time and delta belong to that step; once the
        // frame is over they are the frame's own 0.05 s again.
        probe.Actions["fixed"] = p => seen.Add((p.Runtime.Clock.Time, p.Runtime.Clock.DeltaTime));
        runtime.RunFrame(0.05f);
        Assert.Equal([(0.02f, 0.02f), (0.04f, 0.02f)], seen);
        Assert.Equal(0.05f, runtime.Clock.Time, 5);
        Assert.Equal(0.05f, runtime.Clock.DeltaTime, 5);
    }

    private abstract class CountingBase : Component
    {
        public int Frames;
        public int Lates;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnLateFrame() => Lates++;
    }

    /// <summary>
    /// Declares no hooks of its own, so a search limited to the type's own methods would leave both
    /// counters at zero.
    /// </summary>
    private sealed class InheritsItsHooks : CountingBase { }

    private sealed class OverridesLateOnly : CountingBase
    {
        /// <summary>
        /// Adds 10 where the base adds 1, so three frames give 30 only if the override runs, and
        /// runs once per frame.
        /// </summary>
        protected internal override void OnLateFrame() => Lates += 10;
    }

    [Fact]
    public void HooksInheritedFromABaseClassAreCalled()
    {
        var runtime = TestRuntime.Create();
        var o = new SceneObject("o", runtime);
        var inherits = o.AddComponent<InheritsItsHooks>();
        var late = o.AddComponent<OverridesLateOnly>();
        runtime.Frames(3);
        Assert.Equal((3, 3), (inherits.Frames, inherits.Lates));
        Assert.Equal((3, 30), (late.Frames, late.Lates));
    }
}
