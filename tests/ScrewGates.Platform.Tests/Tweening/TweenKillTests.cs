using Microsoft.Xna.Framework;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Platform.Tests.Tweening;

public class TweenKillTests
{
    public enum KillWay { TweenKill, SystemKillTarget, KillTweensOfTransform, KillAll, Handle, OwningSequence }

    [Theory]
    [InlineData(KillWay.TweenKill)]
    [InlineData(KillWay.SystemKillTarget)]
    [InlineData(KillWay.KillTweensOfTransform)]
    [InlineData(KillWay.KillAll)]
    [InlineData(KillWay.Handle)]
    [InlineData(KillWay.OwningSequence)]
    public void KillingStopsWhereItIsAndNeverCompletes(KillWay way)
    {
        var s = new TweenScene();
        var t = s.Make();
        var completions = 0;
        var tween = t.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Sequence? sequence = null;
        if (way == KillWay.OwningSequence)
        {
            sequence = s.Tweens.Sequence();
            sequence.Append(tween).OnComplete(() => completions++);
        }
        TweenHandle handle = tween;
        s.Run(30);
        var reached = t.Position;

        void KillOnce()
        {
            switch (way)
            {
                case KillWay.TweenKill: tween.Kill(); break;
                case KillWay.SystemKillTarget: s.Tweens.Kill(t); break;
                case KillWay.KillTweensOfTransform: t.KillTweens(); break;
                case KillWay.KillAll: s.Tweens.KillAll(); break;
                case KillWay.Handle: handle.Kill(); break;
                case KillWay.OwningSequence: sequence!.Kill(); break;
            }
        }
        KillOnce();
        KillOnce();
        s.Run(60);

        Assert.Equal(0, completions);
        Assert.Equal(reached, t.Position);
        AssertNearX(5f, reached.X);
        Assert.False(handle.IsActive);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    public enum StopWay { KillAll, PauseAll, PauseAllThenPlayAll }

    [Theory]
    [InlineData(StopWay.KillAll)]
    [InlineData(StopWay.PauseAll)]
    [InlineData(StopWay.PauseAllThenPlayAll)]
    public void StoppingEverythingAlsoStopsTweensStartedThisFrame(StopWay way)
    {
        var s = new TweenScene();
        var t = s.Make();
        var completions = 0;
        s.Run();
        t.MoveTo(new Vector3(10f, 0f, 0f), 0.5f).OnComplete(() => completions++);
        t.ScaleTo(2f, 0f).OnComplete(() => completions++);
        if (way == StopWay.KillAll) s.Tweens.KillAll();
        else s.Tweens.PauseAll();
        // The window lost and got back the focus within one frame: everything plays on.
        if (way == StopWay.PauseAllThenPlayAll) s.Tweens.PlayAll();
        s.Run(60);

        var played = way == StopWay.PauseAllThenPlayAll;
        Assert.Equal(played ? 2 : 0, completions);
        Assert.Equal(played ? new Vector3(10f, 0f, 0f) : Vector3.Zero, t.Position);
        Assert.Equal(played ? new Vector3(2f) : Vector3.One, t.LocalScale);
        Assert.Equal(way == StopWay.PauseAll ? 2 : 0, s.Tweens.ActiveCount);
    }

    public enum OwnCallback { OnStart, OnUpdate }

    [Theory]
    [InlineData(OwnCallback.OnStart, 0.5f, 0, 0f)]        // not moved at all
    [InlineData(OwnCallback.OnUpdate, 0.5f, 1, 10f / 30f)] // stays at its first step
    [InlineData(OwnCallback.OnUpdate, 0f, 1, 10f)]         // killed in its last step: at the end, yet not complete
    public void ATweenKilledFromItsOwnCallbackGoesNoFurtherAndNeverCompletes(OwnCallback place, float duration, int updates, float x)
    {
        var s = new TweenScene();
        var t = s.Make();
        var completions = 0;
        var updated = 0;
        var tween = t.MoveTo(new Vector3(10f, 0f, 0f), duration).SetEase(Ease.Linear).OnComplete(() => completions++);
        if (place == OwnCallback.OnStart) tween.OnStart(() => tween.Kill()).OnUpdate(() => updated++);
        else tween.OnUpdate(() => { updated++; tween.Kill(); });
        s.Run(60);

        Assert.Equal(0, completions);
        Assert.Equal(updates, updated);
        Assert.Equal(x, t.Position.X, 3);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void KillingATargetLeavesOtherTargetsAndCountsWhatItKilled()
    {
        var s = new TweenScene();
        var a = s.Make("a");
        var b = s.Make("b");
        var bDone = false;
        a.MoveTo(Vector3.One, 1f);
        a.ScaleTo(2f, 1f);
        b.MoveTo(Vector3.One, 0.5f).OnComplete(() => bDone = true);
        Assert.Equal(2, s.Tweens.Kill(a));
        Assert.Equal(0, s.Tweens.Kill(a));
        s.Run(30);
        Assert.True(bDone);
        Assert.Equal(Vector3.Zero, a.Position);
        Assert.Equal(Vector3.One, a.LocalScale);
    }

    public enum CallbackPlace { OnComplete, OnUpdate, OnStart, SequenceCallback, ChildOnComplete }

    [Theory]
    [InlineData(CallbackPlace.OnComplete)]
    [InlineData(CallbackPlace.OnUpdate)]
    [InlineData(CallbackPlace.OnStart)]
    [InlineData(CallbackPlace.SequenceCallback)]
    [InlineData(CallbackPlace.ChildOnComplete)]
    public void KillAllFromInsideACallbackStopsEverythingElseSafely(CallbackPlace place)
    {
        var s = new TweenScene();
        var target = s.Make("KillAllInside" + place);
        var others = 0;
        var restartedDone = false;
        void Others(int n)
        {
            for (var i = 0; i < n; i++) s.Tweens.To(() => 0f, _ => { }, 1f, 0f).SetTarget(target).OnComplete(() => others++);
        }
        void KillAndRestart()
        {
            s.Tweens.KillAll();
            s.Tweens.KillAll();
            target.MoveTo(Vector3.One, 0f).OnComplete(() => restartedDone = true);
        }

        Others(3);
        switch (place)
        {
            case CallbackPlace.OnComplete: target.MoveTo(Vector3.UnitX, 0f).OnComplete(KillAndRestart); break;
            case CallbackPlace.OnUpdate: target.MoveTo(Vector3.UnitX, 1f).OnUpdate(KillAndRestart); break;
            case CallbackPlace.OnStart: target.MoveTo(Vector3.UnitX, 1f).OnStart(KillAndRestart); break;
            case CallbackPlace.SequenceCallback:
                s.Tweens.Sequence().AppendCallback(KillAndRestart).Append(target.ScaleTo(3f, 0f).OnComplete(() => others++));
                break;
            case CallbackPlace.ChildOnComplete:
                s.Tweens.Sequence()
                    .Append(target.ScaleTo(3f, 0f).OnComplete(KillAndRestart))
                    .Join(target.RotateZTo(90f, 0f).OnComplete(() => others++))
                    .AppendCallback(() => others++);
                break;
        }
        Others(3);

        using var log = new LogCapture();
        s.Run();
        Assert.Equal(3, others);
        Assert.False(restartedDone);
        s.Run(2);
        Assert.True(restartedDone);
        Assert.Equal(3, others);
        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("KillAllInside" + place, StringComparison.Ordinal));
    }

    [Fact]
    public void AStaleReferenceOrHandleNeverReachesTheTweenThatReusedItsObject()
    {
        var s = new TweenScene();
        var t = s.Make();
        var first = t.MoveTo(Vector3.One, 0f);
        TweenHandle firstHandle = first;
        s.Run();
        Assert.False(first.IsActive);
        first.Kill();
        first.Pause();

        var second = t.MoveTo(new Vector3(4f, 0f, 0f), 0.5f);
        Assert.Same(first, second);
        firstHandle.Kill();
        firstHandle.Pause();
        Assert.False(firstHandle.IsActive);
        Assert.Null(firstHandle.Tween);
        Assert.True(second.IsActive && second.IsPlaying);

        TweenHandle secondHandle = second;
        Assert.Same(second, secondHandle.Tween);
        s.Run(30);
        Assert.Equal(new Vector3(4f, 0f, 0f), t.Position);
        Assert.False(secondHandle.IsActive);
    }

    [Fact]
    public void EndedTweensGoBackToThePoolAndAreReused()
    {
        var s = new TweenScene();
        var t = s.Make();
        var firstRound = new List<Tween>();
        for (var i = 0; i < 5; i++) firstRound.Add(t.MoveTo(Vector3.One, 0f));
        s.Run();
        var secondRound = new List<Tween>();
        for (var i = 0; i < 5; i++) secondRound.Add(t.MoveTo(Vector3.One, 0f));
        Assert.All(secondRound, tw => Assert.Contains(tw, firstRound));
        Assert.Equal(5, s.Tweens.ActiveCount);
    }

    public enum Removal { DestroyImmediate, DestroyAtEndOfFrame, RemoveRenderer }

    [Theory]
    [InlineData(Removal.DestroyImmediate)]
    [InlineData(Removal.DestroyAtEndOfFrame)]
    [InlineData(Removal.RemoveRenderer)]
    public void TweensOfADestroyedTargetEndQuietly(Removal removal)
    {
        var s = new TweenScene();
        var gone = s.Make("GoneTarget" + removal);
        var renderer = gone.SceneObject.AddComponent<SpriteRenderer>();
        var kept = s.Make("kept");
        var completions = 0;
        var keptDone = false;
        if (removal != Removal.RemoveRenderer) gone.MoveTo(Vector3.One, 0.5f).OnComplete(() => completions++);
        renderer.FadeTo(0f, 0.5f).OnComplete(() => completions++);
        s.Tweens.Sequence()
            .Append(renderer.ColorTo(Color.Red, 0.2f))
            .Append(kept.MoveTo(Vector3.One, 0.2f))
            .OnComplete(() => keptDone = true);
        s.Run(6);

        switch (removal)
        {
            case Removal.DestroyImmediate: SceneObject.DestroyImmediate(gone.SceneObject); break;
            case Removal.DestroyAtEndOfFrame: SceneObject.Destroy(gone.SceneObject); break;
            case Removal.RemoveRenderer: Component.Destroy(renderer); break;
        }
        using var log = new LogCapture();
        s.Run(30);
        Assert.Equal(0, completions);
        Assert.True(keptDone);
        Assert.Equal(Vector3.One, kept.Position);
        Assert.Equal(0, s.Tweens.ActiveCount);
        Assert.DoesNotContain(log.Messages(LogLevel.Error), m => m.Contains("GoneTarget", StringComparison.Ordinal));
    }

    [Fact]
    public void PauseAllHoldsTheTweensOfNowAndLaterTweensStillPlay()
    {
        var s = new TweenScene();
        float a = 0f, b = 0f, c = 0f;
        s.Tweens.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear);
        var single = s.Tweens.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear);
        s.Run(15);
        s.Tweens.PauseAll();
        s.Tweens.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);
        s.Run(15);
        Assert.Equal(0.25f, a, 3);
        Assert.Equal(0.25f, b, 3);
        s.Tweens.PlayAll();
        single.Pause();
        s.Run(15);
        Assert.Equal(0.5f, a, 3);
        Assert.Equal(0.25f, c, 3);
        single.Play();
        s.Run(15);
        Assert.Equal(0.5f, c, 3);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndOnlyItsTweenEnds()
    {
        var s = new TweenScene();
        var bad = s.Make("FailingCallbackTarget");
        var othersDone = 0;
        bad.MoveTo(Vector3.One, 0.1f).OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => othersDone += 100);
        s.Tweens.To(() => 0f, _ => { }, 1f, 0.1f).OnComplete(() => othersDone++);
        using var log = new LogCapture();
        s.Run(10);
        Assert.Equal(1, othersDone);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("FailingCallbackTarget", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    private static void AssertNearX(float expected, float actual) => Assert.Equal(expected, actual, 2);
}
