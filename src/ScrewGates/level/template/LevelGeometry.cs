using Microsoft.Xna.Framework;

/// <summary>
/// Where things stand on the 1080×1920 portrait canvas (world units are its pixels, origin at the
/// centre, y up): the board between the top bar and the booster bar, gates just outside its edges.
/// </summary>
public sealed class LevelGeometry
{
    public const float Cell = GameArt.CellSize;
    public const float BoardCenterY = 40f;

    /// <summary>Gap on each side of a block's cell box, so that neighbours slide past each other.</summary>
    public const float BlockInset = 4f;

    public const float ScrewSize = GameArt.ScrewSize;
    public const float ScrewSpacing = 50f;

    /// <summary>From the board edge to the head screw's centre.</summary>
    public const float HeadOffset = 38f;

    /// <summary>How far out a gate's screw holder starts before it slides in.</summary>
    public const float HolderSlide = 320f;

    public const float WallThickness = 80f;

    /// <summary>Screws a gate shows in a row: what fits between the board and the bars above and below it.</summary>
    public const int MaxShownScrews = 4;

    public LevelGeometry(BoardCells board, Vector2 offset)
    {
        Board = board;
        Offset = offset;
    }

    public BoardCells Board { get; }
    public Vector2 Offset { get; }
    public Vector2 BoardCenter => new(0, BoardCenterY);

    /// <summary>Cell centre in level space, laid out the way the board (standing at <see cref="BoardCenter"/>) lays out its cells.</summary>
    public Vector2 CellCenter(int column, int row)
    {
        var startX = Cell / 2 - Board.Columns * (Cell + Offset.X) / 2;
        var startY = Board.Rows * (Cell + Offset.Y) / 2 - Cell / 2;
        return BoardCenter + new Vector2(startX + column * (Cell + Offset.X), startY - row * (Cell + Offset.Y));
    }

    public float Left => CellCenter(0, 0).X - Cell / 2;
    public float Right => CellCenter(Board.Columns - 1, 0).X + Cell / 2;
    public float Top => CellCenter(0, 0).Y + Cell / 2;
    public float Bottom => CellCenter(0, Board.Rows - 1).Y - Cell / 2;

    /// <summary>Unit vector pointing away from the board on a side.</summary>
    public static Vector2 Outward(BoardSide side) => side switch
    {
        BoardSide.Top => Vector2.UnitY,
        BoardSide.Bottom => -Vector2.UnitY,
        BoardSide.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    /// <summary>The point on the board's outer edge in the middle of the gate's edge cell.</summary>
    public Vector2 GateEdgePoint(BoardSide side, int at)
    {
        var (c, r) = LevelValidator.EdgeCell(side, at, Board);
        var centre = CellCenter(c, r);
        return centre + Outward(side) * (Cell / 2);
    }
}
