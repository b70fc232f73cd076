/*
 * Covers the time limits at three depths: the rule as plain arithmetic, the rewriting of the
 * list's text, and the whole command run through the launcher. The command runs work on a
 * temporary copy of the content and replays, so writing limits leaves the shipped list alone. The
 * last test goes through the states in order: no replay, solved but differing, written, and in
 * agreement.
 */
using ScrewGates.Desktop;

namespace ScrewGates.Tests.Tools;

/// <summary>`levels limits`: the list's time limits from the solver's times, with a margin that shrinks level by level.</summary>
public sealed class LevelLimitsCommandTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly ContentFixture _content = new();

    public LevelLimitsCommandTests()
    {
        // The shipped levels come with their replays, so that only the added level decides.
        Directory.CreateDirectory(_content.Replays);
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Replays"), "*.json"))
            File.Copy(file, Path.Combine(_content.Replays, Path.GetFileName(file)));
    }

    public void Dispose()
    {
        // Undone in reverse order of creation: the fixture puts back the Assets.Root it read after
        // the services were made.
        _content.Dispose();
        _services.Dispose();
    }

    /// <summary>
    /// Runs the launcher in-process on the copied folders and returns its exit code with both
    /// output streams.
    /// </summary>
    private (int Code, string Out, string Err) Levels(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(["levels", .. args, "--content", _content.Content, "--replays", _content.Replays], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The cases fit a margin of 15 − 0.2 × (index − 1). Level 6 gives 14 × 7.5 = 105, already a
    /// multiple of five, so it must not go up to 110.
    /// </summary>
    [Theory]
    [InlineData(1, 7.2f, 110)]    // 15 × 7.2 = 108, up to the next 5 s
    [InlineData(11, 9.0f, 120)]   // 13 × 9 = 117
    [InlineData(30, 10.5f, 100)]  // 9.2 × 10.5 = 96.6
    [InlineData(26, 12.3f, 125)]  // 10 × 12.3 = 123, not 125.0001 rounded to 130
    [InlineData(6, 7.5f, 105)]
    public void The_rule_takes_the_solvers_time_times_a_shrinking_margin_up_to_five_seconds(int index, float seconds, int limit) =>
        Assert.Equal(limit, LevelTimeLimits.Rule(index, seconds));

    /// <summary>
    /// Level 1 is absent from the dictionary and keeps its 120; the comment and the uneven spacing
    /// must survive too, which parsing and reserialising the list would lose.
    /// </summary>
    [Fact]
    public void Writing_sets_only_the_numbers_of_the_levels_that_differ()
    {
        var text = """
            {
              // the list
              "levels": [
                { "index": 1, "timeLimit": 120, "template": "a" },
                {"index":2,"timeLimit":7,"template":"b"}
              ]
            }
            """;

        Assert.Equal(text.Replace("\"timeLimit\":7", "\"timeLimit\":95"), LevelTimeLimits.Apply(text, new Dictionary<int, int> { [2] = 95 }));
    }

    [Fact]
    public void A_new_level_gets_its_limit_from_its_replay_and_one_without_a_replay_is_named()
    {
        // The new level is added last, so its index is also the number of levels the summaries
        // below count.
        var index = _content.Add("fresh", """
            { "board": "BOARD",
              "blocks": [{ "color": "Red", "axis": "All", "at": [0, 2], "slots": 2, "targets": [0] }],
              "gates": [{ "side": "top", "at": 1, "screws": [{ "color": "Red" }, { "color": "Red" }] }] }
            """, "1,1,1\n1,1,1\n1,1,1\n", timeLimit: 500);

        var unsolved = Levels("limits");
        Assert.Equal(1, unsolved.Code);
        Assert.Contains($"fresh (level {index}): no replay for its current files; run `screwgates levels solve fresh` first", unsolved.Err);

        Assert.Equal(0, Levels("solve", "fresh").Code);
        // Without --write a difference is only reported, and the exit code is 1.
        var before = Levels("limits");
        Assert.Equal(1, before.Code);
        Assert.Contains($"fresh (level {index}): 500 s, the rule gives ", before.Out);
        Assert.Contains($"limits: 1 of {index} levels differ from the rule (--write sets them)", before.Out);

        Assert.Equal(0, Levels("limits", "--write").Code);
        var after = Levels("limits");
        Assert.True(after.Code == 0, after.Out + after.Err);
        Assert.Contains($"limits: 0 of {index} levels differ from the rule", after.Out);
        // Spaces are removed first, so an old limit written as "timeLimit": 500 can't slip past
        // the search.
        Assert.DoesNotContain("\"timeLimit\":500", File.ReadAllText(Path.Combine(_content.Content, LevelContent.ListFile)).Replace(" ", ""));
    }
}
