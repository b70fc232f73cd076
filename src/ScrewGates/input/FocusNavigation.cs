using Microsoft.Xna.Framework;

/// <summary>
/// Where the focus goes among the usable blocks, from their centres in world units (y up): the
/// nearest one in a direction, favouring those straight ahead, and the reading order (top row
/// first, left to right) that Tab walks.
/// </summary>
public static class FocusNavigation
{
    /// <summary>
    /// The index of the centre nearest <paramref name="from"/> in <paramref name="direction"/>
    /// (sideways distance counts twice), or -1 when none lies that way.
    /// </summary>
    public static int Nearest(IReadOnlyList<Vector2> centres, Vector2 from, Point direction)
    {
        var dir = new Vector2(direction.X, direction.Y);
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < centres.Count; i++)
        {
            var d = centres[i] - from;
            var ahead = Vector2.Dot(d, dir);
            // Half a cell's worth of slack would let a block beside the focus count as ahead.
            if (ahead <= 1f) continue;
            var aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = ahead + 2f * aside;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }

    /// <summary>The index after (or before, with <paramref name="step"/> -1) <paramref name="current"/> in reading order, wrapping round.</summary>
    public static int Cycle(IReadOnlyList<Vector2> centres, int current, int step) =>
        // Asked every frame while the board is empty: the ordering below (and its closure) only when there is something to order.
        centres.Count == 0 ? -1 : CycleAmong(centres, current, step);

    private static int CycleAmong(IReadOnlyList<Vector2> centres, int current, int step)
    {
        var order = Enumerable.Range(0, centres.Count).OrderBy(i => -MathF.Round(centres[i].Y)).ThenBy(i => centres[i].X).ToList();
        var at = order.IndexOf(current);
        if (at < 0) return order[0];
        return order[((at + step) % order.Count + order.Count) % order.Count];
    }

    /// <summary>The index of the centre nearest <paramref name="point"/>, or -1 when there is none.</summary>
    public static int Closest(IReadOnlyList<Vector2> centres, Vector2 point)
    {
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < centres.Count; i++)
        {
            var distance = Vector2.DistanceSquared(centres[i], point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }
}
