/*
 * Tweens a float, Vector2, Vector3 or Color of one target through two loosely typed delegates,
 * whose real signatures depend on the kind. Setup stores them with the end value, Begin reads the
 * start value through the getter, and Apply writes a blend of start and end through the setter.
 * ReturnToPool drops the references and hands the object back to the pool it came from.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>
/// A value of a target read and written by delegates that take the target, so callers can pass
/// static lambdas and start tweens without allocating.
/// </summary>
internal sealed class BoundTween<T> : ValueTween where T : class
{
    private T _target = null!;
    /// <summary>
    /// Decides both the cast of the delegates and which start and end fields are read; delegates of
    /// another type fail with an InvalidCastException in Begin or Apply.
    /// </summary>
    private ValueKind _kind;
    private Delegate _getter = null!;
    private Delegate _setter = null!;
    /// <summary>
    /// Shared by the numeric kinds: a float uses X and a Vector2 uses X and Y, so the other
    /// components may hold leftovers of an earlier use.
    /// </summary>
    private Vector4 _start;
    private Vector4 _end;
    private Color _startColor;
    private Color _endColor;

    internal TweenPool<BoundTween<T>> Pool = null!;

    internal void Setup(T target, ValueKind kind, Delegate getter, Delegate setter, Vector4 end, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Target = target;
        _target = target;
        _kind = kind;
        _getter = getter;
        _setter = setter;
        _end = end;
        _endColor = endColor;
        // Negative and NaN durations both become 0, since any comparison with NaN is false.
        Duration = duration > 0f ? duration : 0f;
    }

    internal override bool TargetGone => IsGone(_target);

    internal override void Begin()
    {
        switch (_kind)
        {
            case ValueKind.Float: _start.X = ((Func<T, float>)_getter)(_target); break;
            case ValueKind.Vector2: var v2 = ((Func<T, Vector2>)_getter)(_target); _start.X = v2.X; _start.Y = v2.Y; break;
            case ValueKind.Vector3: var v3 = ((Func<T, Vector3>)_getter)(_target); _start = new Vector4(v3, 0f); break;
            default: _startColor = ((Func<T, Color>)_getter)(_target); break;
        }
    }

    internal override void Apply(float e)
    {
        switch (_kind)
        {
            case ValueKind.Float: ((Action<T, float>)_setter)(_target, Lerp(_start.X, _end.X, e)); break;
            case ValueKind.Vector2: ((Action<T, Vector2>)_setter)(_target, Lerp(new Vector2(_start.X, _start.Y), new Vector2(_end.X, _end.Y), e)); break;
            case ValueKind.Vector3: ((Action<T, Vector3>)_setter)(_target, Lerp(new Vector3(_start.X, _start.Y, _start.Z), new Vector3(_end.X, _end.Y, _end.Z), e)); break;
            default: ((Action<T, Color>)_setter)(_target, Lerp(_startColor, _endColor, e)); break;
        }
    }

    internal override void ReturnToPool()
    {
        _target = null!;
        _getter = null!;
        _setter = null!;
        ClearCallbacks();
        Pool.Push(this);
    }
}
