using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Tests.Level;

/// <summary>
/// A small level built in code on a stepped runtime: a camera, a level with its board, and helpers
/// for blocks with slots and gates with screws. World units are reference pixels, so scenes that
/// touch physics use blocks about 100 units wide.
/// </summary>
internal sealed class BoardScene : SteppedScene
{
    public BoardScene(bool withCamera = true) : base(new GameRuntime())
    {
        if (withCamera)
        {
            var cam = new SceneObject("Main Camera", Runtime);
            Camera = cam.AddComponent<Camera>();
            Runtime.MainCamera = Camera;
        }
        var root = Obj("Level");
        LevelCtr = root.AddComponent<LevelCtr>();
        var board = Obj("Grid", parent: root.Transform);
        Grid = board.AddComponent<Grid>();
        LevelCtr.grid = Grid;
        Grid.levelCtr = LevelCtr;
    }

    public Camera? Camera { get; }
    public LevelCtr LevelCtr { get; }
    public Grid Grid { get; }

    public SceneObject Obj(string name, Vector3 position = default, Transform? parent = null)
    {
        var o = new SceneObject(name, Runtime, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Starts blocks as the board does, each settling on the nearest of <paramref name="positions"/>.</summary>
    public void StartBlocks(params Vector2[] positions)
    {
        Grid.posShapeMoveIns.Clear();
        Grid.posShapeMoveIns.AddRange(positions);
        foreach (var shape in Grid.Shapes) shape.Init(Grid, Grid.posShapeMoveIns);
    }

    public static Sprite Sprite(string name) => new(name, new SpriteTexture(name, 4, 4));

    /// <summary>A cell template whose renderer is <paramref name="cellSize"/> large.</summary>
    public static Prefab<NodeGrid> NodePrefab(Vector2 cellSize, Sprite bold, Sprite light, bool withRenderer = true) =>
        new("Node", rt =>
        {
            var o = new SceneObject("Node", rt);
            var node = o.AddComponent<NodeGrid>();
            node.sprBold = bold;
            node.sprLight = light;
            if (withRenderer)
            {
                var r = o.AddComponent<SpriteRenderer>();
                r.Size = cellSize;
                node.sprRend = r;
            }
            return o;
        });

    /// <summary>A block: collider, body, tag, a sprite child and slots under the sprite.</summary>
    public Shape Block(ColorType color, Vector3 position, Vector2 size, DirMoveType dir = DirMoveType.All, int layer = 0, params Vector2[] slots)
    {
        var o = Obj("Shape " + color, position, Grid.Transform);
        o.Tag = "Shape";
        o.AddComponent(new BoxCollider2D(size));
        var body = o.AddComponent<RigidBody2D>();
        body.BodyType = BodyType.Kinematic;
        var shape = o.AddComponent<Shape>();
        shape.colorType = color;
        shape.dirMoveType = dir;
        shape.layerAtBottom = layer;
        var sprite = Obj("Sprite", parent: o.Transform);
        var renderer = sprite.AddComponent<SpriteRenderer>();
        renderer.Size = size;
        renderer.SortingLayerName = "Shape";
        shape.sprRend = renderer;
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = Obj("Slot " + i, new Vector3(slots[i], 0), sprite.Transform);
            shape.posScrewMoveIns.Add(slot.AddComponent<PosScrewMoveInShape>());
        }
        Grid.Shapes.Add(shape);
        return shape;
    }

    /// <summary>
    /// A gate at <paramref name="position"/> with a 200-unit square area, whose screws stand in a
    /// column below its head, 100 units apart; the holder starts 100 units to the right and slides in.
    /// </summary>
    public GateScrew Gate(Vector3 position, params (ColorType Color, ScrewType Type)[] queue)
    {
        var o = Obj("Gate", position);
        var area = new BoxCollider2D(new Vector2(200, 200)) { IsTrigger = true };
        o.AddComponent(area);
        var gate = o.AddComponent<GateScrew>();
        var head = Obj("Head", Vector3.Zero, o.Transform);
        gate.posHeadGate = head.Transform;
        gate.posMoveAppearParentScrew = Obj("HolderPlace", Vector3.Zero, o.Transform).Transform;
        var holder = Obj("Holder", new Vector3(100, 0, 0), o.Transform);
        gate.parentScrew = holder;
        gate.headGateSpr = Obj("HeadSprite", Vector3.Zero, o.Transform).AddComponent<SpriteRenderer>();
        for (var i = 0; i < queue.Length; i++)
        {
            var s = Obj("Screw " + i, new Vector3(0, -100 * i, -1), holder.Transform);
            s.AddComponent<SpriteRenderer>().SortingLayerName = "Screw";
            var screw = s.AddComponent<Screw>();
            screw.colorType = queue[i].Color;
            screw.screwType = queue[i].Type;
            screw.sprNormal = Sprite("normal");
            screw.sprSecret = Sprite("secret");
            gate.screws.Add(screw);
        }
        LevelCtr.gates.Add(gate);
        return gate;
    }

    public static (ColorType, ScrewType) N(ColorType c) => (c, ScrewType.Normal);
    public static (ColorType, ScrewType) S(ColorType c) => (c, ScrewType.Secret);

    protected override string State()
    {
        var blocks = string.Join(", ", Grid.Shapes.Select(b => $"{b.colorType}{(b.IsDestroyed ? " (gone)" : "")}"));
        var gates = string.Join(", ", LevelCtr.gates.Select(g => g.screws.Count.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return $"Board: blocks [{blocks}], screws left per gate [{gates}], {LevelCtr.numOfCompletedScrews} of {LevelCtr.numOfScrews} screws handed out, level {(LevelCtr.isFinishLv ? "finished" : "playing")}.";
    }
}
