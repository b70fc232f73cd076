using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

/// <summary>
/// Turns a level template into the game's object tree, fresh on every call: the level controller
/// on the root, the board with its cell template and walls, the blocks with their slots and
/// markers, and the gates with their screw holders and screws.
/// </summary>
public sealed partial class LevelBuilder
{
    public const string ShapeTag = "Shape";

    private readonly GameRuntime _runtime;
    private readonly string _name;
    private readonly LevelTemplate _level;
    private readonly string _boardText;
    private readonly LevelGeometry _geo;
    private readonly GameArt _art;

    public LevelBuilder(GameRuntime runtime, string name, LevelTemplate level, string boardText, BoardCells board, GameArt? art = null)
    {
        _runtime = runtime;
        _name = name;
        _level = level;
        _boardText = boardText;
        var off = level.Offset is { Length: 2 } o ? new Vector2(o[0], o[1]) : Vector2.Zero;
        _geo = new LevelGeometry(board, off);
        _art = art ?? GameArt.Current;
    }

    public SceneObject Build()
    {
        SceneObject? root = null;
        foreach (var piece in Pieces(waitForArt: false)) root ??= piece;
        return root!;
    }

    /// <summary>How many steps <see cref="Pieces"/> takes.</summary>
    public int PieceCount
    {
        get
        {
            var rows = 0;
            for (var r = 0; r < _geo.Board.Rows; r++)
                for (var col = 0; col < _geo.Board.Columns; col++)
                    if (_geo.Board.Exists(col, r)) { rows++; break; }
            return 2 + _level.Gates.Count + _level.Blocks.Count + rows + (_level.Tutorial is null ? 0 : 1);
        }
    }

    /// <summary>
    /// The same tree a piece at a time, in the order <see cref="Build"/> makes it: the root with
    /// its controller first (the value of every step), then each gate, the board's frame, each
    /// block, each row of the board's cells made ahead for the spawn, and the tutorial. With
    /// <paramref name="waitForArt"/>, a block whose art is still being painted beside is waited
    /// for with null steps (come back next frame) instead of on this thread.
    /// </summary>
    public IEnumerable<SceneObject?> Pieces(bool waitForArt)
    {
        var root = new SceneObject(_name, _runtime);
        var levelCtr = root.AddComponent<LevelCtr>();
        levelCtr.VfxShapeDisAppearPrefab = ShapeDisAppearVfx.CreatePrefab(_art);
        yield return root;

        var holder = new SceneObject("Gates", _runtime, root.Transform);
        var gates = new List<GateScrew>();
        levelCtr.gates = gates;
        for (var i = 0; i < _level.Gates.Count; i++)
        {
            gates.Add(BuildGate(holder.Transform, i, _level.Gates[i]));
            yield return root;
        }

        var grid = BuildBoard(root.Transform);
        levelCtr.grid = grid;
        yield return root;
        for (var i = 0; i < _level.Blocks.Count; i++)
        {
            while (waitForArt && !_art.IsBlockArtReady(_level.Blocks[i].Color, CellsOf(_level.Blocks[i]))) yield return null;
            grid.Shapes.Add(BuildBlock(grid.shapeTfParent!, i, _level.Blocks[i], gates));
            yield return root;
        }
        // The cells the board spawns as the level starts, made now so that its start frame only places them.
        for (var r = 0; r < _geo.Board.Rows; r++)
        {
            var cells = 0;
            for (var col = 0; col < _geo.Board.Columns; col++)
                if (_geo.Board.Exists(col, r)) cells++;
            if (cells == 0) continue;
            grid.PrepareCells(cells);
            yield return root;
        }

        var fit = FitScale();
        if (fit < 1f) root.Transform.LocalScale = new Vector3(fit, fit, 1f);
        if (_level.Tutorial is { } tutorial)
        {
            SetupTuBuilder.Build(root, levelCtr, tutorial, grid.Shapes, _geo);
            yield return root;
        }
    }

    /// <summary>Units kept free between the level's widest part and the edge of the play area.</summary>
    public const float SideMargin = 30f;

    /// <summary>
    /// The scale that keeps the board and its side gates (housings, covers) within the play
    /// area's width less <see cref="SideMargin"/> on each side; 1 when they fit. The play area is
    /// the narrowest the canvas rule ever shows, so the margin holds at every aspect ratio.
    /// </summary>
    internal float FitScale() => FitScale(_level, _geo);

