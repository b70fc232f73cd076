using ScrewGates.Desktop;

namespace ScrewGates.Tests.Tools;

/// <summary>
/// `levels solve` on small levels that each turn on one rule of the game, solved by the solver and
/// judged by playing its script headless; and levels it must report instead of solving.
/// </summary>
public sealed class LevelSolveCommandTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly ContentFixture _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _services.Dispose();
    }

    private (int Code, string Out, string Err) Solve(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(["levels", "solve", .. args, "--content", _content.Content, "--replays", _content.Replays], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private const string Row5 = "1,1,1,1,1\n";

    public static TheoryData<string, string, string, int, string> Levels() => new()
    {
        // A gate sends into a block dragged past it: one drag right takes the top gate's screw on the way.
        {
            "pass-by", Row5 + Row5 + Row5, """
            { "board": "BOARD",
              "blocks": [{ "color": "Red", "axis": "Horizontal", "at": [0, 0], "slots": 2, "targets": [0, 1] }],
              "gates": [{ "side": "top", "at": 2, "screws": [{ "color": "Red" }] }, { "side": "right", "at": 0, "screws": [{ "color": "Red" }] }] }
            """, 0, "solved: 1 drag,"
        },
        // A block stands in the way and has to go first.
        {
            "blocked", "1,1,1,1\n1,1,1,1\n1,1,1,1\n", """
            { "board": "BOARD",
              "blocks": [{ "color": "Red", "axis": "Horizontal", "at": [0, 1], "slots": 1, "targets": [0] },
                         { "color": "Blue", "axis": "Vertical", "at": [2, 1], "slots": 1, "targets": [1] }],
              "gates": [{ "side": "right", "at": 1, "screws": [{ "color": "Red" }] }, { "side": "bottom", "at": 2, "screws": [{ "color": "Blue" }] }] }
            """, 0, "solved: 2 drags,"
        },
        // A block two layers down rises to one layer down when one cover goes, and wakes when the other goes too.
        {
            "two-deep", "1,1,1,1\n1,1,1,1\n1,1,1,1\n1,1,1,1\n", """
            { "board": "BOARD",
              "blocks": [{ "color": "VioLet", "axis": "All", "layer": -2, "cells": [[0, 0], [1, 0]], "at": [1, 1], "slots": 2, "targets": [0] },
                         { "color": "Red", "axis": "All", "at": [1, 1], "slots": 1, "targets": [1] },
                         { "color": "Blue", "axis": "All", "at": [2, 1], "slots": 1, "targets": [2] }],
              "gates": [{ "side": "top", "at": 1, "screws": [{ "color": "VioLet" }, { "color": "VioLet" }] },
                        { "side": "left", "at": 1, "screws": [{ "color": "Red" }] }, { "side": "right", "at": 1, "screws": [{ "color": "Blue" }] }] }
            """, 0, "solved: 3 drags,"
        },
        // A vertical block never reaches a gate beside another column.
        {
            "axis-lock", "1,1,1\n1,1,1\n1,1,1\n", """
            { "board": "BOARD",
              "blocks": [{ "color": "Red", "axis": "Vertical", "at": [0, 1], "slots": 1, "targets": [0] }],
              "gates": [{ "side": "right", "at": 1, "screws": [{ "color": "Red" }] }] }
            """, 1, "cannot be won: all 3 reachable states searched"
        },
        // A missing cell is a wall.
        {
            "hole", "1,0,1\n", """
            { "board": "BOARD",
              "blocks": [{ "color": "Red", "axis": "All", "at": [0, 0], "slots": 1, "targets": [0] }],
              "gates": [{ "side": "right", "at": 0, "screws": [{ "color": "Red" }] }] }
            """, 1, "cannot be won: all 1 reachable states searched"
        },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Solves_what_can_be_won_and_reports_what_cannot(string name, string board, string template, int code, string expected)
    {
        var index = _content.Add(name, template, board);

        var (exit, stdout, stderr) = Solve(name);

        Assert.True(exit == code, stdout + stderr);
        Assert.Contains(expected, stdout + stderr);
        Assert.Equal(code == 0, File.Exists(Path.Combine(_content.Replays, $"level-{index}.json")));
    }

    [Fact]
    public void A_level_with_a_huge_search_is_given_up_at_the_bound()
    {
        // Six free red blocks wander for ever: the only gate's head is green, for a green block locked to another column.
        var reds = string.Join(", ", Enumerable.Range(0, 6).Select(i => $$"""{ "color": "Red", "axis": "All", "at": [{{i}}, 5], "slots": 2, "targets": [0] }"""));
        var screws = string.Join(", ", Enumerable.Repeat("""{ "color": "Red" }""", 12));
        _content.Add("wander", $$"""
            { "board": "BOARD",
              "blocks": [{ "color": "Green", "axis": "Vertical", "at": [0, 2], "slots": 1, "targets": [0] }, {{reds}}],
              "gates": [{ "side": "top", "at": 3, "hideQueue": true, "visible": 2, "screws": [{ "color": "Green" }, {{screws}}] }] }
            """, string.Concat(Enumerable.Repeat("1,1,1,1,1,1\n", 7)));

        var (exit, _, stderr) = Solve("wander", "--bound", "2000");

        Assert.Equal(1, exit);
        Assert.Contains("no win found within the search bound of 2000 states (gave up)", stderr);
    }

    [Fact]
    public void A_level_that_plays_the_same_reuses_its_replay_and_a_changed_one_is_solved_again()
    {
        var template = """
            { "board": "BOARD",
              "blocks": [{ "color": "Red", "axis": "All", "at": [0, 2], "slots": 2, "targets": [0] }],
              "gates": [{ "side": "top", "at": 1, "screws": [{ "color": "Red" }, { "color": "Red" }] }] }
            """;
        _content.Add("again", template, "1,1,1\n1,1,1\n1,1,1\n");
        Assert.Equal(0, Solve("again").Code);

        // A comment changes nothing of the play.
        File.WriteAllText(_content.LevelFile("again"), "// a note\n" + template.Replace("BOARD", "again"));
        var second = Solve("again");
        Assert.Equal(0, second.Code);
        Assert.Contains("replay reused (level unchanged)", second.Out);
        Assert.Contains("0 solved anew, 0 states searched", second.Out);

        File.WriteAllText(_content.LevelFile("again"), "// moved one cell\n" + template.Replace("[0, 2]", "[2, 2]").Replace("BOARD", "again"));
        var third = Solve("again");
        Assert.Equal(0, third.Code);
        Assert.Contains("solved: 2 drags", third.Out);
        Assert.Contains("1 solved anew", third.Out);
    }
}
