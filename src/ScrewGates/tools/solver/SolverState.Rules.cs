using Microsoft.Xna.Framework;

/// <summary>
/// The game's rules as the solver plays them, one cell of a drag at a time: solid blocks and the
/// board's walls stop a block; a dragged block passes over covered blocks and covers them while it
/// lies on them; a gate records a top-layer block when it begins to touch it and sends its head
/// into the first recorded block of the head's colour, one screw after another, also into a block
/// on its way past (the solver's script waits at every such cell until the gates are done); a
/// full block vanishes; on release a covered block with nothing left on it becomes usable.
/// </summary>
public sealed partial class SolverState
{
    /// <summary>
    /// Moves a usable block one cell along <paramref name="dir"/>, with the contacts that begin and
    /// end on the way and the transfers that follow; false (state unchanged) when a wall or a solid
    /// block stands in the way.
    /// </summary>
    public bool TryStep(int block, Point dir, out SettleReport report)
    {
        report = default;
        var cells = _level.Blocks[block].Cells;
        var from = At[block];
        var to = new Point(from.X + dir.X, from.Y + dir.Y);
        foreach (var c in cells)
        {
            var cell = new Point(to.X + c.X, to.Y + c.Y);
            if (!_level.Exists(cell.X, cell.Y) || SolidOwner(cell, block) >= 0) return false;
        }

        var coveredBefore = CoveredUnder(block);
        var gatesBefore = GatesTouchedBy(block);
        At[block] = to;
        var coveredAfter = CoveredUnder(block);
        var gatesAfter = GatesTouchedBy(block);

        // Contacts with what lies ahead begin before those with what lies behind end.
        foreach (var g in gatesAfter.Except(gatesBefore))
            if (HasScrews(g)) Touching[g].Add(block);
        foreach (var c in coveredAfter.Except(coveredBefore))
            if (Layer[block] > Layer[c]) Covers[c] |= 1UL << block;
        foreach (var g in gatesBefore.Except(gatesAfter))
            if (HasScrews(g)) Touching[g].Remove(block);
        foreach (var c in coveredBefore.Except(coveredAfter)) CoverEnds(c, block);

        report = Settle();
        return true;
    }

    /// <summary>The player lets go: every covered block with nothing on it becomes usable (a gate does not record it until it touches the gate anew).</summary>
    public void Release() => Activate();

    private void Activate()
    {
        for (var b = 0; b < At.Length; b++)
            if (Alive[b] && Layer[b] != 0 && Covers[b] == 0) Layer[b] = 0;
    }

    /// <summary>
    /// Gates send until none can: in each round every gate, in level order, sends its head into the
    /// first block it recorded of the head's colour that has a free slot. A block that fills up
    /// vanishes, and its contacts end.
    /// </summary>
    private SettleReport Settle()
    {
        var sent = new int[Next.Length];
        var filled = 0;
        var ambiguous = false;
        var progress = true;
        while (progress)
        {
            progress = false;
            for (var g = 0; g < Next.Length; g++)
            {
                var target = TargetOf(g);
                if (target < 0) continue;
                // The first recorded block of the head's colour is the only one tried, even when it is full.
                if (Filled[target] >= _level.Blocks[target].Slots) continue;
                Filled[target]++;
                Next[g]++;
                sent[g]++;
                progress = true;
                if (Filled[target] < _level.Blocks[target].Slots) continue;
                // Another gate waiting with a screw for this block's last slot makes the outcome a race.
                for (var other = 0; other < Next.Length; other++)
                    if (other != g && TargetOf(other) == target) ambiguous = true;
                Vanish(target);
                filled++;
            }
        }
        return new SettleReport(sent.Length == 0 ? 0 : sent.Max(), sent.Sum(), filled, ambiguous);
    }

    private int TargetOf(int gate)
    {
        var queue = _level.Gates[gate].Queue;
        if (Next[gate] >= queue.Length) return -1;
        var head = queue[Next[gate]];
        foreach (var b in Touching[gate])
            if (_level.Blocks[b].Color == head) return b;
        return -1;
    }

    private void Vanish(int block)
    {
        var under = CoveredUnder(block);
        Alive[block] = false;
        foreach (var list in Touching) list.Remove(block);
        foreach (var c in under) CoverEnds(c, block);
    }

    // A covered block loses one cover; when only blocks two layers up are left on it, it rises one layer.
    private void CoverEnds(int covered, int cover)
    {
        if (Layer[cover] <= Layer[covered]) return;
        Covers[covered] &= ~(1UL << cover);
        if (Covers[covered] == 0) return;
        for (var b = 0; b < At.Length; b++)
            if ((Covers[covered] & (1UL << b)) != 0 && Layer[b] != Layer[covered] + 2) return;
        Layer[covered]++;
    }

    private bool HasScrews(int gate) => Next[gate] < _level.Gates[gate].Queue.Length;

    private int SolidOwner(Point cell, int except)
    {
        for (var b = 0; b < At.Length; b++)
            if (b != except && Alive[b] && Layer[b] == 0 && OnCell(b, cell)) return b;
        return -1;
    }

    private List<int> CoveredUnder(int block)
    {
        var list = new List<int>();
        for (var c = 0; c < At.Length; c++)
            if (c != block && Alive[c] && Layer[c] != 0 && Overlap(block, c)) list.Add(c);
        return list;
    }

    private List<int> GatesTouchedBy(int block)
    {
        var list = new List<int>();
        for (var g = 0; g < _level.Gates.Count; g++)
            if (OnCell(block, _level.Gates[g].Cell)) list.Add(g);
        return list;
    }
}

/// <summary>
/// What the gates did after one cell of a drag: the most screws one gate sent (they go one after
/// another), all screws sent, blocks that filled up, and whether two gates raced for a block's last slot.
/// </summary>
public readonly record struct SettleReport(int LongestRun, int Sent, int Filled, bool Ambiguous);
