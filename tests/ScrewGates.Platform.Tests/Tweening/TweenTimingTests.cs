/*
 * Checks tween timing frame by frame, using a fresh TweenScene in each test to run fixed 1/60 s
 * frames and compare values or the frame number a callback saw. Expected numbers come from
 * counting frames, so 0.5 s is 30 frames. Intermediate values are compared with a small tolerance,
 * while end values are mostly compared exactly, because a finished tween must land on its target
 * rather than near it. AngleGap and AssertNear at the end hold the looser comparisons.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Platform.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// Runs an action from inside a frame's component step. Body is cleared after the call, so the
    /// action runs in one frame; otherwise a new tween would start on every later frame.
    /// </summary>
    private sealed class FrameHook : Component
    {
        public Action? Body;

        protected internal override void OnFrame()
        {
            Body?.Invoke();
            Body = null;
        }
    }

    public enum StartPoint { BeforeFrame, FrameHook, CompletionAction }

    /// <summary>
    /// A tween started before the frame or from OnFrame completes in frame 1, so tweens update
    /// after the frame hooks. One started from a completion action is begun during that update and
    /// has to wait for frame 2.
    /// </summary>
    [Theory]
    [InlineData(StartPoint.BeforeFrame, 1)]
    [InlineData(StartPoint.FrameHook, 1)]
    [InlineData(StartPoint.CompletionAction, 2)]
    public void ZeroDurationCompletesAtTheNextUpdateNeverInsideTheCall(StartPoint from, int expectedFrame)
    {
        var s = new TweenScene();
        var t = s.Make();
        var completedAt = -1;
        // True while the starting call is on the stack. A callback that fires then records -99,
        // which fails both checks on completedAt.
        var insideCall = true;
        void Start()
        {
            t.MoveTo(new Vector3(5f, 0f, 0f), 0f).OnComplete(() => completedAt = insideCall ? -99 : s.Frames);
            Assert.Equal(Vector3.Zero, t.Position);
        }
        void StartChecked()
        {
            insideCall = true;
            Start();
            insideCall = false;
        }

        switch (from)
        {
            case StartPoint.BeforeFrame: StartChecked(); break;
            case StartPoint.FrameHook: t.SceneObject.AddComponent<FrameHook>().Body = StartChecked; break;
            case StartPoint.CompletionAction: s.Tweens.To(() => 0f, _ => { }, 1f, 0f).OnComplete(StartChecked); break;
        }
        // For an expected frame of 1 this runs no frames, so the next line checks the state right
        // after the start.
        s.Run(expectedFrame - 1);
        Assert.Equal(-1, completedAt);
        s.Run();
        Assert.Equal(expectedFrame, completedAt);
        Assert.Equal(new Vector3(5f, 0f, 0f), t.Position);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    /// <summary>
    /// The 0.5 s delay takes 30 frames and precedes the first loop only: 30 + 30 = 60 frames for
    /// one loop of 0.5 s, and 30 + 3 × 15 = 75 for three loops of 0.25 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 60)]
    [InlineData(3, 0.25f, 75)]
    public void DelayHoldsTheStartAndOnStartRunsOnceWhenItEnds(int loops, float duration, int completeFrame)
    {
        var s = new TweenScene();
        var x = 0f;
        var starts = new List<int>();
        var completedAt = -1;
        s.Tweens.To(() => x, v => x = v, 1f, duration)
            .SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(loops)
            .OnStart(() => starts.Add(s.Frames))
            .OnComplete(() => completedAt = s.Frames);

        s.Run(29);
        Assert.Empty(starts);
        Assert.Equal(0f, x);
        s.Run();
        Assert.Equal(new[] { 30 }, starts);
        // 30 frames have run, so this stops one short of completion: 60 - 31 = 29 more reaches
        // frame 59.
        s.Run(completeFrame - 31);
        Assert.Equal(-1, completedAt);
        s.Run();
        Assert.Equal(completeFrame, completedAt);
        Assert.Equal(1f, x);
        Assert.Equal(new[] { 30 }, starts);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayHasPassed()
    {
        var s = new TweenScene();
        var t = s.Make();
        t.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        s.Run(15);
        Assert.Equal(Vector3.Zero, t.Position);
        t.Position = new Vector3(0f, 20f, 0f);
        // Fifteen frames finish the delay and 30 cover half the move. Halfway from the new start
        // (0, 20, 0) to (10, 0, 0) is (5, 10, 0); a start read at the call would give (5, 0, 0).
        s.Run(15 + 30);
        AssertNear(new Vector3(5f, 10f, 0f), t.Position);
        s.Run(30);
        Assert.Equal(new Vector3(10f, 0f, 0f), t.Position);
    }

    /// <summary>
    /// Each loop lasts 1 s, so the fraction of the seconds gives the progress within a pass. Yoyo
    /// runs odd passes backwards: 3.25 s is a quarter into the fourth pass, hence 0.75. An even
    /// number of yoyo loops ends at 0, and -1 loops without end.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0.5f, 0.5f, true)]
    [InlineData(2, LoopType.Yoyo, 1.25f, 0.75f, true)]
    [InlineData(2, LoopType.Yoyo, 2f, 0f, false)]
    [InlineData(3, LoopType.Yoyo, 3f, 1f, false)]
    [InlineData(3, LoopType.Restart, 2.25f, 0.25f, true)]
    [InlineData(3, LoopType.Restart, 3f, 1f, false)]
    [InlineData(-1, LoopType.Restart, 10.25f, 0.25f, true)]
    [InlineData(-1, LoopType.Yoyo, 3.25f, 0.75f, true)]
    [InlineData(-1, LoopType.Yoyo, 100.5f, 0.5f, true)]
    public void LoopsRestartOrComeBack(int loops, LoopType type, float seconds, float expected, bool stillRunning)
    {
        var s = new TweenScene();
        var x = 0f;
        var completions = 0;
        var tween = s.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        s.RunSeconds(seconds);
        Assert.Equal(expected, x, 3);
        Assert.Equal(stillRunning, tween.IsActive);
        Assert.Equal(stillRunning ? 0 : 1, completions);
    }

    /// <summary>
    /// Without beyond360 the turn takes the shorter arc: 0 to 270 goes back by 90 and is at -45, or
    /// 315, halfway. With it the plain difference is used, so 30 to -330 passes -150.
    /// </summary>
    [Theory]
    [InlineData(30f, -330f, true, -150f, -330f)]
    [InlineData(0f, 720f, true, 360f, 720f)]
    [InlineData(350f, 10f, false, 0f, 10f)]
    [InlineData(10f, 350f, false, 0f, 350f)]
    [InlineData(0f, 270f, false, 315f, 270f)]
    [InlineData(0f, 450f, false, 45f, 450f)]
    public void RotateZTakesTheShortWayUnlessAskedToTurnFurther(float from, float to, bool beyond360, float half, float end)
    {
        var s = new TweenScene();
        var t = s.Make();
        t.LocalRotationZ = from;
        t.RotateZTo(to, 1f, beyond360).SetEase(Ease.Linear);
        s.Run(30);
        if (beyond360) Assert.Equal(half, t.LocalRotationZ, 2);
        else Assert.Equal(0f, AngleGap(half, t.LocalRotationZ), 2);
        s.Run(30);
        // The end is the requested number itself, not an equal angle: 450 stays 450 rather than
        // becoming 90.
        Assert.Equal(end, t.LocalRotationZ);
    }

    [Theory]
    [InlineData(10, 90f, true)]
    [InlineData(90, 10f, false)]
    [InlineData(3, 0f, false)]
    [InlineData(1, 180f, true)]
    public void ShakeStaysWithinItsStrengthAndEndsWhereItStarted(int vibrato, float randomness, bool fadeOut)
    {
        var s = new TweenScene();
        var t = s.Make();
        t.LocalRotationZ = 15f;
        // X and Y get a far larger strength than Z, so Z going past 5 would show that the axes
        // were mixed.
        t.ShakeRotation(0.5f, new Vector3(40f, 40f, 5f), vibrato, randomness, fadeOut);
        var widest = 0f;
        for (var i = 0; i < 29; i++)
        {
            s.Run();
            var offset = Math.Abs(t.LocalRotationZ - 15f);
            Assert.True(offset <= 5f + 1e-4f, $"offset {offset} beyond the strength");
            widest = Math.Max(widest, offset);
        }
        // The bound above would also hold for a shake that does nothing, so some movement is
        // required.
        Assert.True(widest > 0.1f, "the shake never moved");
        s.Run();
        Assert.Equal(15f, t.LocalRotationZ);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    /// <summary>
    /// One swing over 1 s peaks at 0.25 s and 0.75 s. The fade scales by the time left: 5 × 0.75 =
    /// 3.75, then -5 × 0.25 = -1.25.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, -5f)]
    [InlineData(true, 3.75f, -1.25f)]
    public void ShakeSwingsPeakAtTheStrengthAndFadeWhenAsked(bool fadeOut, float atQuarter, float atThreeQuarters)
    {
        var s = new TweenScene();
        var t = s.Make();
        t.ShakeRotation(1f, new Vector3(0f, 0f, 5f), vibrato: 1, randomness: 0f, fadeOut: fadeOut);
        s.Run(15);
        Assert.Equal(atQuarter, t.LocalRotationZ, 3);
        s.Run(30);
        Assert.Equal(atThreeQuarters, t.LocalRotationZ, 3);
    }

    [Fact]
    public void TweensAdvanceWithScaledTimeAndStopWhileTheRuntimeIsPaused()
    {
        var s = new TweenScene();
        var x = 0f;
        s.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        s.Runtime.Clock.TimeScale = 0.5f;
        // Sixty frames at half speed are 0.5 s of game time, half of the tween.
        s.Run(60);
        Assert.Equal(0.5f, x, 3);
        s.Runtime.SetPaused(true);
        s.Run(60);
        Assert.Equal(0.5f, x, 3);
    }

    [Fact]
    public void SpriteColourAndFadeEndExactlyOnTheirTargets()
    {
        var s = new TweenScene();
        var r = s.Make().SceneObject.AddComponent<SpriteRenderer>();
        r.Color = new Color(10, 20, 30, 255);
        r.ColorTo(new Color(200, 100, 0, 128), 0.5f);
        s.Run(30);
        Assert.Equal(new Color(200, 100, 0, 128), r.Color);

        r.FadeTo(0f, 0.5f).SetEase(Ease.Linear);
        // Replaces red, green and blue during the fade but keeps alpha at 128. The fade must write
        // alpha alone, giving 64 halfway with the new colour intact.
        r.Color = new Color(1, 2, 3, 128);
        s.Run(15);
        Assert.Equal(new Color(1, 2, 3, 64), r.Color);
        s.Run(15);
        Assert.Equal(new Color(1, 2, 3, 0), r.Color);
    }

    /// <summary>
    /// Smallest distance between two angles in degrees, ignoring whole turns: 315 and -45 give 0.
    /// The remainder takes the sign of the difference, so a negative one is moved up into 0 to 360
    /// first.
    /// </summary>
    internal static float AngleGap(float a, float b)
    {
        var d = (a - b) % 360f;
        if (d < 0) d += 360f;
        return Math.Min(d, 360f - d);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
