/*
 * Holds the shipped level list to what LevelTable and LevelTimeLimits work out from it. Two tests
 * recompute the table and the time limits from the replay manifest and compare them with the
 * stored ones. Two more walk the list in playing order and keep the mechanics met so far, so that
 * a level answers just for what it is the first to bring. The last builds a small level from text
 * to try the rule for when freeing a block helps. The walks collect their faults and assert once
 * at the end, so a single run names all the levels at fault.
 */
using System.Xml.Linq;
using ScrewGates.Desktop;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Tools;

/// <summary>
/// The difficulty table beside the levels is the one `levels table` makes from them and their replays;
/// the list's time limits are the rule's; a level that brings something new says so in every language.
/// </summary>
public sealed class LevelTableTests : IDisposable
{
    /// <summary>
    /// Held to be disposed; xUnit makes a new instance of the class for each test case, so no case
    /// inherits another's services.
    /// </summary>
    private readonly FreshServices _services = new();

    /// <summary>
    /// The folder beside the test binaries, so a changed replay counts after a build has copied it
    /// there.
    /// </summary>
    private static readonly string Replays = Path.Combine(AppContext.BaseDirectory, "Replays");

    public void Dispose() => _services.Dispose();

    [Fact]
    public void The_committed_table_is_what_the_command_writes()
    {
        var manifest = ReplayManifest.Read(Replays);
        var committed = File.ReadAllText(Assets.PathOf(LevelTable.FileName)).ReplaceLineEndings("\n");

        // Assert.True instead of Assert.Equal, so that a failure names the command to run. Both
        // sides have their line endings evened out first.
        Assert.True(committed == LevelTable.Build(manifest).ReplaceLineEndings("\n"),
            "Content/levels/README.md is out of date: run `screwgates levels table`");
    }

    [Fact]
    public void Every_time_limit_is_the_one_the_rule_gives_from_the_solvers_time()
    {
        var manifest = ReplayManifest.Read(Replays);
        var faults = new List<string>();
        foreach (var entry in LevelContent.ReadList().Levels)
        {
            // Null when the level has no replay. Null differs from any set limit, so a level with
            // a limit but no replay is a fault too, reported as "nothing (no replay)".
            var wanted = LevelTimeLimits.Wanted(entry, LevelContent.ReadTemplate(entry.Template, out _), manifest);
            if (wanted != entry.TimeLimit) faults.Add($"level {entry.Index}: {entry.TimeLimit} s, the rule gives {wanted?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "nothing (no replay)"}");
        }
        Assert.True(faults.Count == 0, "run `screwgates levels limits --write`:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Every_level_that_brings_a_mechanic_opens_its_tutorial_line_which_every_language_has()
    {
        // Maps a row's key to how many of its cells hold text. A blank translation is not counted,
        // and a key that occurs twice makes ToDictionary throw.
        var languages = XDocument.Load(Path.Combine(AppContext.BaseDirectory, "Content", "language.xml")).Root!.Elements()
            .ToDictionary(r => (string)r.Attribute("key")!, r => r.Elements().Count(e => !string.IsNullOrWhiteSpace(e.Value)));
        // The KEY row is the yardstick: a line is complete when it fills as many cells as this row
        // does.
        var columns = languages["KEY"];
        var seen = new HashSet<string>();
        var faults = new List<string>();
        foreach (var entry in LevelContent.ReadList().Levels)
        {
            var level = LevelContent.ReadTemplate(entry.Template, out var boardText);
            // seen.Add is filter and bookkeeping in one: it returns true just the first time a
            // mechanic turns up. ToList runs it at once and once only; a second enumeration would
            // find nothing new.
            var fresh = LevelTable.MechanicsOf(level, LevelContent.ParseBoard(boardText, out _)).Where(seen.Add).ToList();
            if (fresh.Count == 0) continue;
            // A missing tutorial, one without a popup and one meant for another level all fail
            // here. Past this test `tu` is set, and a text key that language.xml lacks counts as 0
            // filled cells, so it fails as well.
            if (level.Tutorial is not { ShowPopup: true } tu || tu.Level != entry.Index)
                faults.Add($"level {entry.Index} brings {string.Join(", ", fresh)} without a tutorial popup of its own");
            else if (languages.GetValueOrDefault(tu.Text) != columns)
                faults.Add($"level {entry.Index}: '{tu.Text}' is not in every language of language.xml");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_shipped_list_brings_one_mechanic_at_a_time()
    {
        // A list, not a set, because the order of meeting is compared with LevelTable.Mechanics at
        // the end.
        var met = new List<string>();
        var faults = new List<string>();
        foreach (var entry in LevelContent.ReadList().Levels)
        {
            var level = LevelContent.ReadTemplate(entry.Template, out var boardText);
            // Except leaves `met` as it is, so the new mechanics are counted first and added
            // below.
            var fresh = LevelTable.MechanicsOf(level, LevelContent.ParseBoard(boardText, out _)).Except(met).ToList();
            if (fresh.Count > 1) faults.Add($"level {entry.Index} brings {string.Join(" and ", fresh)} together");
            met.AddRange(fresh);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Every mechanic is met, in the order the table's list gives.
        Assert.Equal(LevelTable.Mechanics, met);
    }

    /// <summary>
    /// A vertical block of two cells at column 2 stays in column 2: a bottom gate at 2 is in its
    /// lane (false), one at 3 is reached only once the block is freed (true). For a horizontal
    /// block the row decides: in row 2 it misses the right gate at 3.
    /// </summary>
    [Theory]
    [InlineData("Vertical", "[[0, 0], [0, 1]]", 2, 1, "bottom", 2, false)]  // its own column
    [InlineData("Vertical", "[[0, 0], [0, 1]]", 2, 1, "bottom", 3, true)]   // the next column: only freed
    [InlineData("Vertical", "[[0, 0], [1, 0]]", 2, 1, "top", 3, false)]     // a wide block covers both columns
    [InlineData("Vertical", "[[0, 0]]", 2, 1, "left", 1, true)]             // a side gate: never along the column
    [InlineData("Horizontal", "[[0, 0]]", 0, 3, "bottom", 3, false)]        // in the bottom row it slides past every bottom gate
    [InlineData("Horizontal", "[[0, 0]]", 0, 2, "right", 3, true)]
    [InlineData("All", "[[0, 0]]", 0, 2, "right", 3, false)]                // a free block reaches everything
    public void Boosters_help_where_a_one_way_block_has_a_gate_of_its_colour_off_its_lane(
        string axis, string cells, int column, int row, string side, int at, bool helps)
    {
        // Five columns and four rows, so row 3 is the bottom row.
        var boardText = string.Concat(Enumerable.Repeat("1,1,1,1,1\n", 4));
        // The blue block slides along column 4 and has its gate on top of that column, so it is
        // never the one that needs freeing; the answer rests on the red block.
        var level = LevelJson.Parse<LevelTemplate>("levels/x.json", $$"""
            { "board": "b",
              "blocks": [ { "color": "Red", "axis": "{{axis}}", "cells": {{cells}}, "at": [{{column}}, {{row}}], "slots": 2, "targets": [0] },
                          { "color": "Blue", "axis": "Vertical", "at": [4, 0], "slots": 1, "targets": [1] } ],
              "gates": [ { "side": "{{side}}", "at": {{at}}, "screws": [{ "color": "Red" }, { "color": "Red" }] },
                         { "side": "top", "at": 4, "screws": [{ "color": "Blue" }] } ] }
            """);

        Assert.Equal(helps, LevelTable.GateOnlyAFreedBlockReaches(level, LevelContent.ParseBoard(boardText, out _)));
    }
}
