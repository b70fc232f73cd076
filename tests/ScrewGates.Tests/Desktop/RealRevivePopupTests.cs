using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// The revive offer and the loss worked with real mouse clicks in the shipped game's window: the
/// clock of level 1 runs out after a second, "No, thanks" loses, Replay starts the level again,
/// and when its clock runs out too, "+30 s" plays on with thirty seconds more.
/// </summary>
public sealed class RealRevivePopupTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-revive-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    // The buttons' centres in the 540 × 960 window, as the popups' reference frames show them.
    private static readonly (int X, int Y) ReviveButton = (270, 576);
    private static readonly (int X, int Y) DeclineButton = (270, 663);
    private static readonly (int X, int Y) ReplayButton = (270, 626);

    [RealInputFact]
    public void Declining_loses_Replay_plays_again_and_taking_the_next_offer_gives_thirty_seconds()
    {
        using var display = PrivateDisplay.Start();
        using var game = new WindowedGame(display.Name, _dataDir, Width, Height, "--scene", "GameScene", "--no-tutorial", "--level", "1", "--time-limit", "1");
        var pointer = new XPointer(display.Name, "ScrewGates");

        WaitForPopups(game, 1); // the revive offer
        Click(pointer, DeclineButton);
        WaitForPopups(game, 2); // the lose popup
        Click(pointer, ReplayButton);
        WaitForPopups(game, 3); // the replayed level's clock has run out too
        Click(pointer, ReviveButton);
        WaitForCount(game, "999Revive", 1);

        var status = game.Stop();
        Assert.Equal("Playing", status.GetProperty("gameState").GetString());
        Assert.Equal(0, status.GetProperty("openPopups").GetArrayLength());
        Assert.False(status.GetProperty("isFinishLv").GetBoolean());
        Assert.Matches("^00 : (2[0-9]|30)$", status.GetProperty("timerText").GetString());
    }

    // Each popup of play records the state it found as it shows.
    private static void WaitForPopups(WindowedGame game, int shown) => WaitForCount(game, "preShowPopupGameState", shown);

    private static void WaitForCount(WindowedGame game, string text, int count)
    {
        var clock = Stopwatch.StartNew();
        while (Regex.Count(game.LogText, Regex.Escape(text)) < count)
        {
            if (clock.Elapsed.TotalSeconds > 30) Assert.Fail($"The game logged '{text}' fewer than {count} times within 30 s.\n{game.Output}");
            Thread.Sleep(50);
        }
        Thread.Sleep(400); // the show animation has ended before the click
    }

    private static void Click(XPointer pointer, (int X, int Y) at) =>
        pointer.MoveToScreen(pointer.Left + at.X, pointer.Top + at.Y).Wait(0.1).Down().Wait(0.08).Up().Wait(0.2).Send();
}
