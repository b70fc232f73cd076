using System.Text.Json.Nodes;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Tools;

/// <summary>
/// A content folder of its own for authoring tests: a copy of the shipped content plus levels the
/// test adds (listed in its levels.json or not), and a replays folder beside it.
/// </summary>
internal sealed class ContentFixture : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sg-authoring-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousRoot = Assets.Root;

    public ContentFixture()
    {
        Content = Path.Combine(_root, "Content");
        Replays = Path.Combine(_root, "Replays");
        Copy(Path.Combine(AppContext.BaseDirectory, "Content"), Content);
    }

    public string Content { get; }
    public string Replays { get; }

    public string LevelFile(string name) => Path.Combine(Content, "levels", name + ".json");

    /// <summary>Adds a level and its board; a listed level gets the next index in levels.json.</summary>
    public int Add(string name, string template, string board, int timeLimit = 60, bool listed = true)
    {
        File.WriteAllText(LevelFile(name), template.Replace("BOARD", name));
        File.WriteAllText(Path.Combine(Content, "boards", name + ".txt"), board);
        if (!listed) return 0;
        var listFile = Path.Combine(Content, LevelContent.ListFile);
        var list = JsonNode.Parse(File.ReadAllText(listFile), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var levels = list["levels"]!.AsArray();
        var index = levels.Count + 1;
        levels.Add(new JsonObject { ["index"] = index, ["timeLimit"] = timeLimit, ["template"] = name });
        File.WriteAllText(listFile, list.ToJsonString());
        return index;
    }

    /// <summary>Reads levels from this folder until disposed.</summary>
    public ContentFixture Use()
    {
        Assets.Root = Content;
        return this;
    }

    public void Dispose()
    {
        Assets.Root = _previousRoot;
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
