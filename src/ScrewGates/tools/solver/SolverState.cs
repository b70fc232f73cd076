using Microsoft.Xna.Framework;

/// <summary>
/// One moment of a level between drags: where each block stands, its cover layer and the blocks
/// covering it, how many screws it holds, and for each gate how far its queue has gone and which
/// blocks it has recorded as touching it, in the order they began to touch. Equal states have equal
/// <see cref="Key"/>s.
/// </summary>
public sealed partial class SolverState
{
    private readonly SolverLevel _level;
    internal readonly Point[] At;
    internal readonly int[] Layer;
    internal readonly int[] Filled;
    internal readonly bool[] Alive;
    internal readonly ulong[] Covers;
    internal readonly int[] Next;
    internal readonly List<int>[] Touching;

    private SolverState(SolverLevel level, Point[] at, int[] layer, int[] filled, bool[] alive, ulong[] covers, int[] next, List<int>[] touching)
    {
        _level = level;
        At = at;
        Layer = layer;
        Filled = filled;
        Alive = alive;
        Covers = covers;
        Next = next;
        Touching = touching;
    }

    public SolverLevel Level => _level;

    public SolverState Clone() => new(_level, (Point[])At.Clone(), (int[])Layer.Clone(), (int[])Filled.Clone(), (bool[])Alive.Clone(),
        (ulong[])Covers.Clone(), (int[])Next.Clone(), Touching.Select(t => new List<int>(t)).ToArray());

    /// <summary>The level as it stands once it has started: covers recorded, uncovered blocks usable, resting blocks filled.</summary>
    public static SolverState Start(SolverLevel level, out SettleReport report)
    {
        var n = level.Blocks.Count;
        if (n > 64) throw new ArgumentException($"{level.Name}: the solver handles at most 64 blocks, not {n}");
        var s = new SolverState(level, level.Blocks.Select(b => b.Start).ToArray(), level.Blocks.Select(b => b.Layer).ToArray(),
            new int[n], Enumerable.Repeat(true, n).ToArray(), new ulong[n], new int[level.Gates.Count],
            level.Gates.Select(_ => new List<int>()).ToArray());
        for (var c = 0; c < n; c++)
        {
            if (s.Layer[c] == 0) continue;
            for (var b = 0; b < n; b++)
                if (b != c && s.Layer[b] > s.Layer[c] && s.Overlap(b, c)) s.Covers[c] |= 1UL << b;
        }
        for (var g = 0; g < level.Gates.Count; g++)
            for (var b = 0; b < n; b++)
                if (s.Layer[b] == 0 && s.OnCell(b, level.Gates[g].Cell) && level.Gates[g].Queue.Length > 0) s.Touching[g].Add(b);
        s.Activate();
        report = s.Settle();
        return s;
    }

    public bool IsWon
    {
        get
        {
            for (var g = 0; g < Next.Length; g++)
                if (Next[g] < _level.Gates[g].Queue.Length) return false;
            return true;
        }
    }

    public int ScrewsLeft
    {
        get
        {
            var left = 0;
            for (var g = 0; g < Next.Length; g++) left += _level.Gates[g].Queue.Length - Next[g];
            return left;
        }
    }

    public int BlocksLeft => Alive.Count(a => a);

    /// <summary>A block the player can drag now: on the board, on the top layer, not full.</summary>
    public bool IsUsable(int block) => Alive[block] && Layer[block] == 0;

    internal bool OnCell(int block, Point cell)
    {
        foreach (var c in _level.Blocks[block].Cells)
            if (At[block].X + c.X == cell.X && At[block].Y + c.Y == cell.Y) return true;
        return false;
    }

    private bool Overlap(int a, int b)
    {
        foreach (var c in _level.Blocks[a].Cells)
            if (OnCell(b, new Point(At[a].X + c.X, At[a].Y + c.Y))) return true;
        return false;
    }

    /// <summary>A compact, comparable form of everything that decides what can happen next.</summary>
    public StateKey Key
    {
        get
        {
            var bytes = new List<byte>(At.Length * 13 + Next.Length * 4);
            for (var b = 0; b < At.Length; b++)
            {
                if (!Alive[b]) { bytes.Add(255); continue; }
                bytes.Add((byte)At[b].X);
                bytes.Add((byte)At[b].Y);
                bytes.Add((byte)(sbyte)Layer[b]);
                bytes.Add((byte)Filled[b]);
                if (Layer[b] != 0) bytes.AddRange(BitConverter.GetBytes(Covers[b]));
            }
            for (var g = 0; g < Next.Length; g++)
            {
                bytes.Add((byte)Next[g]);
                bytes.Add((byte)Touching[g].Count);
                foreach (var t in Touching[g]) bytes.Add((byte)t);
            }
            return new StateKey(bytes.ToArray());
        }
    }
}

/// <summary>A state's identity for the solver's visited set: its bytes, compared by content.</summary>
public readonly struct StateKey : IEquatable<StateKey>
{
    private readonly byte[] _bytes;
    private readonly int _hash;

    public StateKey(byte[] bytes)
    {
        _bytes = bytes;
        var h = new HashCode();
        h.AddBytes(bytes);
        _hash = h.ToHashCode();
    }

    public bool Equals(StateKey other) => _hash == other._hash && _bytes.AsSpan().SequenceEqual(other._bytes);
    public override bool Equals(object? obj) => obj is StateKey k && Equals(k);
    public static bool operator ==(StateKey left, StateKey right) => left.Equals(right);
    public static bool operator !=(StateKey left, StateKey right) => !left.Equals(right);
    public override int GetHashCode() => _hash;
}
