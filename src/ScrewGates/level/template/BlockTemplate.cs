using System.Text.Json.Serialization;

/// <summary>One block: its colour, axis, cover layer, cells, place on the board, slots and target gates.</summary>
public sealed class BlockTemplate
{
    [JsonPropertyName("color")] public ColorType Color { get; set; }
    [JsonPropertyName("axis")] public DirMoveType Axis { get; set; }

    /// <summary>0 on top; below 0 for a covered block.</summary>
    [JsonPropertyName("layer")] public int Layer { get; set; }

    /// <summary>The block's cells as [column, row] offsets from its anchor cell; default one cell.</summary>
    [JsonPropertyName("cells")] public List<int[]> Cells { get; set; } = [[0, 0]];

    /// <summary>The board cell [column, row] under the anchor cell.</summary>
    [JsonPropertyName("at")] public int[] At { get; set; } = new int[2];

    /// <summary>How many screws the block takes; they are spread over its cells.</summary>
    [JsonPropertyName("slots")] public int Slots { get; set; }

    /// <summary>Indices into the level's gates that are meant to supply this block.</summary>
    [JsonPropertyName("targets")] public List<int> Targets { get; set; } = new();
}
