/// <summary>
/// Pins down the rules of a level template: what the reader refuses, what the validator reports and
/// in which words, and which values at the limits still pass. Text cases edit Good and parse it
/// again, while others parse Good and then change the objects, which reaches values the reader
/// would refuse. Both kinds are checked against Board3x3, whose missing cell (0, 2) serves several
/// faults. The last tests cover reading a board by name, layers, and how LevelBuilder spreads slots
/// over a block's cells.
/// </summary>
public class LevelTemplateTests
{
    /// <summary>
    /// The sound starting point: the block covers (0, 1) and (1, 1), the gate stands above column
    /// 1, and two red screws fill two red slots. A case that changes the number of slots or screws
    /// has to restore this balance if it expects no faults.
    /// </summary>
    private const string Good = """
        {
          "board": "b",
          "blocks": [ { "color": "Red", "axis": "All", "cells": [[0,0],[1,0]], "at": [0, 1], "slots": 2, "targets": [0] } ],
          "gates": [ { "side": "top", "at": 1, "screws": [ { "color": "Red" }, { "color": "Red", "type": "Secret" } ] } ]
        }
        """;

    /// <summary>
    /// The third row starts with a 0, so (0, 2) is missing. Row 2 is the bottom one, which is why
    /// both a left gate at 2 and a bottom gate at 0 have no edge cell.
    /// </summary>
    private static BoardCells Board3x3() => LevelContent.ParseBoard("1,1,1\n1,1,1\n0,1,1\n", out _);

