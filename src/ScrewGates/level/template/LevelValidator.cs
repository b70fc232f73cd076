/// <summary>
/// Checks what JSON alone cannot: blocks on existing cells without overlaps, gates beside the
/// board, targets that exist, values each field can take, a board that stays on the canvas, and
/// as many screws of each colour as slots of that colour.
/// </summary>
public static class LevelValidator
{
    /// <summary>What fits on a block: four screws to a cell.</summary>
    public const int MaxSlotsPerCell = 4;

    /// <summary>Half the 1080×1920 canvas in world units, centred on the origin.</summary>
    private const float HalfCanvasWidth = 540f, HalfCanvasHeight = 960f;

    /// <summary>
    /// Returns the faults as "file: field: problem" lines, and an empty list when the level passes.
    /// It collects faults instead of stopping at the first, so an author sees many at once; a check
    /// is skipped only where an earlier fault leaves it nothing to work on.
    /// </summary>
    public static List<string> Check(string file, LevelTemplate level, BoardCells board)
    {
        var faults = new List<string>();
        void Fault(string field, string problem) => faults.Add($"{file}: {field}: {problem}");

        // A null entry leaves nothing to check the rest against.
        for (var i = 0; i < level.Blocks.Count; i++)
            if (level.Blocks[i] is null) Fault($"blocks[{i}]", "is null instead of a block");
        for (var i = 0; i < level.Gates.Count; i++)
        {
            // A null gate has no screw list to walk, so the loop moves on to the next one.
            if (level.Gates[i] is not { } gate) { Fault($"gates[{i}]", "is null instead of a gate"); continue; }
            for (var k = 0; k < gate.Screws.Count; k++)
                if (gate.Screws[k] is null) Fault($"gates[{i}].screws[{k}]", "is null instead of a screw");
        }
        // Everything below reads members of blocks, gates and screws without null checks, so this
        // return must stay ahead of it.
        if (faults.Count > 0) return faults;

        if (board.Rows == 0) Fault("board", $"board '{level.Board}' has no rows");
        // A missing offset is allowed and means no gap; only one that is present must hold exactly
        // two numbers.
        if (level.Offset is { Length: not 2 }) Fault("offset", "needs two numbers [x, y]");
        else if (level.Offset is { } offset)
        {
            if (!offset.All(float.IsFinite) || offset.Any(o => o < 0))
                Fault("offset", $"[{string.Join(", ", offset)}] must be gaps of 0 or more between cells");
        }
        // The size is measured only with usable input. The prefix matches what Fault writes for
        // the "offset" field, so a change to either text must be made in both.
        if (board.Rows > 0 && !faults.Any(f => f.StartsWith($"{file}: offset:", StringComparison.Ordinal)))
        {
            var geo = new LevelGeometry(board, level.Offset is { Length: 2 } o ? new Microsoft.Xna.Framework.Vector2(o[0], o[1]) : default);
            var (w, h) = (geo.Right - geo.Left, geo.Top - geo.Bottom);
            // The board's centre stands at y 40, not 0, so the top edge is the tighter limit:
            // without gaps a board may be 1840 units high (40 + 920 = 960). The fault names the
            // offset when the level sets one, otherwise the board.
            if (geo.Left < -HalfCanvasWidth || geo.Right > HalfCanvasWidth || geo.Top > HalfCanvasHeight || geo.Bottom < -HalfCanvasHeight)
                Fault(level.Offset is null ? "board" : "offset", $"the board is {w:0} x {h:0} units and leaves the {2 * HalfCanvasWidth:0} x {2 * HalfCanvasHeight:0} screen");
        }
        if (level.Gates.Count == 0) Fault("gates", "a level needs at least one gate");
        if (level.Blocks.Count == 0) Fault("blocks", "a level needs at least one block");

        // Maps column, row and layer to the index of the block that took the cell first. The layer
        // is part of the key, so blocks may lie over one another on different layers.
        var occupied = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < level.Blocks.Count; i++)
        {
            var b = level.Blocks[i];
            var at = $"blocks[{i}]";
            if (b.Color == ColorType.None) Fault($"{at}.color", "a block needs a colour");
            else if (!Enum.IsDefined(b.Color)) Fault($"{at}.color", $"'{b.Color}' is not one colour ({Names<ColorType>(ColorType.None)})");
            if (!Enum.IsDefined(b.Axis)) Fault($"{at}.axis", $"'{b.Axis}' is not one axis ({Names<DirMoveType>()})");
            // Two cells hold at most 8 slots, so 9 is a fault. A block without cells is measured
            // as if it had one, and its missing cells are reported separately below. The long
            // product cannot overflow.
            if (b.Slots <= 0) Fault($"{at}.slots", "a block needs at least one slot");
            else if (b.Slots > (long)MaxSlotsPerCell * Math.Max(1, b.Cells.Count))
                Fault($"{at}.slots", $"{b.Slots} slots do not fit on {b.Cells.Count} cells (at most {MaxSlotsPerCell} a cell)");
            if (b.Layer > 0) Fault($"{at}.layer", "layers are 0 (top) or below 0 (covered)");
            // Without a position the cells cannot be placed, so the rest of this block's checks,
            // its targets included, are skipped.
            if (b.At is not { Length: 2 }) { Fault($"{at}.at", "needs [column, row]"); continue; }
            if (b.Cells.Count == 0) Fault($"{at}.cells", "a block needs at least one cell");
            for (var k = 0; k < b.Cells.Count; k++)
            {
                var cell = b.Cells[k];
                if (cell is not { Length: 2 }) { Fault($"{at}.cells[{k}]", "needs [column, row]"); continue; }
                // Cells are relative to the block's position: at [2, 1], the cell [1, 0] lands on
                // column 3, row 1.
                var (col, row) = (b.At[0] + cell[0], b.At[1] + cell[1]);
                if (!board.Exists(col, row)) Fault($"{at}.cells[{k}]", $"cell ({col}, {row}) is not on the board");
                // The first block keeps the cell, so later overlaps name that one. A block that
                // lists a cell twice is reported against itself.
                if (occupied.TryGetValue((col, row, b.Layer), out var other))
                    Fault($"{at}.cells[{k}]", $"cell ({col}, {row}) is taken by blocks[{other}] on the same layer");
                else occupied[(col, row, b.Layer)] = i;
            }
            // Targets are indexes into the level's gates, so with three gates 0 to 2 are valid.
            foreach (var t in b.Targets)
                if (t < 0 || t >= level.Gates.Count) Fault($"{at}.targets", $"gate {t} does not exist");
        }

