using System.Text.Json.Serialization;

/// <summary>Content/levels.json: every level with its index, time limit and template name.</summary>
public sealed class LevelListFile
{
    [JsonPropertyName("levels")] public List<LevelListEntry> Levels { get; set; } = new();
}
