/*
 * Checks and copies the loops once, then answers each query by walking every edge. The nearest
 * edge gives the size of the distance, and the parity of edges crossed by a ray towards +x gives
 * its sign.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>Exact distance to a set of closed loops; inside by the even-odd rule.</summary>
internal sealed class PolygonShape : Shape2D
{
    private readonly Vector2[][] _loops;

    public PolygonShape(IReadOnlyList<Vector2[]> loops)
    {
        if (loops.Count == 0) throw new ArgumentException("A polygon needs at least one loop.", nameof(loops));
        _loops = new Vector2[loops.Count][];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < loops.Count; i++)
        {
            if (loops[i].Length < 3) throw new ArgumentException("Every polygon loop needs at least three points.", nameof(loops));
            // The copy keeps later changes to the caller's arrays from putting the points out of
            // step with Bounds.
            _loops[i] = (Vector2[])loops[i].Clone();
            foreach (var p in loops[i])
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        Bounds = new BoundingBox2(min, max);
    }

    public override BoundingBox2 Bounds { get; }

    public override float Distance(float x, float y)
    {
        var best = float.MaxValue;
        var inside = false;
        foreach (var loop in _loops)
        {
            var n = loop.Length;
            // j trails i and starts at the last point, so the closing edge is covered too.
            for (int i = 0, j = n - 1; i < n; j = i, i++)
            {
                var a = loop[j];
                var b = loop[i];
                var ex = b.X - a.X;
                var ey = b.Y - a.Y;
                var wx = x - a.X;
                var wy = y - a.Y;
                var len = ex * ex + ey * ey;
                // Position of the nearest point along the edge, held between its ends; a
                // zero-length edge counts as a single point.
                var h = len > 0 ? Math.Clamp((wx * ex + wy * ey) / len, 0f, 1f) : 0f;
                var dx = wx - ex * h;
                var dy = wy - ey * h;
                var d = dx * dx + dy * dy;
                if (d < best) best = d;
                // Horizontal edges fail the first test, so ey is not zero in the division. A
                // corner shared by two edges is not counted twice when the outline passes through
                // its row.
                if ((a.Y > y) != (b.Y > y) && x < ex * (y - a.Y) / ey + a.X) inside = !inside;
            }
        }
        var dist = MathF.Sqrt(best);
        return inside ? -dist : dist;
    }
}
