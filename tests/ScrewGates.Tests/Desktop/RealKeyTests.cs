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

    /// <summary>
    /// Level 2 won with real key presses in the window: the keyboard's whole path, not the script's.
    /// Each line of keys (those of the scripted keyboard's win, see KeysAndPadPlayTests) is sent once
    /// the window shows that the one before has done its work: the board grown in, then the block it
    /// moved filled and gone, so a loaded machine only makes the test slower.
    /// </summary>
    [RealInputFact]
    public void Level_two_is_won_with_real_key_presses()
    {
        using var screen = PrivateDisplay.Start();
        var display = screen.Name;
        using var game = new WindowedGame(display, _dataDir, 540, 960, "--scene", "GameScene", "--level", "2", "--no-tutorial");
        game.WaitForLog("000StartPos=");
        BringThePointerIn(display);
        using var board = new BoardOnScreen(display);
        // The blocks grow in only while the game runs, that is once the window has the focus.
        board.WaitUntil(c => c.All(n => n >= BoardOnScreen.GrownIn), "every block grown in", game);
        foreach (var (keys, gone) in new[]
        {
            ("Tab Tab Tab Return Up Up Up Up", BoardOnScreen.Red), ("Down Return Down Down Down Down Down", BoardOnScreen.Yellow),
            ("Return Right Right", BoardOnScreen.Blue),
        })
        {
            Xdotool(display, ["key", "--delay", "150", .. keys.Split(' ')]);
            board.WaitUntil(c => c[gone] <= BoardOnScreen.Gone, $"the {BoardOnScreen.Names[gone]} block filled and gone after {keys}", game);
        }
        Xdotool(display, "key", "--delay", "150", "Return", "Left", "Left");
        game.WaitForLog("preShowPopupGameState", seconds: 60);
    }

    /// <summary>
    /// Level 2's board as the display shows it: the pixels of each block colour inside its cells
    /// (clear of the gates beside it), counted by hue among the saturated pixels.
    /// </summary>
    private sealed class BoardOnScreen : IDisposable
    {
        public const int Red = 0, Yellow = 1, Green = 2, Blue = 3;
        public static readonly string[] Names = ["red", "yellow", "green", "blue"];

        /// <summary>About two thirds of the smallest block's coloured pixels (a two-cell block shows some 3,000 in a 540 x 960 window).</summary>
        public const int GrownIn = 2000;

        /// <summary>What a block's colour may still show once it is gone: a few pixels of the last of its burst.</summary>
        public const int Gone = 100;

        private readonly XScreen _screen;
        private readonly (int X, int Y) _topLeft;
        private readonly (int X, int Y) _bottomRight;

        public BoardOnScreen(string display)
        {
            var window = new XPointer(display, "ScrewGates");
            // Level 2's cells span x -300..300 and y -310..390 in the world; two units in from their edges.
            _topLeft = window.ToScreen(-296, 386);
            _bottomRight = window.ToScreen(296, -306);
            _screen = new XScreen(display);
        }

        public int[] Count() =>
            _screen.Count(_topLeft.X, _topLeft.Y, _bottomRight.X - _topLeft.X, _bottomRight.Y - _topLeft.Y, Names.Length, HueClass);

        /// <summary>Waits, generously, until the board's colour counts satisfy <paramref name="shown"/>; fails naming what it waited for.</summary>
        public void WaitUntil(Func<int[], bool> shown, string what, WindowedGame game, double seconds = 60)
        {
            var clock = Stopwatch.StartNew();
            var counts = Count();
            while (!shown(counts))
            {
                if (clock.Elapsed.TotalSeconds > seconds)
                    Assert.Fail($"The window did not show {what} within {seconds} s; the board shows {string.Join(", ", Names.Select((n, i) => $"{n} {counts[i]}"))} pixels.\n{game.Output}");
                Thread.Sleep(100);
                counts = Count();
            }
        }

        private static int HueClass(byte r, byte g, byte b)
        {
            var max = Math.Max(r, Math.Max(g, b));
            var min = Math.Min(r, Math.Min(g, b));
            // The board's pale cells, the white slots, the dark outlines and the focus ring count for no block.
            if (max < 110 || max - min < 0.45 * max) return -1;
            double d = max - min;
            var hue = max == r ? 60 * (((g - b) / d + 6) % 6) : max == g ? 60 * ((b - r) / d + 2) : 60 * ((r - g) / d + 4);
            return hue switch
            {
                < 15 or > 340 => Red,
                >= 35 and <= 60 => Yellow,
                >= 90 and <= 160 => Green,
                >= 200 and <= 235 => Blue,
                _ => -1,
            };
        }

        public void Dispose() => _screen.Dispose();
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
    /// Waits until the board is built and its blocks have grown in, then brings the pointer in.
    /// </summary>
    private static void WaitForTheBoardAndFocus(WindowedGame game, string display)
    {
        game.WaitForLog("000StartPos=");
        Thread.Sleep(1500);
        BringThePointerIn(display);
    }

    /// <summary>Without a window manager the focus follows the pointer: it comes in from outside the window.</summary>
    private static void BringThePointerIn(string display)
    {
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
