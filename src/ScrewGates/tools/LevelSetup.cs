using System.Text.RegularExpressions;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The setup tool on one level: the level's template built from its file into a scene of its own
/// (never the game's), with a <see cref="SetupLv"/> wired to it. Blocks stand under a parent scaled
/// so that the tool's block scale is their natural size, and each gate's screw holder stands at the
/// gate's head place, slid in and scaled the same way for the tool's screw scale.
/// </summary>
public sealed partial class LevelSetup
{
    /// <summary>The actions an author can name, in the order they are usually run.</summary>
    public static readonly IReadOnlyList<string> Actions =
    [
        nameof(SetupLv.ClearScrewAtParent), nameof(SetupLv.SpawnScrew), nameof(SetupLv.SetPosScrew), nameof(SetupLv.ArrangeChildren),
        nameof(ArrangeChildrenEditor), nameof(SetupLv.SetUpScrew), nameof(SetupLv.SetUpShape), nameof(SetupLv.ActicveShapes),
        nameof(SetupLv.DeActicveShapes), nameof(SetupLv.SetParentArrow),
    ];

    // The tool's own messages; the board's layout lines stay in the log file.
    private static readonly HashSet<string> ToolMessages = ["Đã sắp xếp ốc thành công!", "Children arranged successfully!"];

    private readonly List<BoardSide> _sides;

    private LevelSetup(string name, string file, LevelTemplate template, GameRuntime runtime, SceneObject root, SetupLv setup, List<BoardSide> sides)
    {
        Name = name;
        File = file;
        Template = template;
        Runtime = runtime;
        Root = root;
        Setup = setup;
        _sides = sides;
    }

    public string Name { get; }
    public string File { get; }
    public LevelTemplate Template { get; }
    public GameRuntime Runtime { get; }
    public SceneObject Root { get; }
    public SetupLv Setup { get; }
    public LevelCtr Level => Setup.lv!;

    /// <summary>When set, <c>ArrangeChildren</c> uses this offset and axis for every holder instead of each gate's own queue direction.</summary>
    public (float Offset, bool OnXAxis)? ArrangeOverride { get; set; }

    /// <summary>
    /// Builds the template NAME from Content/levels/NAME.json. Faults about screws do not stop it
    /// (making them right is what the tool is for); any other fault does, and is returned.
    /// </summary>
    public static LevelSetup? Open(string name, out List<string> faults, GameArt? art = null)
    {
        var file = LevelContent.TemplateFile(name);
        var template = LevelContent.ReadTemplate(name, out var boardText);
        var board = LevelContent.ParseBoard(boardText, out _);
        faults = LevelValidator.Check(file, template, board).Where(f => !IsAboutScrews(file, f)).ToList();
        if (faults.Count > 0) return null;

        var runtime = new GameRuntime();
        var builder = new LevelBuilder(runtime, name, template, boardText, board, art);
        var root = runtime.Build(builder.Build);
        var level = root.GetComponent<LevelCtr>()!;
        var sides = template.Gates.Select(g => BoardSides.TryParse(g.Side, out var s) ? s : BoardSide.Top).ToList();
        Rescale(level.grid!.shapeTfParent!, Vector3.Zero, 1f / SetupLv.ShapeScale.X);
        for (var i = 0; i < level.gates.Count; i++)
        {
            var gate = level.gates[i];
            if (gate.parentScrew is null) continue;
            // Slid in with its screws, as play shows it; then its origin moves to the head place.
            var holder = gate.parentScrew.Transform;
            holder.Position = gate.posMoveAppearParentScrew?.Position ?? gate.Transform.Position;
            var head = holder.Position + new Vector3(LevelGeometry.Outward(sides[i]) * LevelGeometry.HeadOffset, 0);
            Rescale(holder, head, 1f / SetupLv.ScrewScale.X);
            var editor = gate.parentScrew.AddComponent<ArrangeChildrenEditor>();
            editor.parent = gate.parentScrew.Transform;
            (editor.offset, editor.arrangeOnXAxis) = QueueLine(sides[i], gate.parentScrew.Transform);
        }

        var tool = new SceneObject("SetupLv", runtime);
        var setup = tool.AddComponent<SetupLv>();
        setup.lv = level;
        setup.redScrPrefab = builder.ScrewPrefab(ColorType.Red);
        setup.blueScrPrefab = builder.ScrewPrefab(ColorType.Blue);
        setup.greenScrPrefab = builder.ScrewPrefab(ColorType.Green);
        setup.orangeScrPrefab = builder.ScrewPrefab(ColorType.Orange);
        setup.violetScrPrefab = builder.ScrewPrefab(ColorType.VioLet);
        setup.yellowScrPrefab = builder.ScrewPrefab(ColorType.Yellow);
        setup.parentSpawnScr = new SceneObject("Spawned screws", runtime, tool.Transform).Transform;
        return new LevelSetup(name, file, template, runtime, root, setup, sides);
    }

