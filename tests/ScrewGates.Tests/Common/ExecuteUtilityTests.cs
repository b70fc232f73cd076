/*
 * Steps a GameRuntime by hand at 60 frames per second to check when deferred actions run, when
 * they are lost, and how the popup tweens change scale and alpha. Deferred work is tied to a
 * Caller component and ends with it. Game time moves only through RunFrame and RunFor, so the
 * state before the first frame can be checked as well.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Tests.Common;

/// <summary>Deferred actions on their caller's routines, and the two popup animation tweens.</summary>
public sealed class ExecuteUtilityTests
{
    private const float Frame = 1f / 60f;
    private readonly GameRuntime _runtime = new();

    private sealed class Caller : Component { }

    private Caller NewCaller() => _runtime.Build(() => new SceneObject("Caller", _runtime).AddComponent<Caller>());

    [Fact]
    public void Waits_run_on_a_later_frame_and_end_unrun_when_the_caller_goes()
    {
        var caller = NewCaller();
        var ran = new List<string>();
        ExecuteUtility.ExecuteAfterSeconds(caller, 0f, () => ran.Add("zero"));
        ExecuteUtility.ExecuteNextFrame(caller, () => ran.Add("next"));
        // A null action is accepted; its half second runs out during the later steps without an
        // error.
        ExecuteUtility.ExecuteAfterSeconds(caller, 0.5f, null);
        Assert.Empty(ran);
        _runtime.RunFrame(Frame);
        Assert.Equal(["zero", "next"], ran);

        var gone = NewCaller();
        ExecuteUtility.ExecuteAfterSeconds(gone, 0.2f, () => ran.Add("gone"));
        _runtime.RunFrame(Frame);
        // Deactivating the object ends the wait for good: after it is active again another 0.5 s
        // pass, more than the 0.2 s asked for, and the action still does not run.
        gone.SceneObject.SetActive(false);
        _runtime.RunFor(0.5f, Frame);
        gone.SceneObject.SetActive(true);
        _runtime.RunFor(0.5f, Frame);
        Assert.DoesNotContain("gone", ran);
    }

    [Fact]
    public void A_condition_runs_the_action_the_frame_it_holds_whatever_the_time_given()
    {
        var caller = NewCaller();
        var frames = 0;
        var ranAt = -1;
        // The 5 s are not waited for: ten frames last about 0.17 s, yet the action runs in the
        // third, the first in which the condition holds.
        ExecuteUtility.ExecuteWithCondition(caller, 5f, () => frames >= 3, () => ranAt = frames);
        for (var i = 0; i < 10; i++)
        {
            frames++;
            _runtime.RunFrame(Frame);
        }
        Assert.Equal(3, ranAt);
    }

    [Theory]
    [InlineData(0f, 0.1f, false)]   // grows from the first frame
    [InlineData(0.2f, 0.1f, true)]  // still at the start scale inside the delay
    [InlineData(0.2f, 0.3f, false)]
    public void AnimateScale_sets_the_start_at_once_and_grows_after_its_delay(float delay, float after, bool stillAtStart)
    {
        var target = NewCaller().Transform;
        var tween = PopupAnimationUtility.AnimateScale(target, Ease.Linear, 0.25f, 1f, 1f, delay, true);
        Assert.Equal(new Vector3(0.25f), target.LocalScale);
        // After a 0.2 s delay, 0.3 s leave about 0.1 s of growth, so the scale is near 0.25 + 0.75
        // * 0.1 = 0.325.
        _runtime.RunFor(after, Frame);
        if (stillAtStart) Assert.Equal(0.25f, target.LocalScale.X, 3);
        else Assert.InRange(target.LocalScale.X, 0.26f, 0.99f);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void AnimateAlpha_with_doKill_stops_the_earlier_fade_where_it_is_and_restarts_from_its_source()
    {
        var group = _runtime.Build(() => new SceneObject("Group", _runtime).AddComponent<CanvasGroup>());
        var completed = 0;
        PopupAnimationUtility.AnimateAlpha(group, Ease.Linear, 0f, 1f, 1f, 0f, false).OnComplete(() => completed++);
        _runtime.RunFor(0.5f, Frame);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);

        PopupAnimationUtility.AnimateAlpha(group, Ease.Linear, 1f, 0f, 0.5f, 0f, true);
        // The new fade starts from its own source of 1 at once, not from the half-way alpha.
        Assert.Equal(1f, group.Alpha);
        _runtime.RunFor(1f, Frame);
        Assert.Equal(0f, group.Alpha);
        // The first fade would have finished within the last second, so a count of zero shows that
        // it was killed without its completion callback.
        Assert.Equal(0, completed);
    }
}
