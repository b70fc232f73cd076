public class LevelTemplateTests
{
    private const string Good = """
        {
          "board": "b",
          "blocks": [ { "color": "Red", "axis": "All", "cells": [[0,0],[1,0]], "at": [0, 1], "slots": 2, "targets": [0] } ],
          "gates": [ { "side": "top", "at": 1, "screws": [ { "color": "Red" }, { "color": "Red", "type": "Secret" } ] } ]
        }
        """;

    private static BoardCells Board3x3() => LevelContent.ParseBoard("1,1,1\n1,1,1\n0,1,1\n", out _);

    [Fact]
    public void A_sound_template_has_no_faults()
    {
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good);
        Assert.Empty(LevelValidator.Check("levels/x.json", level, Board3x3()));
        Assert.Equal(ScrewType.Secret, level.Gates[0].Screws[1].Type);
    }

    [Theory]
    [InlineData("\"color\": \"Red\", \"axis\"", "\"color\": \"Pink\", \"axis\"", "$.blocks[0].color")]
    [InlineData("\"slots\": 2", "\"slots\": \"two\"", "$.blocks[0].slots")]
    [InlineData("\"board\": \"b\",", "\"board\": \"b\", \"bord\": 1,", "bord")]
    [InlineData("\"side\": \"top\"", "\"side\": \"top\",", "line")]
    public void Broken_json_names_the_file_and_the_field(string from, string to, string mentioned)
    {
        var ex = Assert.Throws<LevelContentException>(() => LevelJson.Parse<LevelTemplate>("levels/x.json", Good.Replace(from, to)));
        Assert.StartsWith("levels/x.json: ", ex.Message);
        Assert.Contains(mentioned, ex.Message);
    }

    [Theory]
    [InlineData("\"at\": [0, 1]", "\"at\": [0, 2]", "blocks[0].cells[0]: cell (0, 2) is not on the board")]
    [InlineData("\"at\": [0, 1]", "\"at\": [2, 1]", "blocks[0].cells[1]: cell (3, 1) is not on the board")]
    [InlineData("\"slots\": 2", "\"slots\": 3", "screws: 2 Red screws for 3 Red slots")]
    [InlineData("\"targets\": [0]", "\"targets\": [4]", "blocks[0].targets: gate 4 does not exist")]
    [InlineData("\"side\": \"top\"", "\"side\": \"up\"", "gates[0].side: 'up' is not top, bottom, left or right")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"left\", \"at\": 2", "gates[0].at: the edge cell (0, 2) beside the gate is not on the board")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"top\", \"at\": 3", "gates[0].at: 3 is outside the board's 3 columns")]
    [InlineData("\"color\": \"Red\", \"axis\"", "\"color\": \"None\", \"axis\"", "blocks[0].color: a block needs a colour")]
    public void Faults_name_the_field_and_what_is_wrong(string from, string to, string fault)
    {
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good.Replace(from, to));
        Assert.Contains("levels/x.json: " + fault, LevelValidator.Check("levels/x.json", level, Board3x3()));
    }

    [Fact]
    public void A_long_queue_must_hide_what_does_not_fit_beside_the_board()
    {
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good);
        level.Blocks[0].Slots = 5;
        level.Gates[0].Screws.AddRange(Enumerable.Range(0, 3).Select(_ => new ScrewTemplate { Color = ColorType.Red }));
        Assert.Contains("levels/x.json: gates[0].screws: shows 5 screws but only 4 fit beside the board; hide the rest of the queue (hideQueue)",
            LevelValidator.Check("levels/x.json", level, Board3x3()));

        level.Gates[0].HideQueue = true;
        Assert.Empty(LevelValidator.Check("levels/x.json", level, Board3x3()));
    }

    [Theory]
    [InlineData("../../../etc/passwd", "board: '")]
    [InlineData("no-such-board", "board: missing file Content/boards/no-such-board.txt")]
    public void A_board_name_reads_only_boards_of_the_content_folder(string board, string fault)
    {
        var ex = Assert.Throws<LevelContentException>(() => LevelContent.ReadBoardOf(new LevelTemplate { Board = board }, "levels/x.json"));
        Assert.Contains("levels/x.json: " + fault, ex.Message);
    }

    [Fact]
    public void Blocks_on_the_same_layer_may_not_share_a_cell_but_a_covered_one_may_lie_beneath()
    {
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good);
        level.Blocks.Add(new BlockTemplate { Color = ColorType.Red, At = [1, 1], Slots = 1 });
        level.Gates[0].Screws.Add(new ScrewTemplate { Color = ColorType.Red });
        Assert.Contains("levels/x.json: blocks[1].cells[0]: cell (1, 1) is taken by blocks[0] on the same layer",
            LevelValidator.Check("levels/x.json", level, Board3x3()));

        level.Blocks[1].Layer = -1;
        Assert.Empty(LevelValidator.Check("levels/x.json", level, Board3x3()));
    }

    [Fact]
    public void Slots_spread_over_the_cells_one_per_cell_before_doubling_up()
    {
        var cells = new List<Microsoft.Xna.Framework.Point> { new(0, 0), new(1, 0) };
        var two = LevelBuilder.SlotPlaces(cells, 2);
        Assert.Equal(new[] { 0f, LevelGeometry.Cell }, two.Select(p => p.X));
        var four = LevelBuilder.SlotPlaces(cells, 4);
        Assert.Equal(4, four.Distinct().Count());
        Assert.Equal(2, four.Count(p => p.X < LevelGeometry.Cell / 2));
    }
}
