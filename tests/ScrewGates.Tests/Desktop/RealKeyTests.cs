using System.Diagnostics;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// A real key press, sent as an X event to the shipped game's window, works the popup on top: the
/// level-1 replay wins the level, Return on the win popup goes on, and the save says level 2.
/// </summary>
public sealed class RealKeyTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-keys-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [RealInputFact]
    public void Return_on_the_win_popup_plays_the_next_level_and_saves_it()
    {
        using var screen = PrivateDisplay.Start();
        var display = screen.Name;
        var save = Path.Combine(_dataDir, "playerdata.txt");
        using var game = new WindowedGame(display, _dataDir, 540, 960, "--scene", "GameScene", "--no-tutorial",
            "--input", Path.Combine(AppContext.BaseDirectory, "Replays", "level-1.json"));
        // The win popup records the state it found as it shows.
        game.WaitForLog("preShowPopupGameState");
        Assert.False(SaveSays(save, "\"indexLevel\":2"), "a new game starts on level 1");
        // Without a window manager the focus follows the pointer: bring it in from outside the window.
        Xdotool(display, "mousemove", $"{PrivateDisplay.ScreenWidth - 10}", $"{PrivateDisplay.ScreenHeight - 10}");
        Thread.Sleep(200);
        Xdotool(display, "mousemove", "270", "800");
        Thread.Sleep(500);
        Xdotool(display, "key", "Return");
        Assert.True(WaitFor(() => SaveSays(save, "\"indexLevel\":2"), TimeSpan.FromSeconds(10)),
            $"after Return the save should say level 2; it says: {(File.Exists(save) ? File.ReadAllText(save) : "(no save)")}");
    }

    /// <summary>Level 2 won with real key presses in the window: the keyboard's whole path, not the script's.</summary>
    [RealInputFact]
    public void Level_two_is_won_with_real_key_presses()
    {
        using var screen = PrivateDisplay.Start();
        var display = screen.Name;
        using var game = new WindowedGame(display, _dataDir, 540, 960, "--scene", "GameScene", "--level", "2", "--no-tutorial");
        WaitForTheBoardAndFocus(game, display);
        // The keys of the scripted keyboard win (see KeysAndPadPlayTests), with longer pauses for a loaded machine.
        foreach (var (keys, pause) in new[]
        {
            ("Tab Tab Tab Return Up Up Up Up", 2000), ("Down Return Down Down Down Down Down", 2400),
            ("Return Right Right", 1800), ("Return Left Left", 0),
        })
        {
            Xdotool(display, ["key", "--delay", "150", .. keys.Split(' ')]);
            Thread.Sleep(pause);
        }
        game.WaitForLog("preShowPopupGameState", seconds: 20);
    }

    /// <summary>The settings' language list worked with real arrow keys: Enter picks the ringed language, not a covered setting.</summary>
    [RealInputFact]
    public void The_language_is_picked_in_the_list_with_real_arrow_keys()
    {
        using var screen = PrivateDisplay.Start();
        var display = screen.Name;
        var save = Path.Combine(_dataDir, "playerdata.txt");
        using var game = new WindowedGame(display, _dataDir, 540, 960, "--scene", "GameScene", "--no-tutorial");
        WaitForTheBoardAndFocus(game, display);
        // Esc opens the settings; the ring goes down to Language, Enter opens the list, then down to
        // Japanese and left to French.
        foreach (var (keys, pause) in new[] { ("Escape", 1500), ("Down Down Down Down Down Down Return", 1500), ("Down Down Left Return", 0) })
        {
            Xdotool(display, ["key", "--delay", "250", .. keys.Split(' ')]);
            Thread.Sleep(pause);
        }
        Assert.True(WaitFor(() => SaveSays(save, $"\"languageType\":{(int)LanguageType.FRENCH}"), TimeSpan.FromSeconds(10)),
            $"the save should say French; it says: {(File.Exists(save) ? File.ReadAllText(save) : "(no save)")}");
    }

    /// <summary>
    /// Waits until the board is built and its blocks have grown in, then brings the pointer in from
    /// outside the window, which gives it the focus (without a window manager the focus follows the pointer).
    /// </summary>
    private static void WaitForTheBoardAndFocus(WindowedGame game, string display)
    {
        game.WaitForLog("000StartPos=");
        Thread.Sleep(1500);
        Xdotool(display, "mousemove", $"{PrivateDisplay.ScreenWidth - 10}", $"{PrivateDisplay.ScreenHeight - 10}");
        Thread.Sleep(200);
        Xdotool(display, "mousemove", "270", "900");
        Thread.Sleep(300);
    }

    private static bool SaveSays(string save, string text)
    {
        try { return File.Exists(save) && File.ReadAllText(save).Contains(text, StringComparison.Ordinal); }
        catch (IOException) { return false; }
    }

    private static bool WaitFor(Func<bool> condition, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        return condition();
    }

    private static void Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        Process? tool;
        try { tool = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("xdotool could not be started.", e);
        }
        using (tool) Assert.True(tool!.WaitForExit(10_000) && tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {tool.StandardError.ReadToEnd()}");
    }
}
