namespace ScrewGates.Platform.Tweening;

/// <summary>
/// A running animation of one value over time (seconds of scaled game time). Settings chain and
/// apply before the first update. Killing never runs completion actions.
/// <para>
/// Tween objects are pooled: once a tween has completed or been killed, its object goes back to
/// the pool and a later tween may reuse it. Calls on an ended tween do nothing until then. To keep
/// a tween across frames, keep a <see cref="TweenHandle"/> (<see cref="Handle"/>, or assign the
/// tween to a handle field): it ignores every call once the tween it named has ended, even after
/// the object was reused.
/// </para>
/// </summary>
public abstract partial class Tween
{
    public object? Target { get; protected internal set; }
    public float Duration { get; protected internal set; }
    public Ease Ease { get; protected internal set; }
    public float Delay { get; protected internal set; }
    public int Loops { get; protected internal set; } = 1;
    public LoopType LoopType { get; protected internal set; }
    public bool IsActive { get; protected internal set; }
    public bool IsPlaying { get; protected internal set; }
    public bool IsComplete { get; protected internal set; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds > 0f ? seconds : 0f; return this; }

    /// <summary>Loop count; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnStart(Action? action) { StartAction = action; return this; }
    public Tween OnComplete(Action? action) { CompleteAction = action; return this; }
    public Tween OnUpdate(Action? action) { UpdateAction = action; return this; }

    protected internal Action? StartAction { get; set; }
    protected internal Action? CompleteAction { get; set; }
    protected internal Action? UpdateAction { get; set; }

    /// <summary>A handle that stays safe after this tween ends and its object is reused.</summary>
    public TweenHandle Handle => new(this);

    public abstract void Kill();
    public abstract void Pause();
    public abstract void Play();
}
