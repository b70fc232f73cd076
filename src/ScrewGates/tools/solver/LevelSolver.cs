using Microsoft.Xna.Framework;

/// <summary>
/// Searches for drags that win a level without boosters: a weighted best-first search over the
/// states between drags, where a drag moves one usable block straight along an axis it allows by
/// one or more cells and lets go. The search stops at a bound on the states it takes up, so that a
/// level without a solution is reported instead of searched for ever. Drags whose outcome would
/// depend on which of two gates is quicker are left out unless nothing else wins.
/// </summary>
public sealed class LevelSolver
{
    public const int DefaultStateBound = 200_000;

    private static readonly Point[] Horizontal = [new(-1, 0), new(1, 0)];
    private static readonly Point[] Vertical = [new(0, -1), new(0, 1)];
    private static readonly Point[] Both = [new(-1, 0), new(1, 0), new(0, -1), new(0, 1)];

    public LevelSolver(SolverLevel level) => Level = level;

    public SolverLevel Level { get; }

    /// <summary>How many states the search may take up before it gives up.</summary>
    public int StateBound { get; init; } = DefaultStateBound;

    public SolverResult Solve()
    {
        var first = Search(allowRaces: false, out var skippedRaces);
        if (first.Outcome != SolverOutcome.NoSolution || !skippedRaces) return first;
        var second = Search(allowRaces: true, out _);
        return second with { States = first.States + second.States };
    }

    private SolverResult Search(bool allowRaces, out bool skippedRaces)
    {
        skippedRaces = false;
        var start = SolverState.Start(Level, out var startReport);
        var seen = new Dictionary<StateKey, int> { [start.Key] = 0 };
        var open = new PriorityQueue<Node, (int, int, int)>();
        open.Enqueue(new Node(start, null, null, 0), Priority(start, 0));
        var states = 0;
        while (open.TryDequeue(out var node, out _))
        {
            if (seen.TryGetValue(node.State.Key, out var best) && best < node.Drags) continue;
            states++;
            if (node.State.IsWon) return new SolverResult(SolverOutcome.Solved, Path(node), states, startReport);
            if (seen.Count >= StateBound) return new SolverResult(SolverOutcome.Bound, [], states, startReport);
            foreach (var (next, drag, race) in Successors(node.State))
            {
                if (race && !allowRaces)
                {
                    skippedRaces = true;
                    continue;
                }
                var key = next.Key;
                var drags = node.Drags + 1;
                if (seen.TryGetValue(key, out var known) && known <= drags) continue;
                seen[key] = drags;
                open.Enqueue(new Node(next, node, drag, drags), Priority(next, drags));
            }
        }
        return new SolverResult(SolverOutcome.NoSolution, [], states, startReport);
    }

    // Drags so far plus twice the blocks still to fill; fewer screws left first among equals.
    private static (int, int, int) Priority(SolverState s, int drags) => (drags + 2 * s.BlocksLeft, s.ScrewsLeft, drags);

    private IEnumerable<(SolverState Next, SolverDrag Drag, bool Race)> Successors(SolverState state)
    {
        var longest = Level.Columns + Level.Rows;
        for (var b = 0; b < Level.Blocks.Count; b++)
        {
            if (!state.IsUsable(b)) continue;
            foreach (var dir in Directions(Level.Blocks[b].Axis))
            {
                var moving = state.Clone();
                var steps = new List<SettleReport>();
                var race = false;
                for (var k = 1; k <= longest; k++)
                {
                    if (!moving.TryStep(b, dir, out var report)) break;
                    steps.Add(report);
                    race |= report.Ambiguous;
                    var after = moving.Clone();
                    after.Release();
                    yield return (after, new SolverDrag(b, state.At[b], dir, steps.ToArray()), race);
                    if (!moving.Alive[b]) break;
                }
            }
        }
    }

    private static Point[] Directions(DirMoveType axis) => axis switch
    {
        DirMoveType.Horizontal => Horizontal,
        DirMoveType.Vertical => Vertical,
        _ => Both,
    };

    private static List<SolverDrag> Path(Node node)
    {
        var drags = new List<SolverDrag>();
        for (var n = node; n.Drag is not null; n = n.Parent!) drags.Add(n.Drag);
        drags.Reverse();
        return drags;
    }

    private sealed record Node(SolverState State, Node? Parent, SolverDrag? Drag, int Drags);
}

/// <summary>One drag: which block, from which anchor cell, which way, and what the gates did after each cell of it.</summary>
public sealed record SolverDrag(int Block, Point From, Point Direction, SettleReport[] Steps)
{
    public int Cells => Steps.Length;
}

public enum SolverOutcome { Solved, NoSolution, Bound }

/// <summary>What the search found: the drags of a win (empty otherwise), the states it took up, and what the gates did at the start.</summary>
public sealed record SolverResult(SolverOutcome Outcome, IReadOnlyList<SolverDrag> Drags, int States, SettleReport Start);
