namespace ScrewGates.Platform.Tweening;

/// <summary>
/// Tweens and intervals played one after another (appended) or together (joined). The sequence
/// owns its children: they are not updated on their own, they follow the sequence's time (their
/// own pause and play are ignored, an endless child plays once), and they end with it. A child's
/// delay counts from where it was placed. A sequence keeps linear time; eases apply to children.
/// </summary>
public abstract class Sequence : Tween
{
    /// <summary>Starts after everything added so far.</summary>
    public abstract Sequence Append(Tween tween);
    public abstract Sequence AppendInterval(float seconds);

    /// <summary>Runs at the current end of the sequence, once per pass.</summary>
    public abstract Sequence AppendCallback(Action callback);

    /// <summary>Starts together with the tween added last.</summary>
    public abstract Sequence Join(Tween tween);
    public abstract Sequence Insert(float atSeconds, Tween tween);
}
