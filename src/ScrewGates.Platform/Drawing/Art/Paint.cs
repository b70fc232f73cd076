using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// What a shape is filled with: one colour, or a linear or radial gradient through colour stops.
/// Colours are straight alpha; positions are canvas pixels.
/// </summary>
public sealed class Paint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Vector4 _solid;
    private readonly float[] _offsets = [];
    private readonly Vector4[] _colors = [];
    private readonly Vector2 _from;
    private readonly Vector2 _axis;
    private readonly float _axisLengthSquared;
    private readonly float _radius;

    private Paint(Color color)
    {
        _kind = Kind.Solid;
        _solid = color.ToVector4();
    }

    private Paint(Kind kind, Vector2 from, Vector2 to, float radius, (float Offset, Color Color)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one colour stop.", nameof(stops));
        _kind = kind;
        _from = from;
        _axis = to - from;
        _axisLengthSquared = _axis.LengthSquared();
        _radius = radius;
        var sorted = stops.OrderBy(s => s.Offset).ToArray();
        _offsets = new float[sorted.Length];
        _colors = new Vector4[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            _offsets[i] = sorted[i].Offset;
            _colors[i] = sorted[i].Color.ToVector4();
        }
    }

    public static Paint Solid(Color color) => new(color);

    /// <summary>A gradient along the line from <paramref name="from"/> (offset 0) to <paramref name="to"/> (offset 1).</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params (float Offset, Color Color)[] stops) => new(Kind.Linear, from, to, 0, stops);

    /// <summary>Top-to-bottom gradient between two colours over the rows <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static Paint Vertical(float top, float bottom, Color topColor, Color bottomColor) =>
        Linear(new Vector2(0, top), new Vector2(0, bottom), (0f, topColor), (1f, bottomColor));

    /// <summary>A gradient by distance from <paramref name="center"/>: offset 0 there, 1 at <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 center, float radius, params (float Offset, Color Color)[] stops) =>
        new(Kind.Radial, center, center, MathF.Max(radius, 1e-3f), stops);

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>The straight-alpha colour at a point, each channel 0..1.</summary>
    public Vector4 At(float x, float y)
    {
        if (_kind == Kind.Solid) return _solid;
        float t;
        if (_kind == Kind.Linear)
            t = _axisLengthSquared > 0 ? ((x - _from.X) * _axis.X + (y - _from.Y) * _axis.Y) / _axisLengthSquared : 0f;
        else
        {
            var dx = x - _from.X;
            var dy = y - _from.Y;
            t = MathF.Sqrt(dx * dx + dy * dy) / _radius;
        }
        return Sample(t);
    }

    private Vector4 Sample(float t)
    {
        var last = _offsets.Length - 1;
        if (t <= _offsets[0]) return _colors[0];
        if (t >= _offsets[last]) return _colors[last];
        var i = 1;
        while (_offsets[i] < t) i++;
        var span = _offsets[i] - _offsets[i - 1];
        var f = span > 0 ? (t - _offsets[i - 1]) / span : 1f;
        return Vector4.Lerp(_colors[i - 1], _colors[i], f);
    }
}
