/*
 * Measures the distance to the nearest point of a segment, less the radius, which rounds the ends.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

internal sealed class SegmentShape(Vector2 a, Vector2 b, float radius) : Shape2D
{
    public override BoundingBox2 Bounds { get; } = new(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius));

    public override float Distance(float x, float y)
    {
        var pa = new Vector2(x, y) - a;
        var ba = b - a;
        var len = ba.LengthSquared();
        // Clamping keeps that point between a and b; equal ends give a circle.
        var h = len > 0 ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length() - radius;
    }
}
