/*
 * Measures a circle as the distance to its centre minus the radius, so the centre itself gives
 * -radius.
 */
namespace ScrewGates.Platform;

internal sealed class CircleShape(float cx, float cy, float radius) : Shape2D
{
    public override BoundingBox2 Bounds { get; } = new(new(cx - radius, cy - radius), new(cx + radius, cy + radius));

    public override float Distance(float x, float y)
    {
        var dx = x - cx;
        var dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }
}
