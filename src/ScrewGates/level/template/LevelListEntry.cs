/*
 * Holds one row of the level list; a row without a timeLimit keeps 180, one without a template "".
 */
using System.Text.Json.Serialization;

public sealed class LevelListEntry
{
    [JsonPropertyName("index")] public int Index { get; set; }
    [JsonPropertyName("timeLimit")] public int TimeLimit { get; set; } = 180;

    /// <summary>Name of the template, Content/levels/NAME.json.</summary>
    [JsonPropertyName("template")] public string Template { get; set; } = "";
}
