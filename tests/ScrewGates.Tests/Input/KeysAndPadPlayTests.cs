using System.Text.Json;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Input;

/// <summary>
/// Level 2 played with keys or pad buttons only, through the executable's input scripts: focus, grab, a drag a
/// cell at a time through the block's body, drop. At the start of level 2, in reading order: green
/// (horizontal, top row), yellow (vertical, left column, beside green), red (vertical, right, standing
/// in the bottom row), blue (horizontal, bottom row, left of red).
/// </summary>
public sealed class KeysAndPadPlayTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-keyplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        DataFolder.Configure(null);
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        _services.Dispose();
    }

    /// <summary>
    /// Enter (A) closes the tutorial; Tab (the right shoulder) shows the ring on green, then yellow,
    /// then red; red goes up to its gate and vanishes full, and the ring moves to green; down from
    /// green is yellow, which goes down; the ring moves on to blue, which goes right where red stood;
    /// green goes left where yellow stood. The pad's line uses the d-pad and the stick both.
    /// </summary>
    public static TheoryData<string, string> WinsOfLevelTwo() => new()
    {
        { "key", "Enter ~0.3 Tab Tab Tab Enter Up Up Up Up ~1.2 Down Enter Down Down Down Down Down ~1.2 Enter Right Right ~1.6 Enter Left Left" },
        { "pad", "A ~0.3 RightShoulder RightShoulder RightShoulder A DPadUp DPadUp LeftThumbstickUp DPadUp ~1.2 LeftThumbstickDown A " +
            "DPadDown DPadDown DPadDown LeftThumbstickDown DPadDown ~1.2 A DPadRight DPadRight ~1.6 A LeftThumbstickLeft DPadLeft" },
    };

    [Theory]
    [MemberData(nameof(WinsOfLevelTwo))]
    public void Level_two_is_won_with_keys_only_or_pad_buttons_only(string device, string presses)
    {
        var status = PressScript.Play(_dataDir, 2, PressScript.Json(presses, device, start: 2.4f), 12, tutorial: true);

        Assert.Equal(13, status.GetProperty("numOfCompletedScrews").GetInt32());
        Assert.Equal(0, status.GetProperty("blocksLeft").GetInt32());
        Assert.True(status.GetProperty("isFinishLv").GetBoolean());
        Assert.Equal(["PopupWin"], status.GetProperty("openPopups").EnumerateArray().Select(e => e.GetString()));
        Assert.Equal(0, status.GetProperty("logErrors").GetInt32());
    }

    public static TheoryData<string, string, string, int, int> Drags() => new()
    {
        // presses, block, why, cells right, cells up (the block rests there after the drop)
        { "Tab Tab Enter Up Up Enter", "Yellow", "the wall above stops it", 0, 0 },
        { "Tab Tab Enter Down Down Enter", "Yellow", "two free cells below", 0, -2 },
        { "Tab Enter Up Right Enter", "Green", "a horizontal block ignores up", 1, 0 },
        { "Tab Tab Tab Tab Enter Right Right Enter", "Blue", "red's column stops it", 0, 0 },
        { "Tab Tab Tab Enter Up Enter", "Red", "one cell up", 0, 1 },
        { "Tab Enter Down Down", "Green", "still held: the block stands where the board stopped it", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_held_block_goes_cell_by_cell_where_the_board_lets_it_and_snaps_on_drop(string presses, string color, string why, int right, int up)
    {
        var before = PressScript.Block(PressScript.Play(_dataDir, 2, "[]", 1), color)!.Value;
        var status = PressScript.Play(_dataDir, 2, PressScript.Json(presses), 3);
        var after = PressScript.Block(status, color)!.Value;

        var step = 100;
        var moved = (Dx: after.GetProperty("x").GetInt32() - before.GetProperty("x").GetInt32(), Dy: after.GetProperty("y").GetInt32() - before.GetProperty("y").GetInt32());
        Assert.True(Math.Abs(moved.Dx - right * step) <= 6 && Math.Abs(moved.Dy - up * step) <= 6,
            $"{color} ({why}): moved ({moved.Dx}, {moved.Dy}), expected ({right * step}, {up * step})");
        Assert.Equal(presses.EndsWith("Enter", StringComparison.Ordinal), !after.GetProperty("held").GetBoolean());
        Assert.True(after.GetProperty("focused").GetBoolean());
    }

    [Theory]
    [InlineData("key", "Tab Tab Enter Down", "Escape", "Escape")]
    [InlineData("pad", "RightShoulder RightShoulder A DPadDown", "B", "Start")]
    public void Back_lets_go_of_a_held_block_first_and_the_settings_open_after(string device, string grab, string back, string settings)
    {
        var held = PressScript.Play(_dataDir, 2, PressScript.Json($"{grab} {back}", device), 2);
        Assert.False(PressScript.Block(held, "Yellow")!.Value.GetProperty("held").GetBoolean());
        Assert.Empty(held.GetProperty("openPopups").EnumerateArray());

        var opened = PressScript.Play(_dataDir, 2, PressScript.Json($"{grab} {back} {settings}", device), 2);
        Assert.Equal(["PopupSetting"], opened.GetProperty("openPopups").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void A_mouse_press_takes_over_from_the_keys()
    {
        // Enter holds yellow; the mouse then presses yellow itself and drags it down two cells.
        var status = PressScript.Play(_dataDir, 2, """
            [ { "t": 0.5, "type": "key", "key": "Tab" }, { "t": 0.65, "type": "key", "key": "Tab" }, { "t": 0.8, "type": "key", "key": "Enter" },
              { "t": 1.0, "type": "down", "x": -142, "y": 270, "space": "world" },
              { "t": 1.1, "type": "move", "x": -142, "y": 170, "space": "world" },
              { "t": 1.2, "type": "move", "x": -142, "y": 70, "space": "world" },
              { "t": 1.6, "type": "up", "x": -142, "y": 70, "space": "world" } ]
            """, 2.5);
        var yellow = PressScript.Block(status, "Yellow")!.Value;
        Assert.False(yellow.GetProperty("held").GetBoolean());
        Assert.InRange(yellow.GetProperty("y").GetInt32(), 340 - 200 - 6, 340 - 200 + 6);
        Assert.False(yellow.GetProperty("focused").GetBoolean());
    }

    [Fact]
    public void The_fill_booster_key_arms_it_and_grab_gives_it_the_focused_block()
    {
        // 2 arms the fill booster; the focus is on yellow; Enter gives yellow its two screws.
        var status = PressScript.Play(_dataDir, 2, PressScript.Json("Tab Tab D2 Enter"), 3);

        Assert.Equal(4, status.GetProperty("boosterFillBlockCount").GetInt32());
        Assert.Null(PressScript.Block(status, "Yellow"));
        Assert.Equal(2, status.GetProperty("numOfCompletedScrews").GetInt32());
    }

    [Fact]
    public void The_ring_shows_from_the_first_press_and_the_first_direction_only_shows_it()
    {
        var none = PressScript.Play(_dataDir, 2, "[]", 1);
        Assert.DoesNotContain(none.GetProperty("blocks").EnumerateArray(), b => b.GetProperty("focused").GetBoolean());

        var shown = PressScript.Play(_dataDir, 2, PressScript.Json("Down"), 1.5);
        Assert.True(PressScript.Block(shown, "Green")!.Value.GetProperty("focused").GetBoolean());
        var moved = PressScript.Play(_dataDir, 2, PressScript.Json("Down Down"), 1.5);
        Assert.True(PressScript.Block(moved, "Yellow")!.Value.GetProperty("focused").GetBoolean());
    }
}
