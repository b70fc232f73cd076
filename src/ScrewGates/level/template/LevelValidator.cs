/// <summary>
/// Checks what JSON alone cannot: blocks on existing cells without overlaps, gates beside the
/// board, targets that exist, and as many screws of each colour as slots of that colour.
/// </summary>
public static class LevelValidator
{
    public static List<string> Check(string file, LevelTemplate level, BoardCells board)
    {
        var faults = new List<string>();
        void Fault(string field, string problem) => faults.Add($"{file}: {field}: {problem}");

        if (board.Rows == 0) Fault("board", $"board '{level.Board}' has no rows");
        if (level.Offset is { Length: not 2 }) Fault("offset", "needs two numbers [x, y]");
        if (level.Gates.Count == 0) Fault("gates", "a level needs at least one gate");
        if (level.Blocks.Count == 0) Fault("blocks", "a level needs at least one block");

        var occupied = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < level.Blocks.Count; i++)
        {
            var b = level.Blocks[i];
            var at = $"blocks[{i}]";
            if (b.Color == ColorType.None) Fault($"{at}.color", "a block needs a colour");
            if (b.Slots <= 0) Fault($"{at}.slots", "a block needs at least one slot");
            if (b.Layer > 0) Fault($"{at}.layer", "layers are 0 (top) or below 0 (covered)");
            if (b.At is not { Length: 2 }) { Fault($"{at}.at", "needs [column, row]"); continue; }
            if (b.Cells.Count == 0) Fault($"{at}.cells", "a block needs at least one cell");
            for (var k = 0; k < b.Cells.Count; k++)
            {
                var cell = b.Cells[k];
                if (cell is not { Length: 2 }) { Fault($"{at}.cells[{k}]", "needs [column, row]"); continue; }
                var (col, row) = (b.At[0] + cell[0], b.At[1] + cell[1]);
                if (!board.Exists(col, row)) Fault($"{at}.cells[{k}]", $"cell ({col}, {row}) is not on the board");
                if (occupied.TryGetValue((col, row, b.Layer), out var other))
                    Fault($"{at}.cells[{k}]", $"cell ({col}, {row}) is taken by blocks[{other}] on the same layer");
                else occupied[(col, row, b.Layer)] = i;
            }
            foreach (var t in b.Targets)
                if (t < 0 || t >= level.Gates.Count) Fault($"{at}.targets", $"gate {t} does not exist");
        }

        var places = new HashSet<(BoardSide, int)>();
        for (var i = 0; i < level.Gates.Count; i++)
        {
            var g = level.Gates[i];
            var at = $"gates[{i}]";
            if (!BoardSides.TryParse(g.Side, out var side)) { Fault($"{at}.side", $"'{g.Side}' is not top, bottom, left or right"); continue; }
            var span = side is BoardSide.Top or BoardSide.Bottom ? board.Columns : board.Rows;
            if (g.At < 0 || g.At >= span) Fault($"{at}.at", $"{g.At} is outside the board's {span} {(span == board.Columns ? "columns" : "rows")}");
            else if (EdgeCell(side, g.At, board) is var (ec, er) && !board.Exists(ec, er))
                Fault($"{at}.at", $"the edge cell ({ec}, {er}) beside the gate is not on the board");
            if (!places.Add((side, g.At))) Fault($"{at}", $"another gate stands at {g.Side} {g.At}");
            if (g.Screws.Count == 0) Fault($"{at}.screws", "a gate needs at least one screw");
            if (g.HideQueue && g.Visible < 1) Fault($"{at}.visible", "a hidden queue shows at least one screw");
            var shown = g.HideQueue ? g.Visible : g.Screws.Count;
            if (shown > LevelGeometry.MaxShownScrews)
                Fault(g.HideQueue ? $"{at}.visible" : $"{at}.screws",
                    $"shows {shown} screws but only {LevelGeometry.MaxShownScrews} fit beside the board; hide the rest of the queue (hideQueue)");
            for (var k = 0; k < g.Screws.Count; k++)
                if (g.Screws[k].Color == ColorType.None) Fault($"{at}.screws[{k}].color", "a screw needs a colour");
        }

        foreach (var color in Enum.GetValues<ColorType>())
        {
            if (color == ColorType.None) continue;
            var slots = level.Blocks.Where(b => b.Color == color).Sum(b => b.Slots);
            var screws = level.Gates.Sum(g => g.Screws.Count(s => s.Color == color));
            if (slots != screws) Fault("screws", $"{screws} {color} screws for {slots} {color} slots");
        }

        if (level.Tutorial is { } tu)
        {
            if (tu.ShowHand && (tu.HandBlock < 0 || tu.HandBlock >= level.Blocks.Count))
                Fault("tutorial.handBlock", $"block {tu.HandBlock} does not exist");
            for (var k = 0; k < tu.HandPath.Count; k++)
                if (tu.HandPath[k] is not { Length: 2 } p || !board.Exists(p[0], p[1]))
                    Fault($"tutorial.handPath[{k}]", "needs an existing board cell [column, row]");
        }
        return faults;
    }

    /// <summary>The board cell a gate stands beside: on the outer row or column of the board's rectangle.</summary>
    public static (int Column, int Row) EdgeCell(BoardSide side, int at, BoardCells board) => side switch
    {
        BoardSide.Top => (at, 0),
        BoardSide.Bottom => (at, board.Rows - 1),
        BoardSide.Left => (0, at),
        _ => (board.Columns - 1, at),
    };
}
