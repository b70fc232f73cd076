/// <summary>A level whose board and side gates would reach the play area's edge is scaled down to keep a margin.</summary>
public class LevelFitTests
{
    private static string Template(string gates) => $$"""
        {
          "board": "b",
          "blocks": [ { "color": "Red", "axis": "All", "cells": [[0,0]], "at": [0, 0], "slots": 4, "targets": [0] } ],
          "gates": [ {{gates}} ]
        }
        """;

    private const string Four = """[ { "color": "Red" }, { "color": "Red" }, { "color": "Red" }, { "color": "Red" } ]""";

    [Theory]
    [InlineData(5, "top", false, 1.0)]       // nothing beside the board
    [InlineData(5, "left", false, 1.0)]      // a five-cell board leaves room for a gate of four
    [InlineData(6, "top", false, 1.0)]
    [InlineData(6, "left", false, 510 / 538.0)] // six cells and a gate of four would come within 2 units of the edge
    [InlineData(6, "right", true, 510 / 543.0)] // a hidden queue of two shown reaches out further with its cover
    public void The_widest_part_keeps_the_side_margin(int columns, string side, bool hide, double scale)
    {
        var row = string.Join(",", Enumerable.Repeat("1", columns));
        var boardText = string.Join("\n", Enumerable.Repeat(row, 3)) + "\n";
        var gate = $$"""{ "side": "{{side}}", "at": 1, "hideQueue": {{(hide ? "true" : "false")}}, "visible": 2, "screws": {{Four}} }""";
        using var scene = new TemplateScene(Template(gate), boardText);
        Assert.Equal(scale, scene.Builder().FitScale(), 4);
    }
}
