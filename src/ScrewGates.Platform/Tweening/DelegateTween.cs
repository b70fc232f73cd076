/*
 * Tweens a float, Vector2, Vector3 or Color through a getter and a setter that take no target.
 * Setup stores them with the end value, Begin calls the getter for the start value, and Apply
 * passes the blended value to the setter. The kind must match the delegates' real types, because
 * they are cast back on each call.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>Any value read and written through a getter and a setter.</summary>
internal sealed class DelegateTween : ValueTween
{
    private ValueKind _kind;
    private Delegate _getter = null!;
    private Delegate _setter = null!;
    private Vector4 _start;
    private Vector4 _end;
    private Color _startColor;
    private Color _endColor;

    /// <summary>
    /// The target may be null, unlike the delegates. IsGone answers false for null, so such a tween
    /// gives no sign when objects captured by its delegates are destroyed.
    /// </summary>
    internal void Setup(object? target, ValueKind kind, Delegate getter, Delegate setter, Vector4 end, Color endColor, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        Target = target;
        _kind = kind;
        _getter = getter;
        _setter = setter;
        _end = end;
        _endColor = endColor;
        Duration = duration > 0f ? duration : 0f;
    }

    internal override void Begin()
    {
        switch (_kind)
        {
            case ValueKind.Float: _start.X = ((Func<float>)_getter)(); break;
            case ValueKind.Vector2: var v2 = ((Func<Vector2>)_getter)(); _start.X = v2.X; _start.Y = v2.Y; break;
            case ValueKind.Vector3: var v3 = ((Func<Vector3>)_getter)(); _start = new Vector4(v3, 0f); break;
            // Kinds without a case of their own land here and need a Func<Color>; Apply has the
            // matching default.
            default: _startColor = ((Func<Color>)_getter)(); break;
        }
    }

    internal override void Apply(float e)
    {
        switch (_kind)
        {
            case ValueKind.Float: ((Action<float>)_setter)(Lerp(_start.X, _end.X, e)); break;
            case ValueKind.Vector2: ((Action<Vector2>)_setter)(Lerp(new Vector2(_start.X, _start.Y), new Vector2(_end.X, _end.Y), e)); break;
            case ValueKind.Vector3: ((Action<Vector3>)_setter)(Lerp(new Vector3(_start.X, _start.Y, _start.Z), new Vector3(_end.X, _end.Y, _end.Z), e)); break;
            default: ((Action<Color>)_setter)(Lerp(_startColor, _endColor, e)); break;
        }
    }

    internal override void ReturnToPool()
    {
        _getter = null!;
        _setter = null!;
        // Also clears Target and Owner, so the pooled object keeps no scene object alive.
        ClearCallbacks();
        System.DelegatePool.Push(this);
    }
}
