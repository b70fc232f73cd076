/*
 * Feeds broken level JSON to the reader, the validator and the level-list loader, and checks that
 * the answer is a message with a file name and a field. Template cases start from Good, change a
 * piece of it and run the result through Faults, which folds a reader exception and the
 * validator's findings into one list. The list cases go through LoadLevelData, with Read supplying
 * the templates from code. Good and Board3x3 belong together: a change to either can shift the
 * cells and counts that the expected messages name.
 */
using ScrewGates.Platform;

/// <summary>
/// Level files as a careless or hostile author leaves them: each fault is a message naming the
/// file and the field, never another exception, and one bad level costs only itself.
/// </summary>
public class LevelContentFaultTests
{
    private const string File = "levels/x.json";

    /// <summary>
    /// Two slots match two red screws, and the block's cells land on (0, 1) and (1, 1), both on the
    /// 3x3 board. The cases replace exact pieces of this text, so its spacing matters as much as
    /// its values.
    /// </summary>
    private const string Good = """
        {
          "board": "b",
          "blocks": [ { "color": "Red", "axis": "All", "cells": [[0,0],[1,0]], "at": [0, 1], "slots": 2, "targets": [0] } ],
          "gates": [ { "side": "top", "at": 1, "screws": [ { "color": "Red" }, { "color": "Red" } ] } ],
          "tutorial": { "level": 1, "showHand": true, "handBlock": 0, "handPath": [[1, 1]] }
        }
        """;

    /// <summary>
    /// Coordinates are column, then row, counted from zero, so the 0 that opens the third line
    /// leaves (0, 2) off the board.
    /// </summary>
    private static BoardCells Board3x3() => LevelContent.ParseBoard("1,1,1\n1,1,1\n0,1,1\n", out _);

    /// <summary>Every fault of a template: thrown while reading or found by the checks.</summary>
    private static List<string> Faults(string json)
    {
        // A LevelContentException becomes a one-item list. Any other exception escapes and fails
        // the test, which is how a stray exception type is noticed.
        try
        {
            var level = LevelJson.Parse<LevelTemplate>(File, json);
            return LevelValidator.Check(File, level, Board3x3());
        }
        catch (LevelContentException e) { return [e.Message]; }
    }

