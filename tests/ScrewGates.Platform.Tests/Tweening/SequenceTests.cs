using Microsoft.Xna.Framework;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Platform.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void IntervalsAndCallbacksFallWhereTheyWereAppended()
    {
        var s = new TweenScene();
        var events = new List<string>();
        void Note(string what) => events.Add($"{what}@{s.Frames}");
        float a = 0f, b = 0f;
        var sequence = s.Tweens.Sequence();
        sequence.AppendCallback(() => Note("first"))
            .Append(s.Tweens.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear).OnStart(() => Note("a starts")).OnComplete(() => Note("a ends")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("after pause"))
            .Append(s.Tweens.To(() => b, v => b = v, 1f, 0.25f).OnStart(() => Note("b starts")).OnComplete(() => Note("b ends")));
        sequence.OnComplete(() => Note("done"));
        Assert.Equal(1f, sequence.Duration, 4);
        Assert.Empty(events);

        s.Run(15);
        Assert.Equal(0.5f, a, 3);
        s.Run(50);
        Assert.Equal(new[] { "first@1", "a starts@1", "a ends@30", "after pause@45", "b starts@45", "b ends@60", "done@60" }, events);
        Assert.Equal(1f, b);
        Assert.Equal(0, s.Tweens.ActiveCount);
    }

    [Fact]
    public void JoinedAndInsertedTweensStartWithTheirAnchor()
    {
        var s = new TweenScene();
        var events = new List<string>();
        Tween Probe(string name, float duration) =>
            s.Tweens.To(() => 0f, _ => { }, 1f, duration).OnStart(() => events.Add($"{name}+{s.Frames}")).OnComplete(() => events.Add($"{name}-{s.Frames}"));
        s.Tweens.Sequence()
            .Append(Probe("a", 0.5f))
            .Join(Probe("b", 0.25f))
            .Insert(0.1f, Probe("c", 0.1f))
            .Append(Probe("d", 0.1f).SetDelay(0.1f))
            .OnComplete(() => events.Add($"seq-{s.Frames}"));
        s.Run(60);
        Assert.Equal(new[] { "a+1", "b+1", "c+6", "c-12", "b-15", "a-30", "d+36", "d-42", "seq-42" }, events);
    }

    [Fact]
    public void ChildrenFollowTheSequenceOnlyAndPauseWithIt()
    {
        var s = new TweenScene();
        var x = 0f;
        var child = s.Tweens.To(() => x, v => x = v, 1f, 1f).SetEase(Ease.Linear);
        var sequence = s.Tweens.Sequence().AppendInterval(0.5f).Append(child);
        Assert.Equal(1, s.Tweens.ActiveCount);
        s.Run(30);
        Assert.Equal(0f, x);
        s.Run(15);
        Assert.Equal(0.25f, x, 3);
        sequence.Pause();
        s.Run(30);
        Assert.Equal(0.25f, x, 3);
        sequence.Play();
        s.Run(45);
        Assert.Equal(1f, x);
        Assert.False(child.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 5f, 1)]
    [InlineData(LoopType.Restart, 2f, 10f, 2)]
    [InlineData(LoopType.Yoyo, 1.5f, 5f, 1)]
    [InlineData(LoopType.Yoyo, 1.75f, 2.5f, 1)]
    [InlineData(LoopType.Yoyo, 2f, 0f, 1)]
    public void LoopingSequencesRestartFromTheFirstStartOrPlayBack(LoopType type, float seconds, float expectedX, int childCompletions)
    {
        var s = new TweenScene();
        var t = s.Make();
        var completions = 0;
        s.Tweens.Sequence()
            .Append(t.MoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => completions++))
            .SetLoops(2, type);
        s.RunSeconds(seconds);
        Assert.Equal(expectedX, t.Position.X, 2);
        Assert.Equal(childCompletions, completions);
    }

    [Fact]
    public void AnEndlessPathPassStartsAgainFromTheFirstPoint()
    {
        var s = new TweenScene();
        var hand = s.Make("hand");
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(100f, 0f, 0f), new Vector3(100f, 100f, 0f) };
        var passes = 0;
        hand.Position = points[0];
        var path = s.Tweens.Sequence();
        foreach (var p in points) path.Append(hand.MoveTo(p, 0.5f).SetEase(Ease.Linear));
        path.AppendInterval(0.5f).AppendCallback(() => passes++).SetLoops(-1);

        var expectations = new (float Seconds, Vector3 Position)[]
        {
            (0.25f, points[0]),
            (0.75f, new Vector3(50f, 0f, 0f)),
            (1.25f, new Vector3(100f, 50f, 0f)),
            (1.75f, points[2]),
            (2.25f, points[0]),
            (2.75f, new Vector3(50f, 0f, 0f)),
            (5.75f, points[2]),
        };
        var elapsed = 0f;
        foreach (var (seconds, position) in expectations)
        {
            s.RunSeconds(seconds - elapsed);
            elapsed = seconds;
            TweenTimingTests.AssertNear(position, hand.Position, 0.05f);
        }
        Assert.Equal(2, passes);
        Assert.True(path.IsActive);
        Assert.Equal(1, s.Tweens.ActiveCount);
    }

    [Fact]
    public void ASequenceOfCallbacksRunsThemAtTheNextUpdateInOrder()
    {
        var s = new TweenScene();
        var order = new List<int>();
        var sequence = s.Tweens.Sequence().AppendCallback(() => order.Add(1)).AppendCallback(() => order.Add(2));
        sequence.OnComplete(() => order.Add(3));
        Assert.Empty(order);
        s.Run();
        Assert.Equal(new[] { 1, 2, 3 }, order);
        Assert.True(sequence.IsComplete || !sequence.IsActive);
    }

    public enum BadAdd { OwnedByAnother, Itself, ItsOwnParent }

    [Theory]
    [InlineData(BadAdd.OwnedByAnother)]
    [InlineData(BadAdd.Itself)]
    [InlineData(BadAdd.ItsOwnParent)]
    public void ATweenBelongsToOneSequenceAndNoneContainsItself(BadAdd bad)
    {
        var s = new TweenScene();
        var outer = s.Tweens.Sequence();
        var inner = s.Tweens.Sequence();
        outer.Append(inner);
        var child = s.Tweens.To(() => 0f, _ => { }, 1f, 1f);
        inner.Append(child);
        Action add = bad switch
        {
            BadAdd.OwnedByAnother => () => outer.Append(child),
            BadAdd.Itself => () => outer.Append(outer),
            _ => () => inner.Append(outer),
        };
        Assert.Throws<InvalidOperationException>(add);
    }

    [Fact]
    public void NestedSequencesKeepTheirOwnTiming()
    {
        var s = new TweenScene();
        var events = new List<string>();
        var inner = s.Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => events.Add($"inner@{s.Frames}"));
        inner.SetLoops(2);
        s.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .AppendCallback(() => events.Add($"outer@{s.Frames}"));
        s.Run(60);
        Assert.Equal(new[] { "inner@30", "inner@45", "outer@45" }, events);
    }
}