    /// <summary>Runs one action by name and returns what it wrote to the log; an unknown name throws.</summary>
    public IReadOnlyList<LogEntry> Run(string action)
    {
        using var capture = new LogCapture(thisThreadOnly: true);
        switch (action)
        {
            case nameof(SetupLv.ClearScrewAtParent): Setup.ClearScrewAtParent(); break;
            case nameof(SetupLv.SpawnScrew): Setup.SpawnScrew(); break;
            case nameof(SetupLv.SetPosScrew): Setup.SetPosScrew(); break;
            case nameof(SetupLv.SetUpScrew): Setup.SetUpScrew(); break;
            case nameof(SetupLv.SetUpShape): Setup.SetUpShape(); break;
            case nameof(SetupLv.ActicveShapes): Setup.ActicveShapes(); break;
            case nameof(SetupLv.DeActicveShapes): Setup.DeActicveShapes(); break;
            case nameof(SetupLv.SetParentArrow): Setup.SetParentArrow(); break;
            case nameof(SetupLv.ArrangeChildren):
                foreach (var holder in Holders())
                {
                    var own = holder.GetComponent<ArrangeChildrenEditor>()!;
                    (Setup.offset, Setup.arrangeOnXAxis) = ArrangeOverride ?? (own.offset, own.arrangeOnXAxis);
                    Setup.ArrangeChildren(holder.Transform);
                }
                break;
            case nameof(ArrangeChildrenEditor):
                foreach (var holder in Holders())
                {
                    var editor = holder.GetComponent<ArrangeChildrenEditor>()!;
                    if (ArrangeOverride is { } o) (editor.offset, editor.arrangeOnXAxis) = o;
                    editor.ArrangeChildren();
                }
                break;
            default:
                throw new ArgumentException($"unknown setup action '{action}' (actions: {string.Join(", ", Actions)})", nameof(action));
        }
        return capture.Entries.Where(e => e.Level != LogLevel.Info || ToolMessages.Contains(e.Message)).ToList();
    }

    /// <summary>Every gate's queue as it stands now, head first.</summary>
    public List<List<ScrewTemplate>> Queues() =>
        Level.gates.Select(g => g.screws.Select(s => new ScrewTemplate { Color = s.colorType, Type = s.screwType }).ToList()).ToList();

    private List<SceneObject> Holders() =>
        Level.gates.Where(g => g.parentScrew is not null).Select(g => g.parentScrew!).ToList();

    /// <summary>The offset and axis that line a holder's screws up the way the game lays out its queue.</summary>
    private static (float Offset, bool OnXAxis) QueueLine(BoardSide side, Transform holder)
    {
        var spacing = LevelGeometry.ScrewSpacing / holder.LossyScale.X;
        return side switch
        {
            BoardSide.Top => (spacing, false),
            BoardSide.Bottom => (-spacing, false),
            BoardSide.Left => (-spacing, true),
            _ => (spacing, true),
        };
    }

    // Moves and scales an object while its children keep their place in the world.
    private static void Rescale(Transform t, Vector3 position, float scale)
    {
        var children = t.Children.ToList();
        foreach (var c in children) c.SetParent(null, keepWorld: true);
        t.Position = position;
        t.LocalScale = new Vector3(scale);
        foreach (var c in children) c.SetParent(t, keepWorld: true);
    }

    [GeneratedRegex(@"^gates\[\d+\]\.screws")]
    private static partial Regex GateScrewsField();

    private static bool IsAboutScrews(string file, string fault)
    {
        var field = fault.StartsWith(file + ": ", StringComparison.Ordinal) ? fault[(file.Length + 2)..] : fault;
        return field.StartsWith("screws:", StringComparison.Ordinal) || GateScrewsField().IsMatch(field);
    }
}
