/*
 * Measures a rectangle whose four corners have separate radii, working relative to its centre so
 * that one formula serves all quadrants.
 */
namespace ScrewGates.Platform;

internal sealed class RoundedRectShape : Shape2D
{
    private readonly float _cx, _cy, _hw, _hh, _tl, _tr, _br, _bl;

    public RoundedRectShape(float x, float y, float width, float height, float tl, float tr, float br, float bl)
    {
        _hw = width / 2f;
        _hh = height / 2f;
        _cx = x + _hw;
        _cy = y + _hh;
        // No radius may exceed half the shorter side, or opposite arcs would overlap.
        var max = MathF.Min(_hw, _hh);
        _tl = Math.Clamp(tl, 0, max);
        _tr = Math.Clamp(tr, 0, max);
        _br = Math.Clamp(br, 0, max);
        _bl = Math.Clamp(bl, 0, max);
        Bounds = new BoundingBox2(new(x, y), new(x + width, y + height));
    }

    public override BoundingBox2 Bounds { get; }

    public override float Distance(float x, float y)
    {
        var px = x - _cx;
        var py = y - _cy;
        // The point's quadrant picks the radius; y runs down, so positive py means a bottom
        // corner.
        var r = px > 0 ? (py > 0 ? _br : _tr) : (py > 0 ? _bl : _tl);
        var qx = MathF.Abs(px) - _hw + r;
        var qy = MathF.Abs(py) - _hh + r;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        // With half sizes 10 and radius 4, the square corner (10, 10) gives sqrt(32) - 4, about
        // 1.66 outside.
        return MathF.Min(MathF.Max(qx, qy), 0) + MathF.Sqrt(ox * ox + oy * oy) - r;
    }
}
