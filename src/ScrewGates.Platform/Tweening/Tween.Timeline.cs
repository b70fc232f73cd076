namespace ScrewGates.Platform.Tweening;

// Time keeping shared by value tweens and sequences. A tween's position counts seconds from its
// creation, delay included; a sequence moves its children's positions relative to their start.
public abstract partial class Tween
{
    internal TweenSystem System = null!;
    internal SequenceTween? Owner;

    /// <summary>Bumped every time the pooled object starts a new tween, so stale handles can tell.</summary>
    internal int Version;

    internal double Position;

    /// <summary>The delay has passed and the start values are captured.</summary>
    internal bool Started;

    internal bool StartFired;

    /// <summary>Reached its end in the current pass (of its owner, for a child).</summary>
    internal bool PassComplete;

    internal bool InPool;

    /// <summary>Loop count in effect: -1 forever; inside a sequence an endless child plays once.</summary>
    internal int EffectiveLoops => Loops < 0 ? (Owner is null ? -1 : 1) : Math.Max(1, Loops);

    /// <summary>Delay plus every pass; only meaningful for finite loops.</summary>
    internal double Span
    {
        get
        {
            var loops = EffectiveLoops;
            return loops < 0 ? double.PositiveInfinity : Delay + (double)Duration * loops;
        }
    }

    /// <summary>The target no longer exists (destroyed scene object, transform or component).</summary>
    internal virtual bool TargetGone => IsGone(Target);

    internal static bool IsGone(object? target) => target switch
    {
        Transform t => t.SceneObject.IsDestroyed,
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Captures start values when the delay has passed.</summary>
    internal abstract void Begin();

    /// <summary>Shows the value at <paramref name="time"/> seconds into pass <paramref name="pass"/>.</summary>
    internal abstract void RenderPass(float time, int pass, bool fire);

    /// <summary>Shows the start values again (rewound by a looping or reversing sequence).</summary>
    internal abstract void RenderStart();

    /// <summary>Drops references and goes back to its pool.</summary>
    internal abstract void ReturnToPool();

    internal void ResetForReuse(TweenSystem system)
    {
        System = system;
        Version++;
        Target = null;
        Duration = 0f;
        Ease = Ease.Unset;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsActive = true;
        IsPlaying = true;
        IsComplete = false;
        StartAction = null;
        CompleteAction = null;
        UpdateAction = null;
        Owner = null;
        Position = 0;
        Started = false;
        StartFired = false;
        PassComplete = false;
        InPool = false;
    }

    internal void ClearCallbacks()
    {
        Target = null;
        StartAction = null;
        CompleteAction = null;
        UpdateAction = null;
        Owner = null;
    }

    /// <summary>Ends the tween without completing it; a sequence takes its children with it.</summary>
    internal virtual void MarkDead()
    {
        IsActive = false;
        IsPlaying = false;
    }

    /// <summary>
    /// Moves to <paramref name="position"/> seconds since creation (delay included), running the
    /// start, update and completion actions when <paramref name="fire"/> is set.
    /// </summary>
    internal void Goto(double position, bool fire)
    {
        var previous = Position;
        Position = position;
        if (position < Delay)
        {
            if (Started && previous >= Delay) RenderStart();
            PassComplete = false;
            return;
        }
        if (!Started)
        {
            Started = true;
            Begin();
        }
        if (!StartFired)
        {
            StartFired = true;
            if (fire && StartAction is not null)
            {
                StartAction();
                if (!IsActive) return;
            }
        }

        var loops = EffectiveLoops;
        var length = Duration;
        var local = position - Delay;
        int pass;
        float time;
        bool done;
        if (length <= 0f)
        {
            done = loops > 0;
            pass = done ? loops - 1 : 0;
            time = 0f;
        }
        else if (local < length)
        {
            pass = 0;
            time = (float)local;
            done = false;
        }
        else if (loops > 0 && local >= (double)length * loops)
        {
            done = true;
            pass = loops - 1;
            time = length;
        }
        else
        {
            pass = (int)(local / length);
            time = (float)(local - (double)pass * length);
            done = false;
        }

        RenderPass(time, pass, fire);
        if (!IsActive) return;
        if (fire && UpdateAction is not null)
        {
            UpdateAction();
            if (!IsActive) return;
        }
        if (!done)
        {
            PassComplete = false;
            return;
        }
        if (PassComplete) return;
        PassComplete = true;
        if (Owner is null)
        {
            IsComplete = true;
            IsActive = false;
            IsPlaying = false;
        }
        if (fire) CompleteAction?.Invoke();
    }
}
