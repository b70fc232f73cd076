/*
 * Supplies the sprites for blocks, screws, gates and the board, all cut from one shared white
 * texture and told apart by name. Callers go through For, which keeps one set per GameRuntime. The
 * fixed sprites are made in the constructor, while block and screw sprites are made on first
 * request and then reused from dictionaries.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>The sprites a level is built from, made once per runtime.</summary>
public sealed class LevelSprites
{
    /// <summary>
    /// The table holds its runtimes weakly, so a set does not keep its runtime alive and can be
    /// collected along with it.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameRuntime, LevelSprites> PerRuntime = new();
    private readonly Dictionary<string, Sprite> _blocks = new();
    private readonly Dictionary<ColorType, Sprite> _screws = new();

    private LevelSprites()
    {
        // One opaque white pixel; the local function below captures it, so each sprite made
        // through it shares this texture.
        var white = new SpriteTexture("white", 1, 1, [255, 255, 255, 255]);
        Sprite Plain(string name) => new(name, white);
        CellLight = Plain("cell-light");
        CellBold = Plain("cell-bold");
        BoardPanel = Plain("board-panel");
        SlotHole = Plain("slot-hole");
        ArrowVertical = Plain("arrow-vertical");
        ArrowHorizontal = Plain("arrow-horizontal");
        ScrewSecret = Plain("screw-secret");
        GateBody = Plain("gate-body");
        GateHead = Plain("gate-head");
        GateCover = Plain("gate-cover");
        _plain = Plain;
    }

    /// <summary>
    /// Keeps the constructor's local function, and with it the white texture, for sprites made
    /// later.
    /// </summary>
    private readonly Func<string, Sprite> _plain;

    public static LevelSprites For(GameRuntime runtime) => PerRuntime.GetValue(runtime, _ => new LevelSprites());

    public Sprite CellLight { get; }
    public Sprite CellBold { get; }
    public Sprite BoardPanel { get; }
    public Sprite SlotHole { get; }
    public Sprite ArrowVertical { get; }
    public Sprite ArrowHorizontal { get; }
    public Sprite ScrewSecret { get; }
    public Sprite GateBody { get; }
    public Sprite GateHead { get; }
    public Sprite GateCover { get; }

    public Sprite Block(ColorType color, List<Point> cells)
    {
        // The key spells out colour and cells in list order, such as "Red:0,0;1,0"; the same cells
        // in another order make a second sprite.
        var key = color + ":" + string.Join(";", cells.Select(c => $"{c.X},{c.Y}"));
        if (!_blocks.TryGetValue(key, out var s)) _blocks[key] = s = _plain("block-" + key);
        return s;
    }

    public Sprite Screw(ColorType color)
    {
        if (!_screws.TryGetValue(color, out var s)) _screws[color] = s = _plain("screw-" + color);
        return s;
    }

    /// <summary>Head sprites in the gate's order: red, blue, green, violet, orange, yellow.</summary>
    public List<Sprite> GateHeadsByColour() =>
        new[] { ColorType.Red, ColorType.Blue, ColorType.Green, ColorType.VioLet, ColorType.Orange, ColorType.Yellow }
            .Select(c => _plain("gate-head-" + c)).ToList();

    /// <summary>The hidden-count label on a gate's cover.</summary>
    public static Label AddCountLabel(SceneObject obj, int count)
    {
        obj.AddComponent<RectTransform>().SetSize(new Vector2(90, 56));
        var label = obj.AddComponent<Label>();
        // Invariant culture keeps the number's text independent of the player's regional settings.
        label.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        label.FontSize = 40f;
        label.SortingLayerName = "Screw";
        label.SortingOrder = 6;
        label.RaycastTarget = false;
        return label;
    }
}
