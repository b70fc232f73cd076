using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The board: lays out one cell per existing cell of its board text and records every cell centre
/// as a block placement position, a list that every block shares by reference.
/// </summary>
public class Grid : Component
{
    public List<Vector2> posShapeMoveIns = new();
    public Transform? shapeTfParent;
    public List<Shape> Shapes = new();
    public GridData? curgridData;
    public Transform? tfParentGrid;
    public Vector2 offset;
    public Prefab<NodeGrid>? nodePrefab;
    public LevelCtr? levelCtr;
    public Shape? CurShape;

    public void Init(LevelCtr levelCtr)
    {
        this.levelCtr = levelCtr;
        posShapeMoveIns.Clear();
        curgridData?.ParseGridData();
        SpawnGrid();
        foreach (var shape in Shapes)
            if (shape != null) shape.Init(this, posShapeMoveIns);
    }

    public void SpawnGrid()
    {
        posShapeMoveIns.Clear();
        if (!TryGetLayout(out var layout)) return;

        Log.Info("000StartPos= " + VectorText.Of(new Vector2(layout.StartX, layout.StartY)));
        var parentWorld = tfParentGrid?.Position ?? Vector3.Zero;
        Log.Info("000StartPosGrid= " + VectorText.Of(new Vector2(parentWorld.X, parentWorld.Y)));

        CellStep = WorldStep(layout);
        var rows = curgridData!.gridStructure;
        for (var r = 0; r < layout.Rows; r++)
        {
            var values = rows[r].row;
            for (var c = 0; c < layout.Columns && c < values.Count; c++)
            {
                if (values[c] != 1) continue;
                var x = layout.StartX + c * layout.StepX;
                var y = layout.StartY - r * layout.StepY;
                var nodeObject = NewCell();
                nodeObject.Transform.LocalPosition = new Vector3(x, y, 0);
                nodeObject.Name = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Node ({r}, {c})");
                nodeObject.GetComponent<NodeGrid>()?.Init((r ^ c) & 1);
                Log.Info("posNode row,cow = " + VectorText.Of(new Vector2(x, y)));
                var world = Transform.TransformPoint(new Vector3(x, y, 0));
                posShapeMoveIns.Add(new Vector2(world.X, world.Y));
            }
        }
    }

    // Cells made ahead, hidden, while the level was built: the spawn places them, in the order made, before it makes any.
    private readonly Queue<SceneObject> _spareCells = new();
    private SceneObject? _spareHolder;

    /// <summary>Makes <paramref name="count"/> more cells ahead, out of sight, for the spawn to take.</summary>
    public void PrepareCells(int count)
    {
        if (nodePrefab is null) return;
        if (_spareHolder is null)
        {
            _spareHolder = new SceneObject("SpareCells", Runtime, Transform);
            _spareHolder.SetActive(false);
        }
        for (var i = 0; i < count; i++) _spareCells.Enqueue(nodePrefab.Instantiate(Runtime, _spareHolder.Transform));
    }

    private SceneObject NewCell()
    {
        if (!_spareCells.TryDequeue(out var cell)) return nodePrefab!.Instantiate(Runtime, tfParentGrid);
        cell.Transform.SetParent(tfParentGrid, keepWorld: false);
        if (_spareCells.Count == 0) Destroy(_spareHolder);
        return cell;
    }

    public void SetUpPosShapeMoveInGrid()
    {
        curgridData?.ParseGridData();
        // A broken board leaves the positions and the blocks as they were.
        if (!TryGetLayout(out var layout)) return;
        posShapeMoveIns.Clear();
        var rows = curgridData!.gridStructure;
        for (var r = 0; r < layout.Rows; r++)
        {
            var values = rows[r].row;
            for (var c = 0; c < layout.Columns && c < values.Count; c++)
            {
                if (values[c] != 1) continue;
                var world = Transform.TransformPoint(new Vector3(layout.StartX + c * layout.StepX, layout.StartY - r * layout.StepY, 0));
                posShapeMoveIns.Add(new Vector2(world.X, world.Y));
            }
        }
        foreach (var shape in Shapes)
            if (shape != null) shape.posMoveInShapes = posShapeMoveIns;
    }

    public void SpawnBlockGrid() { }

    /// <summary>From one cell's centre to the next, in world units (x to the right, y up); set as the board is laid out.</summary>
    public Vector2 CellStep { get; private set; }

    private Vector2 WorldStep(Layout layout)
    {
        var origin = Transform.TransformPoint(Vector3.Zero);
        var across = Transform.TransformPoint(new Vector3(layout.StepX, 0, 0)) - origin;
        var up = Transform.TransformPoint(new Vector3(0, layout.StepY, 0)) - origin;
        return new Vector2(new Vector2(across.X, across.Y).Length(), new Vector2(up.X, up.Y).Length());
    }

    private readonly record struct Layout(int Rows, int Columns, float StartX, float StartY, float StepX, float StepY);

    // The checks and the start point shared by the run-time layout and the authoring-time one.
    private bool TryGetLayout(out Layout layout)
    {
        layout = default;
        if (curgridData == null || curgridData.gridStructure == null)
        {
            Log.Error("GridData hoặc GridStructure không hợp lệ!");
            return false;
        }

        var renderer = nodePrefab?.Template(Runtime).GetComponent<SpriteRenderer>();
        if (renderer == null)
        {
            Log.Error("Node prefab không có SpriteRenderer!");
            return false;
        }

        var size = renderer.Bounds.Size;
        Log.Info("0000= " + VectorText.Of(size));
        var rows = curgridData.gridStructure.Count;
        var columns = rows > 0 ? curgridData.gridStructure[0].row.Count : 0;
        var local = tfParentGrid?.LocalPosition ?? Vector3.Zero;
        var stepX = size.X + offset.X;
        var stepY = size.Y + offset.Y;
        var startX = local.X + size.X / 2f - columns * stepX / 2f;
        var startY = local.Y + rows * stepY / 2f - size.Y / 2f;
        layout = new Layout(rows, columns, startX, startY, stepX, stepY);
        return true;
    }
}
