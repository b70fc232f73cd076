using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

public sealed partial class LevelBuilder
{
    private Shape BuildBlock(Transform parent, int index, BlockTemplate authored, List<GateScrew> gates)
    {
        var cells = CellsOf(authored);
        var obj = new SceneObject($"Shape {index} {authored.Color}", _runtime, parent) { Tag = ShapeTag };
        var anchor = _geo.CellCenter(authored.At[0], authored.At[1]);
        obj.Transform.LocalPosition = new Vector3(anchor, 0);

        // The pivot is the anchor cell's centre, so snapping the pivot lines every cell up.
        var collider = obj.AddComponent<BoxCollider2D>();
        var box = new Vector2(LevelGeometry.Cell - 2 * LevelGeometry.BlockInset);
        foreach (var c in cells) collider.AddBox(CellOffset(c), box);
        // Presses on the seams between its cells (and on its cells' rims) take the block.
        collider.PickMargin = LevelGeometry.BlockInset;
        var body = obj.AddComponent<RigidBody2D>();
        body.BodyType = BodyType.Kinematic;
        body.Constraints = BodyConstraints.FreezeAll;

        // The sprite sits at the middle of the cells so that the block grows and shrinks about its middle.
        var (min, max) = Extent(cells);
        var middle = (CellOffset(min) + CellOffset(max)) / 2;
        var spriteObj = new SceneObject("Sprite", _runtime, obj.Transform);
        spriteObj.Transform.LocalPosition = new Vector3(middle, 0);
        var spr = spriteObj.AddComponent<SpriteRenderer>();
        spr.Sprite = _art.BlockSprite(authored.Color, cells);
        spr.Size = new Vector2((max.X - min.X + 1) * LevelGeometry.Cell, (max.Y - min.Y + 1) * LevelGeometry.Cell);
        spr.SortingLayerName = "Shape";
        // Stored as the start expects it: the block grows in from nothing once the level starts.
        spriteObj.Transform.LocalScale = Vector3.Zero;

        var shape = obj.AddComponent<Shape>();
        shape.colorType = authored.Color;
        shape.dirMoveType = authored.Axis;
        shape.layerAtBottom = authored.Layer;
        shape.sprRend = spr;
        shape.gateTargets = authored.Targets.Select(t => gates[t]).ToList();
        var slots = SlotPlaces(cells, authored.Slots);
        shape.posScrewMoveIns = BuildSlots(spriteObj.Transform, spr, slots, middle);
        var marker = MarkerPlace(cells, slots, middle);
        BuildMarkers(shape, spriteObj.Transform, marker - middle);
        if (ArtPalette.HeadOrder.Contains(authored.Color))
            BuildFaceSymbol(shape, spriteObj.Transform, SymbolPlace(cells, slots, authored.Axis == DirMoveType.All ? null : marker) - middle);
        shape.focusRing = BuildFocusRing(spriteObj.Transform, spr, cells);
        return shape;
    }

    /// <summary>The keyboard's focus ring round the block, hidden until the block has the focus.</summary>
    private SceneObject BuildFocusRing(Transform sprite, SpriteRenderer body, List<Point> cells)
    {
        var o = new SceneObject("FocusRing", _runtime, sprite);
        o.Transform.LocalPosition = new Vector3(0, 0, -0.2f);
        var ring = o.AddComponent<SpriteRenderer>();
        ring.Sprite = _art.FocusRing(cells);
        ring.Size = body.Size!.Value + new Vector2(2 * GameArt.FocusMargin);
        o.AddComponent<SortingFollower>().source = body;
        o.SetActive(false);
        return o;
    }

    private List<PosScrewMoveInShape> BuildSlots(Transform sprite, SpriteRenderer body, List<Vector2> places, Vector2 middle)
    {
        var slots = new List<PosScrewMoveInShape>();
        for (var i = 0; i < places.Count; i++)
        {
            var o = new SceneObject($"Slot {i}", _runtime, sprite);
            o.Transform.LocalPosition = new Vector3(places[i] - middle, -0.1f);
            slots.Add(o.AddComponent<PosScrewMoveInShape>());
            var hole = o.AddComponent<SpriteRenderer>();
            hole.Sprite = _art.ScrewHole;
            hole.Size = new Vector2(LevelGeometry.ScrewSize + 4);
            o.AddComponent<SortingFollower>().source = body;
        }
        return slots;
    }

    /// <summary>Spreads slots over the cells: one per cell in the middle, more in a small grid.</summary>
    internal static List<Vector2> SlotPlaces(List<Point> cells, int count)
    {
        var perCell = (int)Math.Ceiling(count / (double)Math.Max(1, cells.Count));
        var pattern = perCell switch
        {
            1 => new[] { Vector2.Zero },
            // A pair stands across the block's length, leaving room between cells for the marker.
            2 when Wide(cells) => new[] { new Vector2(0, 23), new Vector2(0, -23) },
            2 => new[] { new Vector2(-23, 0), new Vector2(23, 0) },
            3 => new[] { new Vector2(-26, 16), new Vector2(26, 16), new Vector2(0, -24) },
            _ => new[] { new Vector2(-25, 25), new Vector2(25, 25), new Vector2(-25, -25), new Vector2(25, -25) },
        };
        var places = new List<Vector2>();
        foreach (var p in pattern)
            foreach (var c in cells)
            {
                if (places.Count == count) return places;
                places.Add(CellOffset(c) + (perCell > 4 ? p * 0.8f : p));
            }
        while (places.Count < count) places.Add(CellOffset(cells[places.Count % cells.Count]));
        return places;
    }

