/*
 * Runs `levels setup` in process through Launcher.Run with captured output and checks the exit
 * code, the printed queues, the level file's text and the preview picture. A test puts a level
 * into the content fixture or names one that is there already, then calls Run, which adds the
 * folder options the subcommand takes. Exit codes tell the outcomes apart: 0 for success, 1 for an
 * action that refused, 2 for a call that makes no sense. The setup actions depend on their order,
 * since SetPosScrew shares out what SpawnScrew has made.
 */
using ScrewGates.Desktop;

namespace ScrewGates.Tests.Tools;

/// <summary>`levels setup` as an author runs it: actions on a level file, the queues written back, a picture of the board.</summary>
public sealed class LevelSetupCommandTests : IDisposable
{
    private readonly FreshServices _services = new();

    /// <summary>
    /// Use() matters for `levels validate`, which Run gives no --content option.
    /// </summary>
    private readonly ContentFixture _content = new ContentFixture().Use();

    public void Dispose()
    {
        // Undone in the reverse of the order the fields are made in, so the fixture goes while the
        // services made before it still stand.
        _content.Dispose();
        _services.Dispose();
    }

    /// <summary>
    /// Needs at least two arguments, because args[1] picks the folder options. These go after the
    /// test's own arguments, so an option such as --preview must already have its value beside it
    /// or it would swallow "--content".
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // `levels validate` reads the content folder this fixture points the game at; the authors' commands are told it.
        string[] where = args[1] switch
        {
            "setup" => ["--content", _content.Content],
            "solve" => ["--content", _content.Content, "--replays", _content.Replays],
            _ => ["--data-dir", _content.Replays],
        };
        var code = Launcher.Run([.. args, .. where], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Five slots over two gates: 5 / 2 is 2 with 1 over, so the first gate takes three screws and
    /// the second two, which happens to match the colours exactly. One gate has no "screws" field
    /// and the other an empty one, so the write-back has to handle both.
    /// </summary>
    private const string BlocksAndEmptyGates = """
        {
          // Blocks and gates only: the setup tool makes the screws.
          "board": "BOARD",
          "blocks": [
            { "color": "Red", "axis": "All", "at": [0, 3], "slots": 3, "targets": [0] },
            { "color": "Blue", "axis": "Horizontal", "cells": [[0, 0], [1, 0]], "at": [1, 1], "slots": 2, "targets": [1] }
          ],
          "gates": [
            { "side": "top", "at": 0 }, // the red gate
            { "side": "right", "at": 1, "screws": [] }
          ]
        }
        """;

    [Fact]
    public void A_level_of_blocks_and_empty_gates_becomes_playable_with_one_command()
    {
        _content.Add("fresh", BlocksAndEmptyGates, "1,1,1,1\n1,1,1,1\n1,1,1,1\n1,1,1,1\n");

        var setup = Run("levels", "setup", "fresh", "SpawnScrew", "SetPosScrew", "SetUpScrew", "--write");

        Assert.True(setup.Code == 0, setup.Out + setup.Err);
        // The message says that the screws were arranged successfully. Information goes to stdout,
        // errors to stderr.
        Assert.Contains("SetPosScrew: info: Đã sắp xếp ốc thành công!", setup.Out);
        Assert.Contains("gates[0] (changed): Red, Red, Red", setup.Out);
        Assert.Contains("gates[1] (changed): Blue, Blue", setup.Out);
        var text = File.ReadAllText(_content.LevelFile("fresh"));
        // From here on the file's text is checked: comments survive, the gate without a queue gets
        // the field after "at" and before its trailing comment, and the empty array is filled in
        // place.
        Assert.Contains("// Blocks and gates only: the setup tool makes the screws.", text);
        Assert.Contains("""{ "side": "top", "at": 0, "screws": [{ "color": "Red" }, { "color": "Red" }, { "color": "Red" }] }, // the red gate""", text);
        Assert.Contains("""{ "side": "right", "at": 1, "screws": [{ "color": "Blue" }, { "color": "Blue" }] }""", text);
        // The written file must also be one the game accepts and the solver can win, not just text
        // of the right shape.
        Assert.Equal(0, Run("levels", "validate").Code);
        var solve = Run("levels", "solve", "fresh");
        Assert.True(solve.Code == 0, solve.Out + solve.Err);
    }

    [Fact]
    public void A_failed_action_is_reported_and_nothing_is_written()
    {
        _content.Add("fresh", BlocksAndEmptyGates, "1,1,1,1\n1,1,1,1\n1,1,1,1\n1,1,1,1\n");
        // Read from disk, not taken from the constant, so that the last assertion compares the
        // file with exactly what the fixture put there.
        var before = File.ReadAllText(_content.LevelFile("fresh"));

        // Without SpawnScrew there are no screws for five slots, so the action refuses. --write is
        // given on purpose: the failure has to stop the write.
        var run = Run("levels", "setup", "fresh", "SetPosScrew", "--write");

        Assert.Equal(1, run.Code);
        // The message says that the number of gates or of screws is not valid.
        Assert.Contains("SetPosScrew: error: Số cổng hoặc số ốc không hợp lệ!", run.Err);
        Assert.Contains("nothing written", run.Err);
        Assert.Equal(before, File.ReadAllText(_content.LevelFile("fresh")));
    }

    // Red (3 slots), blue (4) and green (4) blocks and three gates, the first holding five screws.
    private const string ThreeBlocksFiveScrews = """
        { "board": "BOARD",
          "blocks": [{ "color": "Red", "axis": "All", "at": [0, 0], "slots": 3, "targets": [0] },
                     { "color": "Blue", "axis": "All", "cells": [[0, 0], [1, 0]], "at": [1, 2], "slots": 4, "targets": [1] },
                     { "color": "Green", "axis": "All", "cells": [[0, 0], [0, 1]], "at": [4, 3], "slots": 4, "targets": [2] }],
          "gates": [{ "side": "top", "at": 0, "screws": [{ "color": "Red" }, { "color": "Red" }, { "color": "Red" }, { "color": "Blue" }, { "color": "Blue" }] },
                    { "side": "top", "at": 2 }, { "side": "bottom", "at": 4 }] }
        """;

    /// <summary>
    /// In block order the eleven screws are three red, four blue and four green; cut into 4, 4 and
    /// 3 that gives the lines here. The third case of Actions reuses the text from "gates[1]" on.
    /// </summary>
    private const string Shared = "gates[0] (changed): Red, Red, Red, Blue\ngates[1] (changed): Blue, Blue, Blue, Green\ngates[2] (changed): Green, Green, Green\n";

    /// <summary>
    /// Each row holds the actions, the exit code and the end of stdout. "(changed)" marks a queue
    /// that differs from the file's: clearing changes gate 0, while gates 1 and 2 were empty before
    /// and are printed without the mark.
    /// </summary>
    public static TheoryData<string[], int, string> Actions() => new()
    {
        // 3, 4 and 4 slots over three emptied gates: 4, 4 and 3 screws, in block order.
        { ["ClearScrewAtParent", "SpawnScrew", "SetPosScrew", "SetUpScrew"], 0, Shared },
        // A second spawn makes a new set; the first is left out of the queues.
        { ["ClearScrewAtParent", "SpawnScrew", "SpawnScrew", "SetPosScrew", "SetUpScrew"], 0, Shared },
        // Without clearing, the new screws queue up behind the five already there.
        { ["SpawnScrew", "SetPosScrew", "SetUpScrew"], 0, "gates[0] (changed): Red, Red, Red, Blue, Blue, Red, Red, Red, Blue\n" + Shared[Shared.IndexOf("gates[1]", StringComparison.Ordinal)..] },
        { ["ClearScrewAtParent"], 0, "gates[0] (changed): (empty)\ngates[1]: (empty)\ngates[2]: (empty)\n" },
        // Nothing spawned: too few screws for the slots, and nothing moves.
        { ["SetPosScrew"], 1, "gates[0]: Red, Red, Red, Blue, Blue\ngates[1]: (empty)\ngates[2]: (empty)\n" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void The_actions_share_out_clear_and_refuse_as_the_author_reads_them(string[] actions, int code, string queues)
    {
        _content.Add("three", ThreeBlocksFiveScrews, "1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n1,1,1,1,1\n", listed: false);

        var run = Run(["levels", "setup", "three", .. actions]);

        Assert.True(run.Code == code, run.Out + run.Err);
        // Compares the end alone, because the actions' own messages come before the queues, and
        // evens out line endings so the platform's newline does not matter.
        Assert.True(run.Out.ReplaceLineEndings("\n").EndsWith(queues, StringComparison.Ordinal), run.Out);
        // A refusal still prints the queues to stdout; its reason goes to stderr.
        if (code != 0) Assert.Contains("SetPosScrew: error: Số cổng hoặc số ốc không hợp lệ!", run.Err);
    }

    /// <summary>
    /// Calls that fail with 2 because of how they are written, unlike the refused action above,
    /// which gives 1. "Spawn" shows that a shortened action name is not matched to SpawnScrew.
    /// </summary>
    public static TheoryData<string[], string> BadCalls() => new()
    {
        { ["levels", "setup", "level-1"], "needs a level NAME and at least one ACTION" },
        { ["levels", "setup", "level-1", "Spawn"], "unknown setup action 'Spawn'" },
        { ["levels", "setup", "nowhere", "SpawnScrew"], "missing file Content/levels/nowhere.json" },
        { ["levels", "setup", "level-1", "ArrangeChildren", "--axis", "z", "--offset", "1"], "--axis is x or y" },
        { ["levels", "solve", "--bound", "many"], "--bound needs a number of states" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_bad_call_names_what_is_wrong_and_exits_2(string[] args, string message)
    {
        var run = Run(args);

        Assert.Equal(2, run.Code);
        Assert.Contains(message, run.Err);
    }

    [Fact]
    public void The_preview_is_a_picture_of_the_laid_out_board()
    {
        var file = Path.Combine(_content.Replays, "shot.png");

        // The action is spelled as SetupLv's method is; a corrected spelling here would no longer
        // name it.
        var run = Run("levels", "setup", "level-7", "ActicveShapes", "--preview", file);

        Assert.True(run.Code == 0, run.Out + run.Err);
        var png = File.ReadAllBytes(file);
        // The first four bytes of the PNG signature.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        // A PNG has 8 signature bytes, then the header chunk's 4-byte length and 4-byte type, so
        // the width starts at byte 16 and the height at byte 20, both big-endian.
        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        // The 6 × 7 board with its gates and queues round it.
        Assert.InRange(width, 700, 1080);
        Assert.InRange(height, 800, 1920);
    }
}