    [Fact]
    public void A_sound_template_has_no_faults()
    {
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good);
        Assert.Empty(LevelValidator.Check("levels/x.json", level, Board3x3()));
        // Read from the name "Secret" in the JSON, which shows that the screw's type gets through
        // the reader and is not left at its default.
        Assert.Equal(ScrewType.Secret, level.Gates[0].Screws[1].Type);
    }

    /// <summary>
    /// These faults stop the reader, so no validator runs. The misspelt key "bord" is refused and
    /// not skipped, and the last row makes a double comma, a syntax error that is reported with its
    /// line.
    /// </summary>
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

    /// <summary>
    /// Each row makes an edit and gives the full fault after the file name. Cells are offsets from
    /// "at": with "at" [2, 1], cell [1, 0] lands on (3, 1), past the last column, 2. Nine slots
    /// fail because two cells hold at most 2 x 4 = 8. In the row with the extra gate, the new one
    /// comes first, so the original becomes gates[1] and takes the blame for the shared place.
    /// </summary>
    [Theory]
    [InlineData("\"at\": [0, 1]", "\"at\": [0, 2]", "blocks[0].cells[0]: cell (0, 2) is not on the board")]
    [InlineData("\"at\": [0, 1]", "\"at\": [2, 1]", "blocks[0].cells[1]: cell (3, 1) is not on the board")]
    [InlineData("\"slots\": 2", "\"slots\": 3", "screws: 2 Red screws for 3 Red slots")]
    [InlineData("\"targets\": [0]", "\"targets\": [4]", "blocks[0].targets: gate 4 does not exist")]
    [InlineData("\"side\": \"top\"", "\"side\": \"up\"", "gates[0].side: 'up' is not top, bottom, left or right")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"left\", \"at\": 2", "gates[0].at: the edge cell (0, 2) beside the gate is not on the board")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"top\", \"at\": 3", "gates[0].at: 3 is outside the board's 3 columns")]
    [InlineData("\"color\": \"Red\", \"axis\"", "\"color\": \"None\", \"axis\"", "blocks[0].color: a block needs a colour")]
    // Blocks.
    [InlineData("\"slots\": 2", "\"slots\": 0", "blocks[0].slots: a block needs at least one slot")]
    [InlineData("\"slots\": 2", "\"slots\": 9", "blocks[0].slots: 9 slots do not fit on 2 cells (at most 4 a cell)")]
    [InlineData("\"axis\": \"All\"", "\"axis\": \"All\", \"layer\": 1", "blocks[0].layer: layers are 0 (top) or below 0 (covered)")]
    [InlineData("\"at\": [0, 1]", "\"at\": [0]", "blocks[0].at: needs [column, row]")]
    [InlineData("\"cells\": [[0,0],[1,0]]", "\"cells\": []", "blocks[0].cells: a block needs at least one cell")]
    [InlineData("\"cells\": [[0,0],[1,0]]", "\"cells\": [[0,0],[1,0,0]]", "blocks[0].cells[1]: needs [column, row]")]
    [InlineData("\"cells\": [[0,0],[1,0]]", "\"cells\": [[0,0],[0,0]]", "blocks[0].cells[1]: cell (0, 1) is taken by blocks[0] on the same layer")]
    [InlineData("\"targets\": [0]", "\"targets\": [-1]", "blocks[0].targets: gate -1 does not exist")]
    [InlineData("\"targets\": [0]", "\"targets\": [1]", "blocks[0].targets: gate 1 does not exist")]
    // Gates.
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"top\", \"at\": -1", "gates[0].at: -1 is outside the board's 3 columns")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"right\", \"at\": 3", "gates[0].at: 3 is outside the board's 3 rows")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"bottom\", \"at\": 0", "gates[0].at: the edge cell (0, 2) beside the gate is not on the board")]
    [InlineData("\"gates\": [ {", "\"gates\": [ { \"side\": \"top\", \"at\": 1, \"screws\": [ { \"color\": \"Blue\" } ] }, {", "gates[1]: another gate stands at top 1")]
    [InlineData("\"screws\": [ { \"color\": \"Red\" }, { \"color\": \"Red\", \"type\": \"Secret\" } ]", "\"screws\": []", "gates[0].screws: a gate needs at least one screw")]
    [InlineData("\"side\": \"top\",", "\"side\": \"top\", \"hideQueue\": true, \"visible\": 0,", "gates[0].visible: a hidden queue shows at least one screw")]
    [InlineData("\"side\": \"top\",", "\"side\": \"top\", \"hideQueue\": true, \"visible\": 5,", "gates[0].visible: shows 5 screws but only 4 fit beside the board; hide the rest of the queue (hideQueue)")]
    [InlineData("[ { \"color\": \"Red\" }, {", "[ { \"color\": \"None\" }, {", "gates[0].screws[0].color: a screw needs a colour")]
    [InlineData("\"type\": \"Secret\"", "\"color\": \"Blue\"", "screws: 1 Blue screws for 0 Blue slots")]
    // The tutorial's hand.
    [InlineData("\"gates\": [", "\"tutorial\": { \"showHand\": true, \"handBlock\": 1 }, \"gates\": [", "tutorial.handBlock: block 1 does not exist")]
    [InlineData("\"gates\": [", "\"tutorial\": { \"showHand\": true, \"handBlock\": -1 }, \"gates\": [", "tutorial.handBlock: block -1 does not exist")]
    [InlineData("\"gates\": [", "\"tutorial\": { \"handPath\": [[1, 1], [0, 2]] }, \"gates\": [", "tutorial.handPath[1]: needs an existing board cell [column, row]")]
    [InlineData("\"gates\": [", "\"tutorial\": { \"handPath\": [[1]] }, \"gates\": [", "tutorial.handPath[0]: needs an existing board cell [column, row]")]
    public void Faults_name_the_field_and_what_is_wrong(string from, string to, string fault)
    {
        // Parsing has to succeed here: these values have the right JSON types and break only the
        // level's rules. Replacing the Secret type with a second "color" key relies on the later
        // key winning, which turns that screw blue.
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good.Replace(from, to));
        // The list is searched for the whole message, so a change of wording breaks the row. Other
        // faults may stand beside it, as when 0 slots also leave two red screws without a place.
        Assert.Contains("levels/x.json: " + fault, LevelValidator.Check("levels/x.json", level, Board3x3()));
    }

    /// <summary>Values at the edge of what is allowed: each of these levels is sound.</summary>
    [Theory]
    [InlineData("\"slots\": 2", "\"slots\": 8")]
    [InlineData("\"axis\": \"All\"", "\"axis\": \"Horizontal\", \"layer\": -2")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"top\", \"at\": 0")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"top\", \"at\": 2")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"left\", \"at\": 1")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"right\", \"at\": 2")]
    [InlineData("\"side\": \"top\", \"at\": 1", "\"side\": \"bottom\", \"at\": 1")]
    [InlineData("\"side\": \"top\",", "\"side\": \"top\", \"hideQueue\": true, \"visible\": 1,")]
    [InlineData("\"side\": \"top\",", "\"side\": \"top\", \"hideQueue\": true, \"visible\": 4,")]
    [InlineData("\"targets\": [0]", "\"targets\": []")]
    [InlineData("\"board\": \"b\",", "\"board\": \"b\", \"offset\": [0, 0],")]
    [InlineData("\"gates\": [", "\"tutorial\": { \"showHand\": false, \"handBlock\": 7, \"handPath\": [[2, 2]] }, \"gates\": [")]
    public void Values_at_the_edge_of_the_allowed_pass(string from, string to)
    {
        // Needed more here than elsewhere: if the piece were missing from Good, Replace would
        // change nothing and the row would pass without testing its value.
        Assert.Contains(from, Good);
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good.Replace(from, to));
        // Eight slots are the most that two cells can hold, at four a cell, but Good brings just
        // two screws. Six more restore the balance.
        if (level.Blocks[0].Slots == 8)
        {
            level.Gates[0].Screws.AddRange(Enumerable.Range(0, 6).Select(_ => new ScrewTemplate { Color = ColorType.Red }));
            // Eight screws in the open would exceed the four that fit beside the board, so the
            // queue is hidden to leave the slot limit as the one thing tested.
            level.Gates[0].HideQueue = true;
        }
        Assert.Empty(LevelValidator.Check("levels/x.json", level, Board3x3()));
    }

    /// <summary>Levels as a tool building them in code can leave them, some with values no level file can hold (its reader refuses them).</summary>
    public static TheoryData<string, string> MadeInCode => new()
    {
        { "block colour", "blocks[0].color: '2' is not one colour (Red, Green, Blue, Yellow, Orange, VioLet)" },
        { "block axis", "blocks[0].axis: '5' is not one axis (All, Vertical, Horizontal)" },
        { "screw colour", "gates[0].screws[0].color: '2' is not one colour (Red, Green, Blue, Yellow, Orange, VioLet)" },
        { "screw type", "gates[0].screws[1].type: '1' is not one kind of screw (Normal, Secret)" },
        { "empty board", "board: board 'b' has no rows" },
        { "no blocks", "blocks: a level needs at least one block" },
        { "no gates", "gates: a level needs at least one gate" },
    };

    /// <summary>
    /// The first value of a row selects the change in the switch below, and the second is the fault
    /// expected from it. A new row needs a case of the same name, or the level stays sound and the
    /// search for its fault fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(MadeInCode))]
    public void Values_made_in_code_are_named_too(string what, string fault)
    {
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good);
        var board = Board3x3();
        switch (what)
        {
            // The cast yields a number that the validator does not accept as one colour, so the
            // message shows the number itself, '2'. The axis and screw type cases work the same
            // way.
            case "block colour": level.Blocks[0].Color = (ColorType)2; break;
            case "block axis": level.Blocks[0].Axis = (DirMoveType)5; break;
            case "screw colour": level.Gates[0].Screws[0].Color = (ColorType)2; break;
            case "screw type": level.Gates[0].Screws[1].Type = (ScrewType)1; break;
            // Empty text gives a board without rows, which the validator must report instead of
            // failing on its size.
            case "empty board": board = LevelContent.ParseBoard("", out _); break;
            case "no blocks": level.Blocks.Clear(); break;
            // The block's targets go too, because target 0 would otherwise point at a gate that is
            // gone.
            case "no gates": level.Gates.Clear(); level.Blocks[0].Targets.Clear(); break;
        }
        Assert.Contains("levels/x.json: " + fault, LevelValidator.Check("levels/x.json", level, board));
    }

    [Fact]
    public void A_long_queue_must_hide_what_does_not_fit_beside_the_board()
    {
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", Good);
        // Five slots meet 2 + 3 = 5 red screws, so the counts agree and the length of the visible
        // queue is what remains to be faulted.
        level.Blocks[0].Slots = 5;
        level.Gates[0].Screws.AddRange(Enumerable.Range(0, 3).Select(_ => new ScrewTemplate { Color = ColorType.Red }));
        Assert.Contains("levels/x.json: gates[0].screws: shows 5 screws but only 4 fit beside the board; hide the rest of the queue (hideQueue)",
            LevelValidator.Check("levels/x.json", level, Board3x3()));

        // The same five screws become acceptable once the rest of the queue is hidden, so the
        // limit applies to what is shown and not to the queue's length.
        level.Gates[0].HideQueue = true;
        Assert.Empty(LevelValidator.Check("levels/x.json", level, Board3x3()));
    }

    /// <summary>
    /// The first name must be refused as a name, with a message that quotes it, and the second must
    /// be looked up and reported as a missing file. The differing starts of the two messages tell
    /// these paths apart.
    /// </summary>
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
        // No cells are given, so the block takes its default, a single cell at its own position,
        // (1, 1). The first block already covers that cell with its second one.
        level.Blocks.Add(new BlockTemplate { Color = ColorType.Red, At = [1, 1], Slots = 1 });
        // A third red screw pays for the added slot. Without it the count would be off and the
        // level could not come out free of faults below.
        level.Gates[0].Screws.Add(new ScrewTemplate { Color = ColorType.Red });
        Assert.Contains("levels/x.json: blocks[1].cells[0]: cell (1, 1) is taken by blocks[0] on the same layer",
            LevelValidator.Check("levels/x.json", level, Board3x3()));

        // Cells are compared within a layer, so moving the block to -1, beneath the first, ends
        // the clash although both still cover (1, 1).
        level.Blocks[1].Layer = -1;
        Assert.Empty(LevelValidator.Check("levels/x.json", level, Board3x3()));
    }

    [Fact]
    public void Slots_spread_over_the_cells_one_per_cell_before_doubling_up()
    {
        var cells = new List<Microsoft.Xna.Framework.Point> { new(0, 0), new(1, 0) };
        var two = LevelBuilder.SlotPlaces(cells, 2);
        // Two slots on two cells take one cell centre each, at x = 0 and x = Cell, in the order of
        // the cells.
        Assert.Equal(new[] { 0f, LevelGeometry.Cell }, two.Select(p => p.X));
        var four = LevelBuilder.SlotPlaces(cells, 4);
        Assert.Equal(4, four.Distinct().Count());
        // Half a cell is midway between the two centres, so this counts the slots on the first
        // cell. Two of four there leave two for the other, and the check before it makes sure that
        // none coincide.
        Assert.Equal(2, four.Count(p => p.X < LevelGeometry.Cell / 2));
    }
}
