using System.Text.Json.Serialization;

/// <summary>What an early level teaches: the pointing hand's path and the tutorial popup's text.</summary>
public sealed class TutorialTemplate
{
    /// <summary>The displayed level number the tutorial belongs to.</summary>
    [JsonPropertyName("level")] public int Level { get; set; }

    [JsonPropertyName("showHand")] public bool ShowHand { get; set; }
    [JsonPropertyName("showPopup")] public bool ShowPopup { get; set; }

    /// <summary>The hand's path: the first point is a block (its index), the rest are board cells [column, row].</summary>
    [JsonPropertyName("handBlock")] public int HandBlock { get; set; }
    [JsonPropertyName("handPath")] public List<int[]> HandPath { get; set; } = new();

    [JsonPropertyName("text")] public string Text { get; set; } = "";
}
