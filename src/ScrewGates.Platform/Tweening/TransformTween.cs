/*
 * Tweens one channel of a transform, chosen in Setup. Begin reads the start value from that
 * channel and Apply writes the blend back to it. The two rotation channels share Apply and differ
 * only in Begin, where one picks the shorter way round.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

internal enum TransformChannel { Position, LocalPosition, LocalScale, RotationZ, RotationZFree }

/// <summary>Position, local position, local scale or rotation about z of a transform; no delegates, no closures.</summary>
internal sealed class TransformTween : ValueTween
{
    private Transform _transform = null!;
    private TransformChannel _channel;
    /// <summary>
    /// The rotation channels use only X, in degrees.
    /// </summary>
    private Vector3 _start;
    private Vector3 _end;

    internal void Setup(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        _transform = transform;
        _channel = channel;
        _end = end;
        Target = transform;
        Duration = duration > 0f ? duration : 0f;
    }

    internal override bool TargetGone => _transform.SceneObject.IsDestroyed;

    internal override void Begin()
    {
        switch (_channel)
        {
            case TransformChannel.Position: _start = _transform.Position; break;
            case TransformChannel.LocalPosition: _start = _transform.LocalPosition; break;
            case TransformChannel.LocalScale: _start = _transform.LocalScale; break;
            // Keeps the plain difference, so going from 0 to 720 makes two full turns.
            case TransformChannel.RotationZFree: _start.X = _transform.LocalRotationZ; break;
            case TransformChannel.RotationZ:
                // The shortest way round, ending on exactly the angle asked for.
                var delta = _end.X - _transform.LocalRotationZ;
                // Brings the difference into -180 up to but not including 180. From 10 to 350 it
                // is 340, minus 360 gives -20, so the start becomes 370, the same angle as 10, and
                // the turn runs down to 350.
                delta -= 360f * MathF.Floor((delta + 180f) / 360f);
                _start.X = _end.X - delta;
                break;
        }
    }

    internal override void Apply(float e)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _transform.Position = Lerp(_start, _end, e); break;
            case TransformChannel.LocalPosition: _transform.LocalPosition = Lerp(_start, _end, e); break;
            case TransformChannel.LocalScale: _transform.LocalScale = Lerp(_start, _end, e); break;
            default: _transform.LocalRotationZ = Lerp(_start.X, _end.X, e); break;
        }
    }

    internal override void ReturnToPool()
    {
        _transform = null!;
        ClearCallbacks();
        System.TransformPool.Push(this);
    }
}
