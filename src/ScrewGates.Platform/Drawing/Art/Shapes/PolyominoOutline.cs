using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Turns a set of grid cells into outline loops. Rounding comes from insetting every edge by the
/// radius and growing the result back by it: convex corners come out round, inner corners stay sharp.
/// </summary>
internal static class PolyominoOutline
{
    public static Shape2D Build(IReadOnlyCollection<Point> cells, float cellSize, float radius, Vector2 origin)
    {
        if (cells.Count == 0) throw new ArgumentException("A polyomino needs at least one cell.", nameof(cells));
        if (cellSize <= 0) throw new ArgumentOutOfRangeException(nameof(cellSize), "The cell size must be positive.");
        radius = Math.Clamp(radius, 0f, cellSize * 0.5f - 0.01f);
        var loops = TraceLoops(cells);
        var scaled = new List<Vector2[]>(loops.Count);
        foreach (var loop in loops)
        {
            var pts = new Vector2[loop.Count];
            for (var i = 0; i < loop.Count; i++)
            {
                var prev = loop[(i + loop.Count - 1) % loop.Count];
                var cur = loop[i];
                var next = loop[(i + 1) % loop.Count];
                var nIn = InwardNormal(cur - prev);
                var nOut = InwardNormal(next - cur);
                pts[i] = cur * cellSize + origin + (nIn + nOut) * radius;
            }
            scaled.Add(pts);
        }
        var polygon = Shape2D.Polygon(scaled);
        return radius > 0 ? polygon.Expand(radius) : polygon;
    }

    // Edges run clockwise on screen (y down) with the cells on their right.
    private static Vector2 InwardNormal(Vector2 direction)
    {
        var d = Vector2.Normalize(direction);
        return new Vector2(-d.Y, d.X);
    }

    /// <summary>Corner points of each boundary loop, in cell units, collinear runs merged.</summary>
    internal static List<List<Vector2>> TraceLoops(IReadOnlyCollection<Point> cells)
    {
        var set = new HashSet<Point>(cells);
        var outgoing = new Dictionary<Point, List<Point>>();
        void AddEdge(Point a, Point b)
        {
            if (!outgoing.TryGetValue(a, out var list)) outgoing[a] = list = new List<Point>(2);
            list.Add(b);
        }
        foreach (var c in set)
        {
            if (!set.Contains(new Point(c.X, c.Y - 1))) AddEdge(new(c.X, c.Y), new(c.X + 1, c.Y));
            if (!set.Contains(new Point(c.X + 1, c.Y))) AddEdge(new(c.X + 1, c.Y), new(c.X + 1, c.Y + 1));
            if (!set.Contains(new Point(c.X, c.Y + 1))) AddEdge(new(c.X + 1, c.Y + 1), new(c.X, c.Y + 1));
            if (!set.Contains(new Point(c.X - 1, c.Y))) AddEdge(new(c.X, c.Y + 1), new(c.X, c.Y));
        }

        var loops = new List<List<Vector2>>();
        while (outgoing.Count > 0)
        {
            Point start = default;
            foreach (var key in outgoing.Keys) { start = key; break; }
            var path = new List<Point> { start };
            var cur = start;
            var dir = Point.Zero;
            while (true)
            {
                var options = outgoing[cur];
                var pick = 0;
                if (options.Count > 1)
                {
                    // Where two cells touch only at a corner, turn right so each loop stays on its own cell.
                    var right = new Point(-dir.Y, dir.X);
                    for (var i = 0; i < options.Count; i++)
                        if (options[i] - cur == right) pick = i;
                }
                var next = options[pick];
                options.RemoveAt(pick);
                if (options.Count == 0) outgoing.Remove(cur);
                dir = next - cur;
                cur = next;
                if (cur == start) break;
                path.Add(cur);
            }
            loops.Add(MergeCollinear(path));
        }
        return loops;
    }

    private static List<Vector2> MergeCollinear(List<Point> path)
    {
        var result = new List<Vector2>(path.Count);
        var n = path.Count;
        for (var i = 0; i < n; i++)
        {
            var prev = path[(i + n - 1) % n];
            var cur = path[i];
            var next = path[(i + 1) % n];
            var d1 = cur - prev;
            var d2 = next - cur;
            if (d1.X * d2.Y - d1.Y * d2.X != 0) result.Add(new Vector2(cur.X, cur.Y));
        }
        return result;
    }
}
