using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>
/// Owns every tween. Advanced once per frame after the routines; a tween started during a frame
/// makes its first step at the next update, so a duration-0 tween completes there, never inside
/// the call that made it. Tween instances are pooled.
/// <para>
/// A tween started before the update of a frame makes its first step in that update, by the whole
/// frame time; one started during an update (from a callback) waits for the next frame's. Tweens
/// of a destroyed target are killed at the next update.
/// </para>
/// </summary>
public sealed class TweenSystem : IFrameStage
{
    private readonly GameClock _clock;
    private readonly List<Tween> _running = new();
    private readonly List<Tween> _starting = new();
    private readonly Dictionary<Type, object> _boundPools = new();
    private int _updating;
    private int _cursor;
    private int _shakeSeed;

    internal readonly TweenPool<TransformTween> TransformPool = new();
    internal readonly TweenPool<ShakeRotationTween> ShakePool = new();
    internal readonly TweenPool<SpriteTween> SpritePool = new();
    internal readonly TweenPool<DelegateTween> DelegatePool = new();
    internal readonly TweenPool<SequenceTween> SequencePool = new();

    internal TweenSystem(GameRuntime runtime)
    {
        _clock = runtime.Clock;
        runtime.RunAt(FrameStage.Tweens, this);
    }

    void IFrameStage.Run(float deltaSeconds) => Update();

    public static Ease DefaultEase => Ease.OutQuad;

    /// <summary>
    /// For players who ask for less motion: eases that overshoot or spring (back, elastic, bounce)
    /// run as the plain curve of the same direction, and shakes keep their time but stand still.
    /// Durations, delays and completions stay exactly as they are.
    /// </summary>
    public bool ReducedMotion { get; set; }

    /// <summary>
    /// Makes spare transform, sprite and value tweens and sequences up to the given numbers, and room
    /// for as many running, so that a burst of tweens later (a block's vanishing effect) takes them
    /// rather than making them.
    /// </summary>
    public void Reserve(int transformTweens, int spriteTweens, int valueTweens = 0, int sequences = 0)
    {
        TransformPool.Reserve(transformTweens);
        SpritePool.Reserve(spriteTweens);
        DelegatePool.Reserve(valueTweens);
        SequencePool.Reserve(sequences);
        var all = _running.Count + transformTweens + spriteTweens + valueTweens + sequences;
        _running.EnsureCapacity(all);
        _starting.EnsureCapacity(all);
    }

    /// <summary>Scaled duration of the current frame.</summary>
    internal float FrameDelta => _clock.DeltaTime;

    /// <summary>Tweens and sequences that are running or waiting to start (not counting sequence children).</summary>
    public int ActiveCount => CountLive(_running) + CountLive(_starting);

    internal void Update()
    {
        for (var i = 0; i < _starting.Count; i++)
        {
            var t = _starting[i];
            if (t.Owner is not null) continue;
            if (t.IsActive) _running.Add(t);
            else Recycle(t);
        }
        _starting.Clear();

        _updating++;
        try
        {
            // A failing tween ends alone: the pass carries on after it.
            _cursor = 0;
            while (_cursor < _running.Count)
            {
                try
                {
                    Advance();
                }
                catch (Exception ex)
                {
                    var t = _running[_cursor];
                    Log.Error($"Tween of {Describe(t.Target)} failed: {ex}");
                    if (t.IsActive) t.MarkDead();
                    _cursor++;
                }
            }
        }
        finally
        {
            _updating--;
        }
        Compact(_running);
    }

    /// <summary>Advances the running tweens from <see cref="_cursor"/> on.</summary>
    private void Advance()
    {
        // Tweens started from callbacks go to _starting, so this count stays fixed.
        var dt = (double)_clock.DeltaTime;
        var running = _running;
        for (; _cursor < running.Count; _cursor++)
        {
            var t = running[_cursor];
            if (!t.IsActive || !t.IsPlaying || t.Owner is not null) continue;
            if (t.TargetGone) t.MarkDead();
            else t.Goto(t.Position + dt, true);
        }
    }

    // Value tweens.

    /// <summary>A float through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        StartDelegate(null, ValueKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), default, duration);

