using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ScrewGates.Tests.Screens;

/// <summary>
/// The real game drawn in its own window and compared with committed reference frames. The game
/// runs as a child process so that its window, device and process-wide state stay its own.
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private static string OutputFolder => Path.Combine(AppContext.BaseDirectory, "Screens");

    // Level 1's moment lies between the red block vanishing and the next press.
    [WindowTheory]
    [InlineData("level-15-covered-block-and-hidden-count", 15, null, 2.0)]
    [InlineData("level-2-board", 2, null, 2.0)]
    [InlineData("level-1-replay-red-block-cleared", 1, "Screens/Inputs/level-1-red-block.json", 2.75)]
    [InlineData("level-2-hud-mid-level", 2, "Replays/level-2-half.json", 4.5)]
    [InlineData("level-2-fill-block-armed", 2, "Replays/level-2-arm-fill.json", 1.8)]
    [InlineData("level-2-focus-ring-on-a-block", 2, "Screens/Inputs/focus-on-a-block.json", 2.0)]
    [InlineData("settings-focus-ring-on-quit", 1, "Screens/Inputs/focus-on-a-popup-button.json", 2.5)]
    public void The_frame_drawn_matches_the_reference(string name, int level, string? replay, double at)
    {
        // These frames are about the board and the heads-up display: without the tutorial's hand and popup.
        string[] args = ["--scene", "GameScene", "--level", level.ToString(CultureInfo.InvariantCulture), "--no-tutorial"];
        Compare(name, Shoot(replay is null ? args : [.. args, "--input", Path.Combine(AppContext.BaseDirectory, replay)], at));
    }

    // Level 1 teaches: the hand rests on the red block for its first step from 1.5 s, and the
    // tutorial popup is up from 2 s (its show animation over by 2.3 s).
    [WindowTheory]
    [InlineData("level-1-tutorial-hand", 1.7)]
    [InlineData("level-1-tutorial-popup", 2.6)]
    public void The_tutorial_matches_the_reference(string name, double at) =>
        Compare(name, Shoot(["--scene", "GameScene", "--level", "1"], at));

    // The result popups over the blurred level: won, once the last confetti has fallen out of sight;
    // the revive offer reading 4 s of its 5; the loss after Esc declined the offer.
    [WindowTheory]
    [InlineData("level-1-win-popup", "Replays/level-1.json", 15.0, null)]
    [InlineData("level-1-revive-popup", null, 3.0, "1")]
    [InlineData("level-1-lose-popup", "Screens/Inputs/decline-revive.json", 3.0, "1")]
    public void The_result_popups_match_the_reference(string name, string? script, double at, string? timeLimit)
    {
        List<string> args = ["--scene", "GameScene", "--level", "1", "--no-tutorial"];
        if (script is not null) args.AddRange(["--input", Path.Combine(AppContext.BaseDirectory, script)]);
        if (timeLimit is not null) args.AddRange(["--time-limit", timeLimit]);
        Compare(name, Shoot([.. args], at));
    }

    // The start screen runs on real time; the loading screen is reached from the home screen's play
    // button at a scripted moment, so the pulse of its logo is caught at a known phase.
    [WindowTheory]
    [InlineData("start-screen-mid-bar", null, 2.5)]
    [InlineData("loading-screen", "Replays/home-play.json", 1.1)]
    public void The_start_and_loading_screens_match_the_reference(string name, string? script, double at)
    {
        string[] args = script is null ? [] : ["--scene", "HomeScene", "--input", Path.Combine(AppContext.BaseDirectory, script)];
        Compare(name, Shoot(args, at));
    }

    // The same screens in other languages, from a save that chose the language.
    [WindowTheory]
    [InlineData("hud-korean", 2, LanguageType.KOREAN, null, 2.0)]
    [InlineData("settings-english", 1, LanguageType.ENGLISH, "Screens/Inputs/open-settings.json", 2.0)]
    [InlineData("settings-russian", 1, LanguageType.RUSSIAN, "Screens/Inputs/open-settings.json", 2.0)]
    [InlineData("settings-japanese", 1, LanguageType.JAPANESE, "Screens/Inputs/open-settings.json", 2.0)]
    public void Frames_in_a_chosen_language_match_the_reference(string name, int level, LanguageType language, string? input, double at)
    {
        Directory.CreateDirectory(_dataDir);
        File.WriteAllText(Path.Combine(_dataDir, "playerdata.txt"), $$"""{"languageType":{{(int)language}}}""");
        string[] args = ["--scene", "GameScene", "--level", level.ToString(CultureInfo.InvariantCulture), "--no-tutorial"];
        Compare(name, Shoot(input is null ? args : [.. args, "--input", Path.Combine(AppContext.BaseDirectory, input)], at));
    }

    private static void Compare(string name, Picture actual)
    {
        Directory.CreateDirectory(OutputFolder);
        var actualPath = Path.Combine(OutputFolder, name + ".actual.png");
        var diffPath = Path.Combine(OutputFolder, name + ".diff.png");
        File.Delete(actualPath);
        File.Delete(diffPath);

        var referencePath = Path.Combine(OutputFolder, "Reference", name + ".png");
        if (!File.Exists(referencePath))
        {
            actual.Save(actualPath);
            Assert.Fail($"No reference frame for '{name}'. The frame drawn is in {actualPath}: look at it and, if it is right, " +
                $"accept it by copying it to tests/ScrewGates.Tests/Screens/Reference/{name}.png.");
        }

        var reference = Picture.Load(referencePath);
        if (reference.Width != actual.Width || reference.Height != actual.Height)
        {
            actual.Save(actualPath);
            Assert.Fail($"'{name}': the frame drawn is {actual.Width}x{actual.Height}, the reference {reference.Width}x{reference.Height}; " +
                $"the frame is in {actualPath}.");
        }

        var similarity = ScreenComparison.Similarity(reference, actual);
        if (similarity < ScreenComparison.Threshold)
        {
            actual.Save(actualPath);
            ScreenComparison.Diff(reference, actual).Save(diffPath);
            Assert.Fail($"'{name}': similarity {similarity:0.0000} is below {ScreenComparison.Threshold}. " +
                $"The frame drawn is in {actualPath}, the differences in red in {diffPath}.");
        }
    }

    /// <summary>
    /// The level frame drawn most, with its heads-up display and texts in any language, is one batch
    /// from one texture; a popup over it adds its blurred backdrop and itself. The game counts the
    /// draw calls of the frame it saves in its log.
    /// </summary>
    [WindowTheory]
    [InlineData(2, null, null, 2.0, 1)]
    [InlineData(2, LanguageType.KOREAN, null, 2.0, 1)]
    [InlineData(1, LanguageType.JAPANESE, "Screens/Inputs/open-settings.json", 2.0, 3)]
    [InlineData(1, null, "Replays/level-1.json", 15.0, 3)] // the win popup
    public void A_level_frame_takes_one_draw_call_and_a_popup_two_more(int level, LanguageType? language, string? input, double at, int drawCalls)
    {
        Directory.CreateDirectory(_dataDir);
        if (language is { } chosen) File.WriteAllText(Path.Combine(_dataDir, "playerdata.txt"), $$"""{"languageType":{{(int)chosen}}}""");
        string[] args = ["--scene", "GameScene", "--level", level.ToString(CultureInfo.InvariantCulture), "--no-tutorial"];
        ShootFile(input is null ? args : [.. args, "--input", Path.Combine(AppContext.BaseDirectory, input)], at);
        var log = File.ReadAllText(Path.Combine(_dataDir, "screwgates.log"));
        var counted = System.Text.RegularExpressions.Regex.Match(log, @"Screenshot of .* \((\d+) draw calls\)");
        Assert.True(counted.Success, $"The game's log does not say how many draw calls its frame took:\n{log}");
        Assert.Equal(drawCalls, int.Parse(counted.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The first frames of a level are drawn whole: no band left black while the window's buffers
    /// catch up with its size (the scene has no pure black anywhere).
    /// </summary>
    [WindowTheory]
    [InlineData(3, 0.05)]
    [InlineData(3, 0.09)]
    public void The_first_frames_of_a_level_have_no_black_band(int level, double at)
    {
        var frame = Shoot(["--scene", "GameScene", "--level", level.ToString(CultureInfo.InvariantCulture)], at);
        var black = 0;
        for (var y = 0; y < frame.Height; y += 4)
            for (var x = 0; x < frame.Width; x += 4)
            {
                var i = (y * frame.Width + x) * 4;
                if (frame.Rgba[i] == 0 && frame.Rgba[i + 1] == 0 && frame.Rgba[i + 2] == 0) black++;
            }
        Assert.True(black == 0, $"Level {level} at {at} s: {black} sampled pixels are black.");
    }

    /// <summary>
    /// Screenshot runs step game time fixed: the same moment is the same file, whatever each frame
    /// took; also mid-movement (the tutorial popup coming up).
    /// </summary>
    [WindowTheory]
    [InlineData(3, 2.0)]
    [InlineData(1, 2.15)]
    public void Two_shots_of_the_same_moment_are_the_same_file(int level, double at)
    {
        string[] args = ["--scene", "GameScene", "--level", level.ToString(CultureInfo.InvariantCulture)];
        var first = File.ReadAllBytes(ShootFile(args, at));
        var second = File.ReadAllBytes(ShootFile(args, at));
        Assert.True(first.AsSpan().SequenceEqual(second), $"Two shots of level {level} at {at} s differ ({first.Length} and {second.Length} bytes).");
    }

    /// <summary>Runs the game in a window of the fixed size and returns the frame drawn at game time <paramref name="at"/>.</summary>
    private Picture Shoot(string[] args, double at)
    {
        var picture = Picture.Load(ShootFile(args, at));
        Assert.True(picture.Width == Width && picture.Height == Height,
            $"The window drew {picture.Width}x{picture.Height}, not the {Width}x{Height} its window.json asked for.");
        return picture;
    }

    /// <summary>Runs the game in a window of the fixed size and returns the PNG file of the frame drawn at game time <paramref name="at"/>.</summary>
    private string ShootFile(string[] args, double at)
    {
        var display = DisplayServer.Ensure();
        Directory.CreateDirectory(_dataDir);
        // The window opens at the size it closed at last time: that is how the size is fixed.
        File.WriteAllText(Path.Combine(_dataDir, "window.json"),
            $$"""{ "x": 0, "y": 0, "width": {{Width}}, "height": {{Height}}, "fullScreen": false }""");
        var shot = Path.Combine(_dataDir, "shot.png");

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "screwgates.dll"));
        foreach (var a in args.Concat(["--screenshot", shot, "--at", at.ToString(CultureInfo.InvariantCulture), "--data-dir", _dataDir]))
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        // Silent on a machine with speakers; the picture does not depend on sound.
        start.Environment["ALSOFT_DRIVERS"] = "null";

        var output = new StringBuilder();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        DataReceivedEventHandler keep = (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
        };
        game.OutputDataReceived += keep;
        game.ErrorDataReceived += keep;
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        if (!game.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail($"The game did not exit within 90 s ({string.Join(' ', args)}).\n{Tail(output)}");
        }
        game.WaitForExit(); // drains the output readers
        Assert.True(game.ExitCode == 0 && File.Exists(shot),
            $"{string.Join(' ', args)} at {at} s: the game exited with {game.ExitCode} and {(File.Exists(shot) ? "a" : "no")} screenshot.\n{Tail(output)}");
        return shot;
    }

    private static string Tail(StringBuilder output)
    {
        string text;
        lock (output) text = output.ToString();
        return text.Length <= 4000 ? text : "…" + text[^4000..];
    }
}
