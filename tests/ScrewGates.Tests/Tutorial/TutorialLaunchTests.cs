/*
 * Starts level 1 headless through Launcher.Run, feeds it a scripted input file and reads the JSON
 * status it prints at the end. A run shows one moment only, so the theory plays the same script
 * for four different lengths to see the popup, the game state and the hand change. Another run
 * with --no-tutorial shows that all of it can be switched off.
 */
using System.Text.Json;
using ScrewGates.Desktop;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Tutorial;

/// <summary>Level 1's tutorial through the executable's command line, with scripted keys and pointer.</summary>
public sealed class TutorialLaunchTests : IDisposable
{
    private readonly FreshServices _services = new();

    /// <summary>
    /// A new name for each test case, so player data saved by one run cannot change what the next
    /// one shows.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-tutorial-" + Guid.NewGuid().ToString("N"));

    public TutorialLaunchTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        // Resets the static data folder before its directory is deleted, so that later tests do
        // not look for it there.
        DataFolder.Configure(null);
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        _services.Dispose();
    }

    // Enter closes the popup at 2.4 s; a press on empty sky at 3.0 s is held until 3.5 s.
    private const string Script = """
        [
          { "t": 2.4, "type": "key", "key": "Enter" },
          { "t": 3.0, "type": "down", "x": 540, "y": 1800 },
          { "t": 3.5, "type": "up", "x": 540, "y": 1800 }
        ]
        """;

    /// <summary>
    /// The times lie between the script's events: 2.3 s is before Enter, 2.8 s after it, 3.3 s
    /// within the press and 3.8 s after the release.
    /// </summary>
    [Theory]
    [InlineData(2.3, "PopupTu", "Pause", "moving")]
    [InlineData(2.8, null, "Playing", "moving")]
    [InlineData(3.3, null, "Playing", "hidden")]
    [InlineData(3.8, null, "Playing", "moving")]
    public void The_popup_opens_Enter_closes_it_and_the_hand_hides_while_pressed(double seconds, string? popup, string state, string hand)
    {
        var script = Path.Combine(_dataDir, "tutorial.json");
        File.WriteAllText(script, Script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The seconds are written with the invariant culture; a comma as decimal sign would change
        // the argument.
        var code = Launcher.Run(["--headless", "--scene", "GameScene", "--level", "1", "--input", script,
            "--seconds", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "--status", "--data-dir", _dataDir], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        // With --status, stdout has to be one JSON document and nothing else, or parsing fails.
        var root = JsonDocument.Parse(stdout.ToString().Trim()).RootElement;
        Assert.Equal(popup is null ? [] : [popup], root.GetProperty("openPopups").EnumerateArray().Select(p => p.GetString()!).ToArray());
        Assert.Equal(state, root.GetProperty("gameState").GetString());
        Assert.Equal(hand, root.GetProperty("tutorialHand").GetString());
    }

    [Fact]
    public void Without_the_tutorial_nothing_shows()
    {
        var stdout = new StringWriter();
        // Three seconds is past both the hand's start at 1.5 s and the popup's at 2 s, so an empty
        // screen is not just an early one.
        var code = Launcher.Run(["--headless", "--scene", "GameScene", "--level", "1", "--no-tutorial", "--seconds", "3", "--status", "--data-dir", _dataDir], stdout, new StringWriter());

        Assert.Equal(0, code);
        var root = JsonDocument.Parse(stdout.ToString().Trim()).RootElement;
        Assert.Equal(0, root.GetProperty("openPopups").GetArrayLength());
        Assert.Equal("hidden", root.GetProperty("tutorialHand").GetString());
    }
}
