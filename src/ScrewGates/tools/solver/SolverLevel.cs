using Microsoft.Xna.Framework;

/// <summary>
/// What the solver knows of a level: the board's cells, each block's colour, axis, layer, cells,
/// place and slots, and each gate's edge cell and queue of colours. Hidden queues and secret screws
/// change only what the player sees: a screw goes by its colour, so the solver reads the queues whole.
/// </summary>
public sealed class SolverLevel
{
    private readonly bool[] _exists;

    private SolverLevel(string name, int columns, int rows, bool[] exists, SolverBlock[] blocks, SolverGate[] gates, LevelGeometry geometry)
    {
        Name = name;
        Columns = columns;
        Rows = rows;
        _exists = exists;
        Blocks = blocks;
        Gates = gates;
        Geometry = geometry;
    }

    public string Name { get; }
    public int Columns { get; }
    public int Rows { get; }
    public IReadOnlyList<SolverBlock> Blocks { get; }
    public IReadOnlyList<SolverGate> Gates { get; }
    public LevelGeometry Geometry { get; }

    /// <summary>The level opens its tutorial popup a moment in, which a replay has to close before it plays.</summary>
    public bool OpensTutorialPopup { get; private init; }

    public bool Exists(int column, int row) => column >= 0 && row >= 0 && column < Columns && row < Rows && _exists[row * Columns + column];

    public static SolverLevel From(string name, LevelTemplate template, BoardCells board)
    {
        var exists = new bool[board.Columns * board.Rows];
        for (var r = 0; r < board.Rows; r++)
            for (var c = 0; c < board.Columns; c++)
                exists[r * board.Columns + c] = board.Exists(c, r);
        var blocks = template.Blocks.Select(b => new SolverBlock(b.Color, b.Axis, b.Layer,
            b.Cells.Select(c => new Point(c[0], c[1])).ToArray(), new Point(b.At[0], b.At[1]), b.Slots)).ToArray();
        var gates = template.Gates.Select(g =>
        {
            if (!BoardSides.TryParse(g.Side, out var side)) throw new InvalidDataException($"gate side '{g.Side}' is not a side of the board.");
            var (c, r) = LevelValidator.EdgeCell(side, g.At, board);
            return new SolverGate(side, new Point(c, r), g.Screws.Select(s => s.Color).ToArray());
        }).ToArray();
        var offset = template.Offset is { Length: 2 } o ? new Vector2(o[0], o[1]) : Vector2.Zero;
        return new SolverLevel(name, board.Columns, board.Rows, exists, blocks, gates, new LevelGeometry(board, offset))
        {
            OpensTutorialPopup = OpensPopup(template),
        };
    }

    /// <summary>Whether the level's tutorial opens its popup (level 5's opens for a new player whatever it says).</summary>
    public static bool OpensPopup(LevelTemplate template) =>
        template.Tutorial is { } tu && (tu.ShowPopup || tu.Level == SetupTu.ArrowTutorialLevel);

    /// <summary>Reads and checks a level by template name from the content folder; a level with faults throws, naming them.</summary>
    public static SolverLevel Read(string name)
    {
        var file = LevelContent.TemplateFile(name);
        var template = LevelContent.ReadTemplate(name, out var boardText);
        var board = LevelContent.ParseBoard(boardText, out _);
        var faults = LevelValidator.Check(file, template, board);
        if (faults.Count > 0) throw new LevelContentException(file, "$", "the level has faults; `levels validate` names them: " + faults[0]);
        return From(name, template, board);
    }
}

/// <summary>A block as the solver sees it: cells are offsets from the anchor cell, as in the level file.</summary>
public sealed record SolverBlock(ColorType Color, DirMoveType Axis, int Layer, Point[] Cells, Point Start, int Slots);

/// <summary>A gate as the solver sees it: the board cell a block must cover to touch it, and its queue's colours, head first.</summary>
public sealed record SolverGate(BoardSide Side, Point Cell, ColorType[] Queue);
