using System.Text.Json.Serialization;

/// <summary>
/// A level as authors write it (Content/levels/NAME.json): the board text it stands on, its
/// blocks, its gates and its tutorial settings. Board coordinates are cells: column from the
/// left, row from the top.
/// </summary>
public sealed class LevelTemplate
{
    /// <summary>Name of the board text, Content/boards/NAME.txt.</summary>
    [JsonPropertyName("board")] public string Board { get; set; } = "";

    /// <summary>Extra gap between neighbouring cells (x between columns, y between rows).</summary>
    [JsonPropertyName("offset")] public float[]? Offset { get; set; }

    [JsonPropertyName("blocks")] public List<BlockTemplate> Blocks { get; set; } = new();
    [JsonPropertyName("gates")] public List<GateTemplate> Gates { get; set; } = new();
    [JsonPropertyName("tutorial")] public TutorialTemplate? Tutorial { get; set; }
}
