namespace ScrewGates.Platform;

/// <summary>An ellipse by the usual first-order distance estimate: exact on the outline, close near it.</summary>
internal sealed class EllipseShape(float cx, float cy, float rx, float ry) : Shape2D
{
    public override BoundingBox2 Bounds { get; } = new(new(cx - rx, cy - ry), new(cx + rx, cy + ry));

    public override float Distance(float x, float y)
    {
        var nx = (x - cx) / rx;
        var ny = (y - cy) / ry;
        var k0 = MathF.Sqrt(nx * nx + ny * ny);
        if (k0 < 1e-6f) return -MathF.Min(rx, ry);
        var gx = nx / rx;
        var gy = ny / ry;
        var k1 = MathF.Sqrt(gx * gx + gy * gy);
        return k0 * (k0 - 1f) / k1;
    }
}
