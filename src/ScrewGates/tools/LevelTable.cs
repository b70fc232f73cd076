using System.Globalization;
using System.Text;

/// <summary>
/// The difficulty table of the shipped levels (Content/levels/README.md), made from the level files
/// and the solver's record of their replays: per level the mechanics it uses (those it brings first
/// in bold), the solver's drags and states searched, the game time of its replay against the limit,
/// and whether its gates keep clear of the window's edges and the bars.
/// </summary>
public static class LevelTable
{
    public const string FileName = "levels/README.md";

    /// <summary>The mechanics in the order a player meets them.</summary>
    public static readonly IReadOnlyList<string> Mechanics =
        ["free blocks", "one-way blocks", "gates on every side", "a colour over several gates", "covered blocks", "covered two deep",
         "hidden queues", "secret screws", "holes in the board", "boosters help"];

    public static IReadOnlyList<string> MechanicsOf(LevelTemplate level, BoardCells board)
    {
        var used = new List<string>();
        if (level.Blocks.Any(b => b.Axis == DirMoveType.All)) used.Add(Mechanics[0]);
        if (level.Blocks.Any(b => b.Axis != DirMoveType.All)) used.Add(Mechanics[1]);
        if (level.Gates.Select(g => g.Side).Distinct().Count() == 4) used.Add(Mechanics[2]);
        if (level.Gates.SelectMany(g => g.Screws.Select(s => s.Color).Distinct()).GroupBy(c => c).Any(g => g.Count() > 1)) used.Add(Mechanics[3]);
        if (level.Blocks.Any(b => b.Layer < 0)) used.Add(Mechanics[4]);
        if (level.Blocks.Any(b => b.Layer < -1)) used.Add(Mechanics[5]);
        if (level.Gates.Any(g => g.HideQueue)) used.Add(Mechanics[6]);
        if (level.Gates.Any(g => g.Screws.Any(s => s.Type == ScrewType.Secret))) used.Add(Mechanics[7]);
        var cells = 0;
        for (var r = 0; r < board.Rows; r++)
            for (var c = 0; c < board.Columns; c++)
                if (board.Exists(c, r)) cells++;
        if (cells < board.Rows * board.Columns) used.Add(Mechanics[8]);
        if (GateOnlyAFreedBlockReaches(level, board)) used.Add(Mechanics[9]);
        return used;
    }

    /// <summary>
    /// Whether a one-way block has a gate of its colour that it can never touch along its axis: freed
    /// by the booster it could take that gate's screws, so there the booster helps (it is never needed:
    /// the solver wins every level without).
    /// </summary>
    public static bool GateOnlyAFreedBlockReaches(LevelTemplate level, BoardCells board)
    {
        foreach (var block in level.Blocks.Where(b => b.Axis != DirMoveType.All))
        {
            var lanes = block.Cells.Select(c => block.Axis == DirMoveType.Horizontal ? block.At[1] + c[1] : block.At[0] + c[0]).ToHashSet();
            foreach (var gate in level.Gates.Where(g => g.Screws.Any(s => s.Color == block.Color)))
            {
                if (!BoardSides.TryParse(gate.Side, out var side)) continue;
                var (column, row) = LevelValidator.EdgeCell(side, gate.At, board);
                if (!lanes.Contains(block.Axis == DirMoveType.Horizontal ? row : column)) return true;
            }
        }
        return false;
    }

    public static string Build(ReplayManifest replays)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Levels");
        sb.AppendLine();
        sb.AppendLine("Made by `screwgates levels table` from the level files and `tests/ScrewGates.Tests/Replays/replays.json`");
        sb.AppendLine("(the solver's record, `screwgates levels solve`); do not edit by hand. A mechanic in bold is new in that level.");
        sb.AppendLine("Drags, states and time are the solver's: the states it searched and the game time its replay took to win,");
        sb.AppendLine("against the level's limit, and the margin the limit gives over it. The limits are set by `screwgates levels limits`:");
        sb.AppendLine("the solver's time times a margin of 15 at level 1 that shrinks by 0.2 a level, rounded up to 5 s (levels that teach");
        sb.AppendLine("with the pointing hand keep a longer limit). \"Boosters help\": a one-way block has a gate of its colour off its lane,");
        sb.AppendLine("which it reaches only when the free-block booster frees it; every level is won without boosters all the same.");
        sb.AppendLine("Layout: gates and queues clear of the window's edges and of the bars above and below, at the scale the level is drawn.");
        sb.AppendLine();
        sb.AppendLine("| # | template | mechanics | drags | states | time / limit | margin | layout |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        var seen = new HashSet<string>();
        foreach (var entry in LevelContent.ReadList().Levels)
        {
            var level = LevelContent.ReadTemplate(entry.Template, out var boardText);
            var board = LevelContent.ParseBoard(boardText, out _);
            var mechanics = MechanicsOf(level, board).Select(m => seen.Add(m) ? $"**{m}**" : m);
            var record = replays.Find(entry.Index);
            var fits = LevelLayout.Faults(level, board);
            var solved = record is not null && record.Template == entry.Template && record.LevelHash == ReplayManifest.LevelHash(entry.Template);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {entry.Index} | {entry.Template} | {string.Join(", ", mechanics)} | {(solved ? record!.Drags : "?")} | {(solved ? record!.States : "?")} | " +
                $"{(solved ? $"{record!.GameSeconds:0.0} s / {entry.TimeLimit} s" : $"? / {entry.TimeLimit} s")} | " +
                $"{(solved ? $"{entry.TimeLimit / record!.GameSeconds:0.0}×" : "?")} | {(fits.Count == 0 ? "clear" : string.Join("; ", fits))} |"));
        }
        return sb.ToString();
    }
}
