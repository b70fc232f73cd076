namespace ScrewGates.Tests.Tools;

/// <summary>The layout column judges a level as it is drawn: scaled down when its side gates would reach the edge.</summary>
public sealed class LevelLayoutTests
{
    private static List<string> Faults(int columns, int rows, string side, int screws)
    {
        var row = string.Join(",", Enumerable.Repeat("1", columns));
        var boardText = string.Join("\n", Enumerable.Repeat(row, rows)) + "\n";
        var queue = string.Join(", ", Enumerable.Repeat("""{ "color": "Red" }""", screws));
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", $$"""
            { "board": "b",
              "blocks": [ { "color": "Red", "axis": "All", "at": [0, 0], "slots": {{screws}}, "targets": [0] } ],
              "gates": [ { "side": "{{side}}", "at": 1, "screws": [{{queue}}] } ] }
            """);
        return LevelLayout.Faults(level, LevelContent.ParseBoard(boardText, out _));
    }

    [Theory]
    [InlineData(5, 5, "left", 4, null)]      // fits unscaled
    [InlineData(6, 5, "left", 4, null)]      // would come within 2 units of the edge, so it is drawn smaller and is clear
    [InlineData(6, 5, "right", 6, null)]
    [InlineData(5, 8, "top", 9, "gates[0] (top) reaches y = ")]    // a long queue above a tall board runs into the top bar
    [InlineData(5, 8, "bottom", 9, "gates[0] (bottom) reaches y = ")]
    public void Gates_are_judged_at_the_scale_they_are_drawn(int columns, int rows, string side, int screws, string? fault)
    {
        var faults = Faults(columns, rows, side, screws);

        if (fault is null) Assert.Empty(faults);
        else Assert.StartsWith(fault, Assert.Single(faults));
    }
}