    internal static float FitScale(LevelTemplate level, LevelGeometry geo)
    {
        var extent = Math.Max(Math.Abs(geo.Left), Math.Abs(geo.Right)) + GameArt.TrayMargin;
        foreach (var gate in level.Gates)
        {
            if (!BoardSides.TryParse(gate.Side, out var side) || side is not (BoardSide.Left or BoardSide.Right)) continue;
            var edge = Math.Abs(geo.GateEdgePoint(side, gate.At).X);
            extent = Math.Max(extent, edge + GateReach(gate));
        }
        var room = GameCanvas.Width / 2f - SideMargin;
        return extent <= room ? 1f : room / extent;
    }

    // The board's frame and walls, its cell parent and the parent of its blocks; the blocks come one by one after.
    private Grid BuildBoard(Transform parent)
    {
        BuildBoardFrame(parent);

        // The board stands at its centre with the cell parent at its origin: the cells are placed in
        // the cell parent's space and the placement positions in the board's, and so they coincide.
        var gridObj = new SceneObject("Grid", _runtime, parent);
        gridObj.Transform.LocalPosition = new Vector3(_geo.BoardCenter, 0);
        var grid = gridObj.AddComponent<Grid>();
        grid.curgridData = new GridData { gridInputText = _boardText };
        grid.offset = _geo.Offset;
        grid.tfParentGrid = new SceneObject("Cells", _runtime, gridObj.Transform).Transform;
        grid.nodePrefab = NodePrefab();

        var shapes = new SceneObject("Shapes", _runtime, parent);
        grid.shapeTfParent = shapes.Transform;
        grid.Shapes = new List<Shape>();
        // Painted side by side rather than one block after another (or already painted ahead).
        _art.PaintAhead(BlockShapes(_level));
        return grid;
    }

    private static List<Point> CellsOf(BlockTemplate block) => block.Cells.Select(c => new Point(c[0], c[1])).ToList();

    /// <summary>The colour and cells of each of a level's blocks: what their art is painted from.</summary>
    public static IEnumerable<(ColorType Color, IReadOnlyList<Point> Cells)> BlockShapes(LevelTemplate level) =>
        level.Blocks.Select(b => (b.Color, (IReadOnlyList<Point>)CellsOf(b)));

    private Prefab<NodeGrid> NodePrefab() => new("Node", rt =>
    {
        var o = new SceneObject("Node", rt);
        var node = o.AddComponent<NodeGrid>();
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = _art.CellLight;
        r.Size = new Vector2(LevelGeometry.Cell);
        r.SortingLayerName = "Board";
        r.SortingOrder = 1;
        node.sprRend = r;
        node.sprLight = _art.CellLight;
        node.sprBold = _art.CellBold;
        return o;
    });

    /// <summary>A panel under the board and solid walls round it and on every missing cell, so that dragged blocks stay on the board.</summary>
    private void BuildBoardFrame(Transform parent)
    {
        var frame = new SceneObject("Frame", _runtime, parent);
        var panel = new SceneObject("Panel", _runtime, frame.Transform);
        var w = _geo.Right - _geo.Left;
        var h = _geo.Top - _geo.Bottom;
        panel.Transform.LocalPosition = new Vector3(_geo.BoardCenter, 0);
        var pr = panel.AddComponent<SpriteRenderer>();
        // A board without some cells gets a tray of its own outline; a full one the framed rectangle.
        var cells = new List<Point>();
        for (var r = 0; r < _geo.Board.Rows; r++)
            for (var col = 0; col < _geo.Board.Columns; col++)
                if (_geo.Board.Exists(col, r)) cells.Add(new Point(col, r));
        var full = cells.Count == _geo.Board.Rows * _geo.Board.Columns;
        pr.Sprite = full || cells.Count == 0 ? _art.BoardFrame : _art.BoardTray(cells);
        pr.Size = new Vector2(w + 2 * GameArt.TrayMargin, h + 2 * GameArt.TrayMargin);
        pr.SortingLayerName = "Board";

        var walls = new SceneObject("Walls", _runtime, frame.Transform);
        var collider = walls.AddComponent<BoxCollider2D>();
        var t = LevelGeometry.WallThickness;
        var c = _geo.BoardCenter;
        collider.AddBox(new Vector2(c.X, _geo.Top + t / 2), new Vector2(w + 2 * t, t));
        collider.AddBox(new Vector2(c.X, _geo.Bottom - t / 2), new Vector2(w + 2 * t, t));
        collider.AddBox(new Vector2(_geo.Left - t / 2, c.Y), new Vector2(t, h + 2 * t));
        collider.AddBox(new Vector2(_geo.Right + t / 2, c.Y), new Vector2(t, h + 2 * t));
        for (var r = 0; r < _geo.Board.Rows; r++)
            for (var col = 0; col < _geo.Board.Columns; col++)
                if (!_geo.Board.Exists(col, r))
                    collider.AddBox(_geo.CellCenter(col, r), new Vector2(LevelGeometry.Cell));
    }
}
