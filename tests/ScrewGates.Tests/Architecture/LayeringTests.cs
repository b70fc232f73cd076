namespace ScrewGates.Tests.Architecture;

/// <summary>
/// Each folder of the platform and of the game uses only folders of lower layers. The layers are
/// written once, bottom first; folders in one row use none of each other. A use that still goes up
/// is listed with the reason it waits; the list only shrinks: a listed use that is gone fails too,
/// so that the next change strikes it.
/// </summary>
public sealed class LayeringTests
{
    public sealed record Layering(string Project, string Assembly, string[] References, string[][] Layers, (string From, string To, string Why)[] StillUp);

    private static readonly Layering Platform = new(
        "src/ScrewGates.Platform", "ScrewGates.Platform", [],
        Layers:
        [
            ["Services", "Timing"],
            ["Content"],
            ["Diagnostics"],
            ["Routines"],
            ["Scene"],
            ["Drawing"],
            ["Drawing/Art/Shapes", "Drawing/Text"],
            ["Drawing/Art", "Physics", "Audio", "Haptics"],
            ["Tweening", "Input"],
            ["UI"],
            ["Rendering"],
            ["Hosting"],
        ],
        StillUp:
        [
        ]);

    private static readonly Layering Game = new(
        "src/ScrewGates", "ScrewGates.Game", ["ScrewGates.Platform"],
        Layers:
        [
            ["common"],
            ["data"],
            ["localization", "art"],
            ["audio"],
            ["widgets"],
            ["level"],
            ["input"],
            ["popup"],
            ["popup/template"],
            ["tutorial"],
            ["level/template"],
            ["flow"],
            ["loading"],
            [FolderGraph.Root],
            ["tools/solver"],
            ["tools"],
        ],
        StillUp:
        [
        ]);

    public static TheoryData<string> Projects => new() { "platform", "game" };

    private static Layering Of(string project) => project == "platform" ? Platform : Game;

    [Theory]
    [MemberData(nameof(Projects))]
    public void Each_folder_uses_only_folders_below_it(string project)
    {
        var layering = Of(project);
        var graph = FolderGraph.Of(Path.Combine(FolderGraph.RepositoryRoot(), layering.Project), layering.Assembly, layering.References);
        var faults = Faults(layering, graph);
        Assert.True(faults.Count == 0, $"{layering.Project}:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A two-folder fixture, low below high, whose types share one namespace so only their folders
    /// tell them apart: what the check finds when low uses high, when that use is listed, when a
    /// listed use is gone, and when a folder stands in no layer.
    /// </summary>
    [Theory]
    [InlineData(true, "", "", "low uses high, which is not below it (low/Low.cs uses High); cycle: low → high → low")]
    [InlineData(true, "low>high", "", "")]
    [InlineData(false, "low>high", "", "low no longer uses high against the layers")]
    [InlineData(false, "high>low", "", "high no longer uses low against the layers")]
    [InlineData(false, "", "side", "side is in no layer")]
    public void The_check_names_what_breaks_the_layers(bool lowUsesHigh, string stillUp, string extraFolder, string expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "sg-layers-" + Guid.NewGuid().ToString("N"));
        try
        {
            Write(root, "low/Low.cs", "namespace Shared; public class Low { " + (lowUsesHigh ? "public High? Up; " : "") + "}");
            Write(root, "high/High.cs", "namespace Shared; public class High { public Low? Down; }");
            if (extraFolder.Length > 0) Write(root, extraFolder + "/Side.cs", "public class Side { }");
            var up = stillUp.Length == 0 ? [] : new[] { (stillUp.Split('>')[0], stillUp.Split('>')[1], "the fixture's reason") };
            var layering = new Layering("fixture", "Fixture", [], [["low"], ["high"]], up);

            var faults = Faults(layering, FolderGraph.Of(root, "Fixture"));

            if (expected.Length == 0) Assert.Empty(faults);
            else Assert.Contains(faults, f => f.StartsWith(expected, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Write(string root, string file, string text)
    {
        var path = Path.Combine(root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Every use against the layers, every folder missing from them, every listed use that is gone.</summary>
    private static List<string> Faults(Layering layering, FolderGraph graph)
    {
        var layerOf = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < layering.Layers.Length; i++)
            foreach (var folder in layering.Layers[i]) Assert.True(layerOf.TryAdd(folder, i), $"{folder} stands in two layers");

        var faults = new List<string>();
        foreach (var folder in graph.Folders.Where(f => !layerOf.ContainsKey(f)))
            faults.Add($"{folder} is in no layer: add it to the table in {nameof(LayeringTests)}");
        foreach (var folder in layerOf.Keys.Where(f => !graph.Folders.Contains(f)))
            faults.Add($"{folder} is in the table but holds no source: take it out");

        var stillUp = layering.StillUp.Select(u => (u.From, u.To)).ToHashSet();
        foreach (var from in graph.Folders.Where(layerOf.ContainsKey))
            foreach (var (to, example) in graph.Uses(from))
            {
                if (!layerOf.TryGetValue(to, out var target) || target < layerOf[from] || stillUp.Remove((from, to))) continue;
                var back = graph.Path(to, from);
                var cycle = back is null ? "" : $"; cycle: {from} → {string.Join(" → ", back)}";
                faults.Add($"{from} uses {to}, which is not below it ({example}){cycle}");
            }
        foreach (var (from, to) in stillUp)
            faults.Add($"{from} no longer uses {to} against the layers: strike it from {nameof(Layering.StillUp)}");
        return faults;
    }
}
