namespace ScrewGates.Platform.Tweening;

/// <summary>Tweens and intervals played one after another (appended) or together (joined).</summary>
public abstract class Sequence : Tween
{
    public abstract Sequence Append(Tween tween);
    public abstract Sequence AppendInterval(float seconds);
    public abstract Sequence AppendCallback(Action callback);
    public abstract Sequence Join(Tween tween);
    public abstract Sequence Insert(float atSeconds, Tween tween);
}
