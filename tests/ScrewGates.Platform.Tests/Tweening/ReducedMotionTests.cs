using Microsoft.Xna.Framework;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Platform.Tests.Tweening;

/// <summary>Reduced motion takes the overshoot and the shaking out of tweens and leaves every timing as it was.</summary>
public sealed class ReducedMotionTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void No_curve_leaves_its_range_and_those_that_never_did_are_kept(Ease ease)
    {
        var calm = Easing.WithoutOvershoot(ease);
        var overshoots = false;
        for (var i = 0; i <= 200; i++)
        {
            var t = i / 200f;
            var e = Easing.Evaluate(calm, t);
            Assert.InRange(e, -1e-5f, 1f + 1e-5f);
            var own = Easing.Evaluate(ease, t);
            overshoots |= own < -1e-5f || own > 1f + 1e-5f;
        }
        if (!overshoots && ease is not (Ease.InBounce or Ease.OutBounce or Ease.InOutBounce)) Assert.Equal(ease, calm);
    }

    [Fact]
    public void A_scale_with_a_back_ease_stops_at_its_end_and_completes_on_the_same_frame()
    {
        int? doneAt(bool reduced)
        {
            var scene = new TweenScene();
            scene.Tweens.ReducedMotion = reduced;
            var t = scene.Make();
            int? done = null;
            var most = 0f;
            t.ScaleTo(new Vector3(2f), 0.5f).SetEase(Ease.OutBack).OnComplete(() => done = scene.Frames);
            for (var i = 0; i < 40; i++)
            {
                scene.Run();
                most = MathF.Max(most, t.LocalScale.X);
            }
            if (reduced) Assert.True(most <= 2f + 1e-4f, $"grew to {most} past its end of 2");
            else Assert.True(most > 2.05f, "the full-motion back ease should overshoot");
            return done;
        }
        Assert.Equal(doneAt(false), doneAt(true));
    }

    [Fact]
    public void A_shake_stands_still_for_its_whole_time()
    {
        var scene = new TweenScene();
        scene.Tweens.ReducedMotion = true;
        var t = scene.Make();
        t.LocalRotationZ = 12f;
        var completed = false;
        t.ShakeRotation(0.5f, new Vector3(0f, 0f, 20f)).OnComplete(() => completed = true);
        for (var i = 0; i < 29; i++)
        {
            scene.Run();
            Assert.Equal(12f, t.LocalRotationZ, 4);
        }
        Assert.False(completed, "the shake keeps its half second");
        scene.Run(2);
        Assert.True(completed);
    }
}
