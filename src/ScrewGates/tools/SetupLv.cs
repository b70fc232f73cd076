using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The level author's setup component: makes one screw per block slot in the block's colour, shares
/// the screws out over the gates' holders, lines them up, fills the gates' queues from their
/// holders, lays the blocks onto the board and returns them to their stored state. Only an author
/// runs these actions (through `screwgates levels setup`); nothing in play calls them.
/// </summary>
public sealed class SetupLv : Component
{
    public LevelCtr? lv;
    public Prefab? redScrPrefab;
    public Prefab? blueScrPrefab;
    public Prefab? greenScrPrefab;
    public Prefab? orangeScrPrefab;
    public Prefab? violetScrPrefab;
    public Prefab? yellowScrPrefab;
    public Transform? parentSpawnScr;
    public Transform? parent;
    public float offset = 1f;
    public Transform? parentScrewArrange;
    public bool arrangeOnXAxis = true;
    public List<SceneObject> screws = new();

    /// <summary>Blocks are laid out at this scale; screws sit in their holders at <see cref="ScrewScale"/>.</summary>
    public static readonly Vector3 ShapeScale = new(99, 99, 99);
    public static readonly Vector3 ScrewScale = new(80, 80, 80);

    private Grid? Board => lv?.grid;

    public void ClearScrewAtParent()
    {
        if (lv is null) return;
        foreach (var gate in lv.gates)
        {
            gate.screws.Clear();
            if (gate.parentScrew is null) continue;
            var holder = gate.parentScrew.Transform;
            for (var i = holder.ChildCount - 1; i >= 0; i--)
                SceneObject.DestroyImmediate(holder.GetChild(i).SceneObject);
        }
    }

    public void SetUpScrew()
    {
        if (lv is null) return;
        foreach (var gate in lv.gates)
        {
            gate.screws.Clear();
            if (gate.parentScrew is null) continue;
            foreach (var child in gate.parentScrew.Transform.Children)
                if (child.SceneObject.GetComponent<Screw>() is { } screw) gate.screws.Add(screw);
        }
    }

    public void SetUpShape()
    {
        var board = Board;
        if (board?.shapeTfParent is null) return;
        board.Shapes.Clear();
        foreach (var child in board.shapeTfParent.Children)
            if (child.SceneObject.GetComponent<Shape>() is { } shape) board.Shapes.Add(shape);
    }

    public void SpawnScrew()
    {
        SetUpShape();
        screws.Clear();
        var board = Board;
        if (board is null) return;
        foreach (var shape in board.Shapes)
        {
            var template = ScrewPrefabOf(shape.colorType);
            if (template is null) continue;
            foreach (var _ in shape.posScrewMoveIns)
                screws.Add(template.Instantiate(Runtime, parentSpawnScr));
        }
    }

    /// <summary>Gate g of G takes S / G screws, one more while g &lt; S mod G, in list order.</summary>
    public void SetPosScrew()
    {
        var holders = lv?.gates.Select(g => g.parentScrew).ToList() ?? new List<SceneObject?>();
        var slots = Board?.Shapes.Sum(s => s.posScrewMoveIns.Count) ?? 0;
        var gates = holders.Count;
        if (gates == 0 || screws.Count < slots)
        {
            Log.Error("Số cổng hoặc số ốc không hợp lệ!");
            return;
        }
        var each = slots / gates;
        var extra = slots % gates;
        var next = 0;
        for (var g = 0; g < gates; g++)
        {
            var count = g < extra ? each + 1 : each;
            for (var k = 0; k < count; k++)
            {
                var screw = screws[next++].Transform;
                // A gate without a holder cannot take its share; those screws stay where they are.
                if (holders[g] is not { } holder) continue;
                screw.SetParent(holder.Transform, keepWorld: false);
                screw.LocalPosition = Vector3.Zero;
                screw.LocalScale = ScrewScale;
            }
        }
        Log.Info("Đã sắp xếp ốc thành công!");
    }

    public void ArrangeChildren(Transform parent) => LineUp(parent, offset, arrangeOnXAxis);

    /// <summary>Lines the children up from the first one, <paramref name="offset"/> apart along x or y, unrotated.</summary>
    internal static void LineUp(Transform? parent, float offset, bool onXAxis)
    {
        if (parent is null || parent.ChildCount == 0) return;
        var start = parent.GetChild(0).LocalPosition;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            child.RotationZ = 0f;
            child.LocalPosition = onXAxis
                ? new Vector3(start.X + offset * i, start.Y, start.Z)
                : new Vector3(start.X, start.Y + offset * i, start.Z);
        }
        Log.Info("Children arranged successfully!");
    }

    public void ActicveShapes()
    {
        if (lv is null) return;
        lv.SceneObject.SetActive(true);
        var board = Board;
        if (board is null) return;
        board.SetUpPosShapeMoveInGrid();
        foreach (var shape in board.Shapes)
        {
            shape.Transform.LocalScale = ShapeScale;
            if (shape.sprRend is not null) shape.sprRend.Transform.LocalScale = Vector3.One;
            shape.SetUpPosAtGrid();
            shape.SetUpDisPlay();
        }
    }

    public void DeActicveShapes()
    {
        if (lv is null) return;
        foreach (var shape in Board?.Shapes ?? new List<Shape>())
        {
            shape.posMoveInShapes.Clear();
            if (shape.sprRend is not null) shape.sprRend.Transform.LocalScale = Vector3.Zero;
        }
        lv.SceneObject.SetActive(false);
    }

    /// <summary>Every block must carry both markers; they hang under its sprite at scale 1.</summary>
    public void SetParentArrow()
    {
        foreach (var shape in Board?.Shapes ?? new List<Shape>())
        {
            var sprite = shape.sprRend?.Transform;
            Reparent(shape.arrowVer, sprite);
            Reparent(shape.arrowHozi, sprite);
        }

        static void Reparent(SceneObject? marker, Transform? sprite)
        {
            if (marker is null || sprite is null) return;
            marker.Transform.SetParent(sprite, keepWorld: true);
            marker.Transform.LocalScale = Vector3.One;
        }
    }

    private Prefab? ScrewPrefabOf(ColorType color) => color switch
    {
        ColorType.Red => redScrPrefab,
        ColorType.Green => greenScrPrefab,
        ColorType.Blue => blueScrPrefab,
        ColorType.Yellow => yellowScrPrefab,
        ColorType.Orange => orangeScrPrefab,
        ColorType.VioLet => violetScrPrefab,
        _ => null,
    };
}
