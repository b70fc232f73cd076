/*
 * Wraps a shape without changing it: the constructor maps the inner box forward, while Distance
 * maps each query point back into the inner shape's space and asks there. The two mappings must
 * stay exact inverses.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>A shape moved, then turned and scaled about a pivot; distances scale with it.</summary>
internal sealed class TransformedShape : Shape2D
{
    private readonly Shape2D _inner;
    private readonly Vector2 _move;
    private readonly Vector2 _pivot;
    private readonly float _cos, _sin, _scale;

    public TransformedShape(Shape2D inner, Vector2 move, float radians, float scale, Vector2 pivot)
    {
        // Zero would divide by zero in Distance, and a negative scale would swap inside and
        // outside.
        if (scale <= 0) throw new ArgumentOutOfRangeException(nameof(scale), "A shape's scale must be positive.");
        _inner = inner;
        _move = move;
        _pivot = pivot;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
        _scale = scale;
        var b = inner.Bounds;
        // A turn can make any corner the extreme one, so all four are mapped; the resulting box
        // may be looser than the shape.
        Span<Vector2> corners = [b.Min, new(b.Max.X, b.Min.Y), b.Max, new(b.Min.X, b.Max.Y)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = Forward(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Bounds = new BoundingBox2(min, max);
    }

    public override BoundingBox2 Bounds { get; }

    private Vector2 Forward(Vector2 p)
    {
        var q = (p + _move - _pivot) * _scale;
        return new Vector2(q.X * _cos - q.Y * _sin, q.X * _sin + q.Y * _cos) + _pivot;
    }

    public override float Distance(float x, float y)
    {
        var qx = x - _pivot.X;
        var qy = y - _pivot.Y;
        // Turns by the opposite angle: at 90 degrees Forward takes offset (1, 0) to (0, 1), and
        // this takes it back.
        var rx = (qx * _cos + qy * _sin) / _scale;
        var ry = (-qx * _sin + qy * _cos) / _scale;
        // The move is undone last because Forward applies it first. An inner distance of 3 at
        // scale 2 is 6 outside.
        return _inner.Distance(rx + _pivot.X - _move.X, ry + _pivot.Y - _move.Y) * _scale;
    }
}