    /// <summary>
    /// Each row holds the text to replace, its replacement and a piece the fault must contain.
    /// Where a whole list becomes null, the old list moves behind a spare key "x" so that the JSON
    /// stays well formed.
    /// </summary>
    [Theory]
    // A JSON null where a list or record stands.
    [InlineData("\"blocks\": [", "\"blocks\": null, \"x\": [", "blocks")]
    [InlineData("\"gates\": [", "\"gates\": null, \"x\": [", "gates")]
    [InlineData("\"blocks\": [ {", "\"blocks\": [ null, {", "blocks[0]")]
    [InlineData("\"cells\": [[0,0],[1,0]]", "\"cells\": null", "cells")]
    [InlineData("\"cells\": [[0,0],[1,0]]", "\"cells\": [null,[1,0]]", "blocks[0].cells[0]")]
    [InlineData("\"targets\": [0]", "\"targets\": null", "targets")]
    [InlineData("\"gates\": [ {", "\"gates\": [ null, {", "gates[0]")]
    [InlineData("\"screws\": [ {", "\"screws\": null, \"x\": [ {", "screws")]
    [InlineData("\"screws\": [ {", "\"screws\": [ null, {", "gates[0].screws[0]")]
    [InlineData("\"handPath\": [[1, 1]]", "\"handPath\": null", "handPath")]
    [InlineData("\"handPath\": [[1, 1]]", "\"handPath\": [null]", "tutorial.handPath[0]")]
    [InlineData("\"at\": [0, 1]", "\"at\": null", "at")]
    [InlineData("\"board\": \"b\"", "\"board\": null", "board")]
    // Numbers and names that the types accept but the game cannot use.
    [InlineData("\"slots\": 2", "\"slots\": 2147483647", "blocks[0].slots")]
    [InlineData("\"color\": \"Red\", \"axis\"", "\"color\": \"Yellow, Orange\", \"axis\"", "blocks[0].color")]
    [InlineData("\"axis\": \"All\"", "\"axis\": \"Vertical, Horizontal\"", "blocks[0].axis")]
    [InlineData("{ \"color\": \"Red\" }, { \"color\": \"Red\" } ]", "{ \"color\": \"Red\" }, { \"color\": \"Red, Green\" } ]", "gates[0].screws[1].color")]
    [InlineData("\"board\": \"b\",", "\"board\": \"b\", \"offset\": [-250, -250],", "offset")]
    [InlineData("\"board\": \"b\",", "\"board\": \"b\", \"offset\": [1e6, 1e6],", "offset")]
    [InlineData("\"board\": \"b\",", "\"board\": \"b\", \"offset\": [1e39, 0],", "offset")]
    [InlineData("\"board\": \"b\",", "\"board\": \"b\", \"offset\": [1, 2, 3],", "offset")]
    [InlineData("\"board\": \"b\"", "\"board\": \"\\udc00\"", "$")]
    public void A_bad_value_is_a_message_naming_the_file_and_field(string from, string to, string field)
    {
        // Guards the row itself: if Good is reworded and the piece no longer occurs, Replace
        // changes nothing and the row tests nothing.
        Assert.Contains(from, Good);
        var faults = Faults(Good.Replace(from, to));
        Assert.NotEmpty(faults);
        // One matching fault is enough, since a bad value can break a second rule too: 2147483647
        // slots also upset the count of red screws.
        Assert.Contains(faults, f => f.StartsWith(File + ": ", StringComparison.Ordinal) && f.Contains(field, StringComparison.Ordinal));
        // The reader's own sentence is a clause of ours: no full stop before the line number.
        Assert.DoesNotContain(faults, f => f.Contains(". (line", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_blocks_of_one_colour_with_the_most_slots_do_not_overflow_the_count()
    {
        // The second block stands on (2, 2), clear of the first. 2147483647 + 2147483647 =
        // 4294967294 does not fit an int, where an unchecked sum would wrap to -2, so the total
        // needs a wider type.
        var json = Good.Replace("\"slots\": 2, \"targets\": [0] }", "\"slots\": 2147483647, \"targets\": [0] }, { \"color\": \"Red\", \"at\": [2, 2], \"slots\": 2147483647 }");
        var faults = Faults(json);
        Assert.Contains(faults, f => f.Contains("screws: 2 Red screws for 4294967294 Red slots", StringComparison.Ordinal));
    }

    [Fact]
    public void A_board_that_leaves_the_screen_is_refused()
    {
        // Twelve cells in a single row, at 100 units a cell, give the 1200 x 100 in the message.
        var wide = LevelContent.ParseBoard(string.Join(",", Enumerable.Repeat("1", 12)) + "\n", out _);
        var level = LevelJson.Parse<LevelTemplate>(File, Good);
        // Good's block sits in row 1, which a one-row board lacks, so the board's fault is picked
        // out by its prefix and not expected alone.
        Assert.Contains(LevelValidator.Check(File, level, wide), f => f.StartsWith(File + ": board: the board is 1200 x 100 units", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ \"levels\": null }", "$.levels")]
    [InlineData("{ \"levels\": [ { \"index\": 1, \"template\": null } ] }", "$.levels[0].template")]
    [InlineData("{ \"levels\": [ { \"index\": 1, \"template\": \"\\ud800\" } ] }", "$")]
    public void A_level_list_that_cannot_be_read_names_its_field(string json, string field)
    {
        var e = Assert.Throws<LevelContentException>(() => LevelJson.Parse<LevelListFile>("levels.json", json));
        Assert.StartsWith("levels.json: " + field, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs the JSON of the middle entry with the start of the error it must log. The index in
    /// levels[1] counts from zero, so it means the second entry.
    /// </summary>
    public static TheoryData<string, string> BadEntries => new()
    {
        { "null", "levels.json: levels[1]: is null instead of an entry" },
        { "{ \"index\": 2, \"template\": \"\" }", "levels.json: levels[1].template: names no template" },
        { "{ \"index\": 2, \"timeLimit\": 0, \"template\": \"t\" }", "levels.json: levels[1].timeLimit: 0 is not a positive number of seconds" },
        { "{ \"index\": 2, \"template\": \"broken\" }", "levels/broken.json: blocks: a level needs at least one block" },
        { "{ \"index\": 2, \"template\": \"throws\" }", "levels/throws.json: cannot be read: InvalidOperationException" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_bad_middle_entry_is_left_out_and_the_others_stay_numbered_one_to_n(string middle, string error)
    {
        var list = LevelJson.Parse<LevelListFile>("levels.json",
            $$"""{ "levels": [ { "index": 1, "template": "a" }, {{middle}}, { "index": 3, "timeLimit": 33, "template": "c" } ] }""");
        using var log = new LogCapture(thisThreadOnly: true);

        var levels = LevelContent.LoadLevelData(list, Read);

        // The entry written with index 3 becomes level 2 once the middle one drops out, so the
        // numbers have no gap.
        Assert.Equal([1, 2], levels.Select(l => l.index));
        Assert.Equal(["a", "c"], levels.Select(l => l.levePrefab!.Name));
        // The 33 seconds were written on the third entry and must move with it to its new place.
        Assert.Equal(33, levels[1].timeLimit);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith(error, StringComparison.Ordinal));
    }

    /// <summary>Entries read from in-code templates: "broken" fails the checks, "throws" fails in a way no check foresaw.</summary>
    private static CheckedLevel Read(LevelListEntry entry)
    {
        if (entry.Template == "throws") throw new InvalidOperationException("a reader fault");
        // A template without blocks still parses, so its fault comes from the validator and
        // travels inside CheckedLevel instead of being thrown.
        var json = entry.Template == "broken" ? "{ \"board\": \"b\", \"gates\": [] }" : Good;
        var level = LevelJson.Parse<LevelTemplate>(LevelContent.TemplateFile(entry.Template), json);
        var board = Board3x3();
        return new CheckedLevel(entry, LevelContent.TemplateFile(entry.Template), level, "1,1,1\n1,1,1\n0,1,1\n", board, [],
            LevelValidator.Check(LevelContent.TemplateFile(entry.Template), level, board));
    }
}
