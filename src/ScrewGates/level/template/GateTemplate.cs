using System.Text.Json.Serialization;

/// <summary>A gate on one side of the board, beside one edge cell, with its queue of screws.</summary>
public sealed class GateTemplate
{
    /// <summary>"top", "bottom", "left" or "right".</summary>
    [JsonPropertyName("side")] public string Side { get; set; } = "";

    /// <summary>The column (top, bottom) or row (left, right) the gate stands beside.</summary>
    [JsonPropertyName("at")] public int At { get; set; }

    /// <summary>The queue, head first.</summary>
    [JsonPropertyName("screws")] public List<ScrewTemplate> Screws { get; set; } = new();

    /// <summary>Hide the back of the queue under a cover that shows how many screws it holds.</summary>
    [JsonPropertyName("hideQueue")] public bool HideQueue { get; set; }

    /// <summary>Visible screws of a hidden queue.</summary>
    [JsonPropertyName("visible")] public int Visible { get; set; } = 2;
}
