/*
 * Holds one screw of a gate's queue, checked by LevelValidator.
 */
using System.Text.Json.Serialization;

public sealed class ScrewTemplate
{
    [JsonPropertyName("color")] public ColorType Color { get; set; }
    [JsonPropertyName("type")] public ScrewType Type { get; set; }
}