    /// <summary>A float through a getter and a setter, tied to <paramref name="target"/> (for <see cref="Kill(object)"/>).</summary>
    public Tween To(object? target, Func<float> getter, Action<float> setter, float end, float duration) =>
        StartDelegate(target, ValueKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), default, duration);

    public Tween To(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        StartDelegate(target, ValueKind.Vector2, getter, setter, new Vector4(end, 0f, 0f), default, duration);

    public Tween To(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        StartDelegate(target, ValueKind.Vector3, getter, setter, new Vector4(end, 0f), default, duration);

    /// <summary>A colour, each channel rounded to the nearest step.</summary>
    public Tween To(object? target, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        StartDelegate(target, ValueKind.Color, getter, setter, default, end, duration);

    /// <summary>
    /// A float of <paramref name="target"/> through delegates that take it: with static lambdas
    /// this starts from a warm pool without allocating. The tween is tied to the target.
    /// </summary>
    public Tween To<T>(T target, Func<T, float> getter, Action<T, float> setter, float end, float duration) where T : class =>
        StartBound(target, ValueKind.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), default, duration);

    public Tween To<T>(T target, Func<T, Vector2> getter, Action<T, Vector2> setter, Vector2 end, float duration) where T : class =>
        StartBound(target, ValueKind.Vector2, getter, setter, new Vector4(end, 0f, 0f), default, duration);

    public Tween To<T>(T target, Func<T, Vector3> getter, Action<T, Vector3> setter, Vector3 end, float duration) where T : class =>
        StartBound(target, ValueKind.Vector3, getter, setter, new Vector4(end, 0f), default, duration);

    public Tween To<T>(T target, Func<T, Color> getter, Action<T, Color> setter, Color end, float duration) where T : class =>
        StartBound(target, ValueKind.Color, getter, setter, default, end, duration);

    public Sequence Sequence() => Add(SequencePool.Rent());

    // Control.

    /// <summary>Kills the target's tweens without completing them.</summary>
    public int Kill(object target)
    {
        if (target is null) return 0;
        var killed = KillTargetIn(_running, target) + KillTargetIn(_starting, target);
        if (killed > 0 && _updating == 0)
        {
            Compact(_running);
            Compact(_starting);
        }
        return killed;
    }

    /// <summary>Kills every tween without completing any; safe from inside a tween's callback.</summary>
    public void KillAll()
    {
        MarkAllDead(_running);
        MarkAllDead(_starting);
        if (_updating > 0) return;
        Compact(_running);
        Compact(_starting);
    }

    /// <summary>Pauses the tweens that exist now; tweens started later play.</summary>
    public void PauseAll()
    {
        SetPlaying(_running, false);
        SetPlaying(_starting, false);
    }

    public void PlayAll()
    {
        SetPlaying(_running, true);
        SetPlaying(_starting, true);
    }

    // Internals used by the tween types and the extensions.

    internal TransformTween StartTransform(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Add(TransformPool.Rent());
        t.Setup(transform, channel, end, duration);
        return t;
    }

    internal ShakeRotationTween StartShake(Transform transform, float duration, float strengthZ, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Add(ShakePool.Rent());
        t.Setup(transform, duration, ReducedMotion ? 0f : strengthZ, vibrato, randomness, fadeOut, ++_shakeSeed);
        return t;
    }

    internal SpriteTween StartSpriteColor(SpriteRenderer renderer, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var t = Add(SpritePool.Rent());
        t.SetupColor(renderer, end, duration);
        return t;
    }

    internal SpriteTween StartSpriteAlpha(SpriteRenderer renderer, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var t = Add(SpritePool.Rent());
        t.SetupAlpha(renderer, end, duration);
        return t;
    }

    private DelegateTween StartDelegate(object? target, ValueKind kind, Delegate getter, Delegate setter, Vector4 end, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Add(DelegatePool.Rent());
        t.Setup(target, kind, getter, setter, end, endColor, duration);
        return t;
    }

    private BoundTween<T> StartBound<T>(T target, ValueKind kind, Delegate getter, Delegate setter, Vector4 end, Color endColor, float duration) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        if (!_boundPools.TryGetValue(typeof(T), out var found))
        {
            found = new TweenPool<BoundTween<T>>();
            _boundPools.Add(typeof(T), found);
        }
        var pool = (TweenPool<BoundTween<T>>)found;
        var t = Add(pool.Rent());
        t.Pool = pool;
        t.Setup(target, kind, getter, setter, end, endColor, duration);
        return t;
    }

    private T Add<T>(T tween) where T : Tween
    {
        tween.ResetForReuse(this);
        _starting.Add(tween);
        return tween;
    }

    /// <summary>Ends one tween without completing it (from <see cref="Tween.Kill"/>).</summary>
    internal void Kill(Tween tween)
    {
        if (!tween.IsActive) return;
        tween.MarkDead();
        // A sequence's child goes back to the pool with its sequence; while updating, after the pass.
        if (tween.Owner is not null || _updating > 0) return;
        if (Remove(_starting, tween) || Remove(_running, tween)) Recycle(tween);
    }

    internal static void Recycle(Tween tween)
    {
        if (tween.InPool) return;
        tween.InPool = true;
        tween.ReturnToPool();
    }

    private static bool Remove(List<Tween> list, Tween tween)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], tween)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>Drops ended tweens (back to their pools) and tweens taken over by a sequence.</summary>
    private static void Compact(List<Tween> list)
    {
        var kept = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Owner is not null) continue;
            if (!t.IsActive)
            {
                Recycle(t);
                continue;
            }
            if (kept != i) list[kept] = t;
            kept++;
        }
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    private static int KillTargetIn(List<Tween> list, object target)
    {
        var killed = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive || t.Owner is not null || !ReferenceEquals(t.Target, target)) continue;
            t.MarkDead();
            killed++;
        }
        return killed;
    }

    private static void MarkAllDead(List<Tween> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && t.Owner is null) t.MarkDead();
        }
    }

    private static void SetPlaying(List<Tween> list, bool playing)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && t.Owner is null) t.IsPlaying = playing;
        }
    }

    private static string Describe(object? target) => target switch
    {
        null => "(no target)",
        Transform t => t.Name,
        _ => target.ToString() ?? target.GetType().Name,
    };

    private static int CountLive(List<Tween> list)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
            if (list[i].IsActive && list[i].Owner is null) n++;
        return n;
    }
}
