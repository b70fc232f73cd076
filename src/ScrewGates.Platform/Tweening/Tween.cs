namespace ScrewGates.Platform.Tweening;

/// <summary>
/// A running animation of one value over time (seconds of scaled game time). Settings chain and
/// apply before the first update. Killing never runs completion actions.
/// </summary>
public abstract class Tween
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
    public Tween SetDelay(float seconds) { Delay = seconds; return this; }

    /// <summary>Loop count; -1 loops forever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnStart(Action? action) { StartAction = action; return this; }
    public Tween OnComplete(Action? action) { CompleteAction = action; return this; }
    public Tween OnUpdate(Action? action) { UpdateAction = action; return this; }

    protected internal Action? StartAction { get; set; }
    protected internal Action? CompleteAction { get; set; }
    protected internal Action? UpdateAction { get; set; }

    public abstract void Kill();
    public abstract void Pause();
    public abstract void Play();
}
