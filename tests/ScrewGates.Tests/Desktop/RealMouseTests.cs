using System.Text.Json;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// The shipped game in its window, played with real X pointer events as a desktop mouse makes
/// them: presses, moves with the button held, releases inside and outside the window.
/// </summary>
public sealed class RealMouseTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-mouse-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private static JsonElement Block(JsonElement status, string color) =>
        status.GetProperty("blocks").EnumerateArray().Single(b => b.GetProperty("color").GetString() == color);

    private static (int X, int Y, bool Held) Rest(JsonElement block) =>
        (block.GetProperty("x").GetInt32(), block.GetProperty("y").GetInt32(), block.GetProperty("held").GetBoolean());

    /// <summary>
    /// Level 1's red block (resting with its left cell at -200, -10) follows a held button pressed
    /// on the seam between its two cells and snaps to the cell nearest the release; dragged out of
    /// the window, it stops at the board's edge and the release out there still ends the drag.
    /// </summary>
    [RealInputFact]
    public void A_held_button_drags_the_block_and_it_snaps_where_released_also_outside_the_window()
    {
        using var display = PrivateDisplay.Start();
        using var game = new WindowedGame(display.Name, _dataDir, Width, Height, "--scene", "GameScene", "--no-tutorial", "--level", "1");
        game.WaitForLog("ChangeGameSate :Playing");
        var pointer = new XPointer(display.Name, "ScrewGates");
        Assert.Equal((Width, Height), (pointer.Width, pointer.Height));
        Thread.Sleep(1200); // the blocks grow in

        // Pressed between its cells' inset boxes, 180 units right: its left cell ends at -20, nearest cell 0.
        pointer.Drag(-150, -10, 30, -10).Wait(0.6).Send();
        // From there far out past the window's right edge, released out there.
        var outside = pointer.ToScreen(0, 0).X + Width;
        pointer.MoveTo(0, -10).Down().Wait(0.05);
        for (var x = 20; x <= 400; x += 40) pointer.MoveTo(x, -10).Wait(0.03);
        pointer.MoveToScreen(outside, pointer.ToScreen(0, -10).Y).Wait(0.1).Up().Wait(0.6).Send();

        var status = game.Stop();
        // Two cells wide on a five-cell board: its left cell stops at 100.
        Assert.Equal((100, -10, false), Rest(Block(status, "Red")));
        Assert.Equal((-200, 290, false), Rest(Block(status, "Yellow")));
    }

    private const double PauseBeforePress = 0.5;

    /// <summary>
    /// Plays an input script as real pointer events at its own pace. Canvas points (origin top
    /// left, y down) and world points meet in a 9:16 window: the camera looks at the origin.
    /// </summary>
    private static void PlayScript(XPointer pointer, string script)
    {
        using var replay = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Replays", script)));
        var time = 0.0;
        foreach (var e in replay.RootElement.EnumerateArray())
        {
            var t = e.GetProperty("t").GetDouble();
            pointer.Wait(t - time);
            time = t;
            // The pointer alone: a key (the tutorial popup's OK) has no popup to close in these runs.
            if (e.GetProperty("type").GetString() == "key") continue;
            var (x, y) = (e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble());
            var world = e.TryGetProperty("space", out var space) && space.GetString() == "world";
            if (world) pointer.MoveTo(x, y);
            else pointer.MoveTo(x - 540, 960 - y);
            switch (e.GetProperty("type").GetString())
            {
                // A beat before each press, as a player takes: on a loaded machine the game's clock
                // falls behind the script's (a stalled frame does not leap), and the block that had
                // to vanish first may still be there.
                case "down": pointer.Wait(PauseBeforePress).Down(); break;
                case "up": pointer.Up(); break;
            }
        }
        pointer.Wait(2.0).Send();
    }

    /// <summary>A level played from its script with the mouse; the status once it is over.</summary>
    private JsonElement PlayWithTheMouse(int level, string script)
    {
        using var display = PrivateDisplay.Start();
        using var game = new WindowedGame(display.Name, _dataDir, Width, Height, "--scene", "GameScene", "--no-tutorial", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        game.WaitForLog("ChangeGameSate :Playing");
        var pointer = new XPointer(display.Name, "ScrewGates");
        PlayScript(pointer, script);
        var status = game.Stop();
        Assert.True(status.GetProperty("isFinishLv").GetBoolean(), status.ToString());
        Assert.Equal(0, status.GetProperty("blocksLeft").GetInt32());
        Assert.Equal(status.GetProperty("numOfScrews").GetInt32(), status.GetProperty("numOfCompletedScrews").GetInt32());
        return status;
    }

    /// <summary>Level 1 won with the mouse: the recorded winning drags, played as real pointer events at their own pace.</summary>
    [RealInputFact]
    public void Level_1_is_won_with_real_mouse_drags() => PlayWithTheMouse(1, "level-1.json");

    /// <summary>Level 2 won with a click on each booster button and on the block it takes, then drags.</summary>
    [RealInputFact]
    public void Level_2_is_won_with_both_boosters_clicked_with_the_real_mouse()
    {
        var status = PlayWithTheMouse(2, "level-2-boosters.json");
        Assert.Equal((4, 4), (status.GetProperty("boosterFreeBlockCount").GetInt32(), status.GetProperty("boosterFillBlockCount").GetInt32()));
    }
}