        var places = new HashSet<(BoardSide, int)>();
        for (var i = 0; i < level.Gates.Count; i++)
        {
            var g = level.Gates[i];
            var at = $"gates[{i}]";
            // The side decides how the position is read, so a gate with an unknown side gets no
            // further checks here; its screws still count in the colour totals.
            if (!BoardSides.TryParse(g.Side, out var side)) { Fault($"{at}.side", $"'{g.Side}' is not top, bottom, left or right"); continue; }
            var alongColumns = side is BoardSide.Top or BoardSide.Bottom;
            var span = alongColumns ? board.Columns : board.Rows;
            // The range is tested first, so EdgeCell is asked only for positions within the
            // rectangle. That cell may still be missing, because a board need not fill its
            // rectangle.
            if (g.At < 0 || g.At >= span) Fault($"{at}.at", $"{g.At} is outside the board's {span} {(alongColumns ? "columns" : "rows")}");
            else if (EdgeCell(side, g.At, board) is var (ec, er) && !board.Exists(ec, er))
                Fault($"{at}.at", $"the edge cell ({ec}, {er}) beside the gate is not on the board");
            if (!places.Add((side, g.At))) Fault($"{at}", $"another gate stands at {g.Side} {g.At}");
            if (g.Screws.Count == 0) Fault($"{at}.screws", "a gate needs at least one screw");
            if (g.HideQueue && g.Visible < 1) Fault($"{at}.visible", "a hidden queue shows at least one screw");
            // A gate without a hidden queue shows all its screws: six are too many for the row of
            // four, but pass with hideQueue and visible 3.
            var shown = g.HideQueue ? g.Visible : g.Screws.Count;
            if (shown > LevelGeometry.MaxShownScrews)
                Fault(g.HideQueue ? $"{at}.visible" : $"{at}.screws",
                    $"shows {shown} screws but only {LevelGeometry.MaxShownScrews} fit beside the board; hide the rest of the queue (hideQueue)");
            for (var k = 0; k < g.Screws.Count; k++)
            {
                var screw = g.Screws[k];
                if (screw.Color == ColorType.None) Fault($"{at}.screws[{k}].color", "a screw needs a colour");
                else if (!Enum.IsDefined(screw.Color)) Fault($"{at}.screws[{k}].color", $"'{screw.Color}' is not one colour ({Names<ColorType>(ColorType.None)})");
                if (!Enum.IsDefined(screw.Type)) Fault($"{at}.screws[{k}].type", $"'{screw.Type}' is not one kind of screw ({Names<ScrewType>()})");
            }
        }

        // Slots and screws must match for each colour over the whole level, whatever the layer or
        // gate: red blocks with 3 and 4 slots need 7 red screws. Summing as long keeps huge slot
        // numbers from overflowing.
        foreach (var color in Enum.GetValues<ColorType>())
        {
            if (color == ColorType.None) continue;
            var slots = level.Blocks.Where(b => b.Color == color).Sum(b => (long)b.Slots);
            var screws = level.Gates.Sum(g => g.Screws.Count(s => s.Color == color));
            if (slots != screws) Fault("screws", $"{screws} {color} screws for {slots} {color} slots");
        }

        if (level.Tutorial is { } tu)
        {
            // The block index matters only when the hand is shown, but the path's cells are
            // checked either way. SetupTuBuilder passes over path entries that are not pairs, so
            // they are reported here.
            if (tu.ShowHand && (tu.HandBlock < 0 || tu.HandBlock >= level.Blocks.Count))
                Fault("tutorial.handBlock", $"block {tu.HandBlock} does not exist");
            for (var k = 0; k < tu.HandPath.Count; k++)
                if (tu.HandPath[k] is not { Length: 2 } p || !board.Exists(p[0], p[1]))
                    Fault($"tutorial.handPath[{k}]", "needs an existing board cell [column, row]");
        }
        return faults;
    }

    /// <summary>
    /// Lists the names an author may write, for the fault messages; the colour checks leave out
    /// None because it is refused as a colour.
    /// </summary>
    private static string Names<T>(T? except = null) where T : struct, Enum =>
        string.Join(", ", Enum.GetNames<T>().Where(n => except is null || n != except.Value.ToString()));

    /// <summary>The board cell a gate stands beside: on the outer row or column of the board's rectangle.</summary>
    public static (int Column, int Row) EdgeCell(BoardSide side, int at, BoardCells board) => side switch
    {
        BoardSide.Top => (at, 0),
        BoardSide.Bottom => (at, board.Rows - 1),
        BoardSide.Left => (0, at),
        _ => (board.Columns - 1, at),
    };
}
