using System.Text;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

/// <summary>
/// A level built over frames: a large one stays switched off, untouchable and without a started
/// part until every piece is made, then comes on whole, the same tree the one-go build makes;
/// a level of a shipped level's size is whole in its first frame. The board's start places the
/// cells made ahead and makes none.
/// </summary>
public class LevelAssemblyTests
{
    // Level 3 as shipped: four blocks, a gate on each side.
    private const string Small = "level-3";

    private static (LevelTemplate Level, string Board, BoardCells Cells) Shipped()
    {
        var level = LevelContent.ReadTemplate(Small, out var board);
        return (level, board, LevelContent.ParseBoard(board, out _));
    }

    /// <summary>An 8 × 8 board with a free block on every cell of its upper five rows and one gate: more pieces than one frame builds.</summary>
    internal static (LevelTemplate Level, string Board, BoardCells Cells) Large()
    {
        var board = new StringBuilder();
        for (var r = 0; r < 8; r++) board.Append(string.Join(",", Enumerable.Repeat("1", 8))).Append('\n');
        var level = new LevelTemplate { Board = "large" };
        level.Gates.Add(new GateTemplate { Side = "top", At = 0, Screws = [new ScrewTemplate { Color = ColorType.Red }] });
        for (var r = 0; r < 5; r++)
            for (var c = 0; c < 8; c++)
                level.Blocks.Add(new BlockTemplate { Color = ColorType.Red, Axis = DirMoveType.All, Cells = [[0, 0]], At = [c, r], Slots = 1, Targets = [0] });
        var text = board.ToString();
        return (level, text, LevelContent.ParseBoard(text, out _));
    }

    private static LevelBuilder Builder(GameRuntime runtime, (LevelTemplate Level, string Board, BoardCells Cells) t) =>
        new(runtime, "level", t.Level, t.Board, t.Cells, new GameArt(paintPixels: false));

    /// <summary>Every object under the root in hierarchy order: its depth, name, whether it is switched on, and its components.</summary>
    private static List<string> Tree(SceneObject root)
    {
        var lines = new List<string>();
        void Walk(SceneObject o, int depth)
        {
            lines.Add($"{new string(' ', depth)}{o.Name} {(o.ActiveSelf ? "on" : "off")} [{string.Join(",", o.Components.Select(c => c.GetType().Name))}]");
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, depth + 1);
        }
        Walk(root, 0);
        return lines;
    }

    // The level's blocks that a press on them would find.
    private static int Pressable(GameRuntime runtime, SceneObject root)
    {
        var found = new List<Collider2D>();
        var count = 0;
        foreach (var block in root.GetComponentsInChildren<Shape>(includeInactive: true))
        {
            var at = block.Transform.Position;
            runtime.Physics.CollidersAt(new Vector2(at.X, at.Y), found);
            if (found.Contains(block.GetComponent<Collider2D>()!)) count++;
        }
        return count;
    }

    [Fact]
    public void A_large_level_stays_off_and_untouchable_until_whole_then_comes_on_as_the_one_go_build_makes_it()
    {
        var runtime = new GameRuntime();
        var parent = new SceneObject("Screen", runtime).Transform;
        var assembly = new LevelAssembly(runtime, Builder(runtime, Large()), parent);
        Assert.True(Builder(runtime, Large()).PieceCount > LevelAssembly.WholeInOneFrame);

        var frames = 0;
        while (!assembly.BuildMore())
        {
            frames++;
            var root = assembly.Root!;
            Assert.Same(parent, root.Transform.Parent);
            Assert.False(root.ActiveInHierarchy);
            Assert.Null(assembly.Level);
            Assert.Null(runtime.FindFirst<Shape>());
            Assert.Equal(0, Pressable(runtime, root));
            runtime.RunFrame(1f / 60f);
            Assert.True(frames < 600, "the level never became whole");
        }
        // Switching it on is a frame of its own.
        Assert.True(frames >= 1);

        var level = assembly.Level!;
        Assert.True(level.SceneObject.ActiveInHierarchy);
        Assert.Same(level, runtime.FindFirst<LevelCtr>());
        Assert.Equal(40, Pressable(runtime, level.SceneObject));

        var other = new GameRuntime();
        var built = other.Build(() => Builder(other, Large()).Build());
        Assert.Equal(Tree(built), Tree(level.SceneObject));
    }

    [Fact]
    public void A_shipped_level_is_whole_and_on_in_its_first_frame_as_instantiated()
    {
        var runtime = new GameRuntime();
        var parent = new SceneObject("Screen", runtime).Transform;
        var assembly = new LevelAssembly(runtime, Builder(runtime, Shipped()), parent);

        Assert.True(assembly.BuildMore());
        var level = assembly.Level!;
        Assert.True(level.SceneObject.ActiveInHierarchy);
        Assert.Same(parent, level.Transform.Parent);

        var other = new GameRuntime();
        var built = other.Build(() => Builder(other, Shipped()).Build());
        Assert.Equal(Tree(built), Tree(level.SceneObject));
    }

    [Fact]
    public void The_board_places_the_cells_made_ahead_in_reading_order_and_makes_none()
    {
        var runtime = new GameRuntime();
        var level = new LevelAssembly(runtime, Builder(runtime, Shipped()), null).Finish()!;
        var grid = level.grid!;
        var spare = grid.Transform.Find("SpareCells")!.SceneObject;
        var made = spare.Transform.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(42, made.Count);
        Assert.Equal(0, grid.tfParentGrid!.ChildCount);

        level.Init();
        runtime.RunFor(0.2f);

        var cells = grid.tfParentGrid.Children.Select(t => t.SceneObject).ToList();
        Assert.Equal(made, cells);
        Assert.Equal(["Node (0, 0)", "Node (0, 1)", "Node (0, 2)"], cells.Take(3).Select(c => c.Name));
        Assert.Equal("Node (6, 5)", cells[^1].Name);
        Assert.All(cells, c => Assert.True(c.ActiveInHierarchy));
        Assert.Null(grid.Transform.Find("SpareCells"));
        Assert.Equal(42, grid.posShapeMoveIns.Count);
    }
}
