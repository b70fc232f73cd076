/*
 * Checks how GridData turns comma-separated text into rows of whole numbers. A test sets
 * gridInputText, calls ParseGridData, then reads gridStructure or the row and column counts. Tests
 * that check warnings open a LogCapture before they parse, so that it is listening when the
 * messages are written.
 */
using ScrewGates.Platform;

namespace ScrewGates.Tests.Level;

[Collection(LevelLogCollection.Name)]
public class GridDataTests
{
    /// <summary>
    /// Flattens the parsed rows to plain lists, which xUnit compares number by number.
    /// </summary>
    private static List<List<int>> Parse(string? text)
    {
        var data = new GridData { gridInputText = text };
        data.ParseGridData();
        return data.gridStructure.Select(r => r.row).ToList();
    }

    /// <summary>
    /// Lines of nothing but spaces or tabs make no row, and "+1" reads as 1.
    /// </summary>
    [Theory]
    [InlineData("1,1,1\n0,1,0\n1,1,1")]
    [InlineData("1,1,1\n0,1,0\n1,1,1\n")]
    [InlineData("1,1,1\r\n0,1,0\r\n1,1,1\r\n")]
    [InlineData("1,1,1\r\n0,1,0\r\n1,1,1")]
    [InlineData("\n1,1,1\n\n   \n0,1,0\r\n \t \r\n1,1,1\n\n")]
    [InlineData(" 1 , 1 ,1\n0 ,1, 0\n+1,1,1")]
    public void Line_endings_blank_lines_and_spaces_give_the_same_rows(string text)
    {
        Assert.Equal(new List<List<int>> { new() { 1, 1, 1 }, new() { 0, 1, 0 }, new() { 1, 1, 1 } }, Parse(text));
    }

    /// <summary>
    /// A bad value is dropped, not turned into zero, so "1,,0" gives 1, 0 and the later value moves
    /// left. A line with nothing readable still makes an empty row, and 99999999999 fails because
    /// it exceeds the int range.
    /// </summary>
    [Theory]
    [InlineData("1, 1 ,x,1", new[] { 1, 1, 1 }, new[] { "x" })]
    [InlineData("1,,0", new[] { 1, 0 }, new[] { "" })]
    [InlineData("a, b", new int[0], new[] { "a", " b" })]
    [InlineData("-1,2,99999999999", new[] { -1, 2 }, new[] { "99999999999" })]
    // A warning quotes the value untrimmed, also at the ends of a line.
    [InlineData("  x ,1, y", new[] { 1 }, new[] { "  x ", " y" })]
    [InlineData("1,z\r\n", new[] { 1 }, new[] { "z\r" })]
    public void Unreadable_values_are_left_out_with_a_warning_naming_them(string text, int[] row, string[] bad)
    {
        using var logs = new LogCapture();
        var rows = Parse(text);
        Assert.Equal(new List<List<int>> { row.ToList() }, rows);
        var warnings = logs.Messages(LogLevel.Warning).Where(m => m.StartsWith("Invalid value", StringComparison.Ordinal)).ToList();
        Assert.Equal(bad.Select(v => "Invalid value '" + v + "' in grid input.").ToList(), warnings);
    }

    /// <summary>
    /// Parsing "1,1" first leaves a row behind, so the zero counts show that the second parse
    /// removed it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \r\n\t\n")]
    public void Empty_text_warns_and_clears_an_earlier_parse(string? text)
    {
        using var logs = new LogCapture();
        var data = new GridData { gridInputText = "1,1" };
        data.ParseGridData();
        data.gridInputText = text;
        data.ParseGridData();
        Assert.Empty(data.gridStructure);
        Assert.Equal(0, data.GetRowCount());
        Assert.Equal(0, data.GetColumnCount());
        Assert.Single(logs.Messages(LogLevel.Warning), "Grid input text is empty or invalid.");
    }

    /// <summary>
    /// Two lines parsed twice must stay two rows; appending would give four.
    /// </summary>
    [Fact]
    public void Reparsing_rebuilds_instead_of_appending()
    {
        var data = new GridData { gridInputText = "1,1\n1" };
        data.ParseGridData();
        data.ParseGridData();
        Assert.Equal(2, data.GetRowCount());
    }

    /// <summary>
    /// The widest row may stand anywhere: here the middle one sets the count of 4.
    /// </summary>
    [Theory]
    [InlineData("1,1\n1,1,1,0\n1", 3, 4)]
    [InlineData("1", 1, 1)]
    public void Counts_take_the_widest_row(string text, int rows, int columns)
    {
        var data = new GridData { gridInputText = text };
        data.ParseGridData();
        Assert.Equal(rows, data.GetRowCount());
        Assert.Equal(columns, data.GetColumnCount());
    }
}
