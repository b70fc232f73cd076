using System.Diagnostics;
using System.Text;
using BenchmarkDotNet.Attributes;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// Building a level whose board is a full n×n grid of cells: the level tree, then the board's
/// cells spawned one template at a time as the level starts. The baseline makes as many objects
/// with the same components in one build, the least any way of making them can cost (a lower
/// bound); the ratio shows what spawning one by one adds. Building is linear when the ratio stays
/// flat as n grows. <c>ScrewGates.Benchmarks --build-board N</c> prints one build's time.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    public const string BuildBoardArgument = "--build-board";

    [Params(40, 80, 160)]
    public int Side { get; set; }

    [Benchmark]
    public int BuildFullBoard() => BuildBoard(Side);

    [Benchmark(Baseline = true)]
    public int SameObjectsInOneBuild()
    {
        var runtime = new GameRuntime().MakeCurrent();
        var art = new GameArt(paintPixels: false);
        var root = runtime.Build(() =>
        {
            var parent = new SceneObject("Cells", runtime);
            for (var i = 0; i < Side * Side; i++)
            {
                var o = new SceneObject("Node", runtime, parent.Transform);
                o.AddComponent<NodeGrid>();
                o.AddComponent<SpriteRenderer>().Sprite = art.CellLight;
            }
            return parent;
        });
        return root.Transform.Children.Count;
    }

    /// <summary>Builds and starts a level on an n×n board; returns the cells made.</summary>
    public static int BuildBoard(int side) => BuildLevel(side, blocks: 1);

    /// <summary>Builds and starts a level on an n×n board with a one-cell block on each of the first <paramref name="blocks"/> cells.</summary>
    public static int BuildLevel(int side, int blocks)
    {
        using var quiet = new LogCapture(thisThreadOnly: true);
        var runtime = new GameRuntime().MakeCurrent();
        var level = new LevelTemplate { Board = "bench" };
        var gate = new GateTemplate { Side = "top", At = 0, HideQueue = true };
        for (var i = 0; i < blocks; i++)
        {
            level.Blocks.Add(new BlockTemplate { Color = ColorType.Red, At = [i % side, i / side], Slots = 1 });
            gate.Screws.Add(new ScrewTemplate { Color = ColorType.Red });
        }
        level.Gates.Add(gate);
        var text = BoardText(side);
        var board = LevelContent.ParseBoard(text, out _);
        var root = runtime.Build(() => new LevelBuilder(runtime, "bench", level, text, board, new GameArt(paintPixels: false)).Build());
        var ctr = root.GetComponent<LevelCtr>()!;
        ctr.Init();
        runtime.RunFor(0.15f);
        return ctr.grid!.posShapeMoveIns.Count;
    }

    private static string BoardText(int side)
    {
        var row = string.Join(",", Enumerable.Repeat("1", side));
        var text = new StringBuilder();
        for (var r = 0; r < side; r++) text.Append(row).Append('\n');
        return text.ToString();
    }

    /// <summary>One build of each size given (a full board, then as many one-cell blocks as cells), timed after a warm-up build.</summary>
    public static int PrintBuildTimes(IEnumerable<int> sides)
    {
        BuildLevel(8, 64);
        foreach (var side in sides)
        {
            var watch = Stopwatch.StartNew();
            var cells = BuildBoard(side);
            Console.WriteLine($"{side}x{side} board: {cells} cells built in {watch.Elapsed.TotalSeconds:0.000} s");
            watch.Restart();
            BuildLevel(side, side * side);
            Console.WriteLine($"{side}x{side} board with {side * side} one-cell blocks: built in {watch.Elapsed.TotalSeconds:0.000} s");
        }
        return 0;
    }
}