    /// <summary>
    /// Where the axis marker goes: among the cells' centres and the points between neighbouring
    /// cells, the one farthest from every slot (nearest the block's middle on a tie).
    /// </summary>
    internal static Vector2 MarkerPlace(List<Point> cells, List<Vector2> slots, Vector2 middle)
    {
        var candidates = cells.Select(CellOffset).ToList();
        foreach (var a in cells)
            foreach (var b in cells)
                if (b.X - a.X + b.Y - a.Y == 1 && (a.X == b.X || a.Y == b.Y)) candidates.Add((CellOffset(a) + CellOffset(b)) / 2);
        float Clearance(Vector2 p) => slots.Count == 0 ? float.MaxValue : slots.Min(s => Vector2.Distance(s, p));
        return candidates.OrderByDescending(p => MathF.Round(Clearance(p)))
            .ThenBy(p => Vector2.DistanceSquared(p, middle)).First();
    }

    /// <summary>
    /// Where the colour symbol goes on the block's face: among the cells' centres, the points
    /// between neighbouring cells and each cell's quarter and edge points, the one farthest from every slot
    /// and from the axis marker (the first in cell order on a tie).
    /// </summary>
    internal static Vector2 SymbolPlace(List<Point> cells, List<Vector2> slots, Vector2? marker)
    {
        var candidates = new List<Vector2>();
        foreach (var c in cells)
        {
            var centre = CellOffset(c);
            candidates.Add(centre);
            foreach (var q in Quarters) candidates.Add(centre + q);
        }
        foreach (var a in cells)
            foreach (var b in cells)
                if (b.X - a.X + b.Y - a.Y == 1 && (a.X == b.X || a.Y == b.Y)) candidates.Add((CellOffset(a) + CellOffset(b)) / 2);
        float Clearance(Vector2 p)
        {
            var nearest = slots.Count == 0 ? float.MaxValue : slots.Min(s => Vector2.Distance(s, p));
            return marker is { } m ? MathF.Min(nearest, Vector2.Distance(m, p)) : nearest;
        }
        return candidates.OrderByDescending(p => MathF.Round(Clearance(p))).First();
    }

    // A cell's quarter points (up left first, as the eye reads a face), then its edges' middles.
    private static readonly Vector2[] Quarters = [new(-26, 26), new(26, 26), new(-26, -26), new(26, -26), new(0, 30), new(0, -30), new(-30, 0), new(30, 0)];

    private void BuildFaceSymbol(Shape shape, Transform sprite, Vector2 at)
    {
        var o = new SceneObject("Symbol", _runtime, sprite);
        o.Transform.LocalPosition = new Vector3(at, -0.05f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = _art.FaceSymbol(shape.colorType);
        r.Size = new Vector2(GameArt.FaceSymbolSize);
        o.AddComponent<SortingFollower>().source = shape.sprRend;
    }

    private void BuildMarkers(Shape shape, Transform sprite, Vector2 at)
    {
        shape.sprArrVers = new List<SpriteRenderer>();
        shape.sprArrHozies = new List<SpriteRenderer>();
        if (shape.dirMoveType == DirMoveType.All) return;
        shape.arrowVer = Marker("ArrowVer", sprite, at, _art.ArrowVertical, shape.sprArrVers);
        shape.arrowHozi = Marker("ArrowHozi", sprite, at, _art.ArrowHorizontal, shape.sprArrHozies);
        shape.arrowVer.SetActive(shape.dirMoveType == DirMoveType.Vertical);
        shape.arrowHozi.SetActive(shape.dirMoveType == DirMoveType.Horizontal);
    }

    private SceneObject Marker(string name, Transform parent, Vector2 at, Sprite sprite, List<SpriteRenderer> list)
    {
        var o = new SceneObject(name, _runtime, parent);
        o.Transform.LocalPosition = new Vector3(at, -0.05f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = new Vector2(LevelGeometry.Cell * 0.62f);
        r.SortingLayerName = "Shape";
        list.Add(r);
        return o;
    }

    private static bool Wide(List<Point> cells)
    {
        var (min, max) = Extent(cells);
        return max.X - min.X > max.Y - min.Y;
    }

    private static Vector2 CellOffset(Point c) => new(c.X * LevelGeometry.Cell, -c.Y * LevelGeometry.Cell);

    private static (Point Min, Point Max) Extent(List<Point> cells) =>
        (new Point(cells.Min(c => c.X), cells.Min(c => c.Y)), new Point(cells.Max(c => c.X), cells.Max(c => c.Y)));
}
