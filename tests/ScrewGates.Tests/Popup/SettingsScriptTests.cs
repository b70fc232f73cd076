/*
 * Plays the settings popup inside the test process: each test hands Play a JSON list of timed key
 * and pointer events, which goes through Launcher.Run to a headless game of at most four seconds.
 * The test then judges the exit code, the status JSON the run prints and, where it matters, the
 * save left on disk. Input, save and run share one data folder per test, made by the constructor
 * and deleted by Dispose, so a prepared save has to be written there before Play is called.
 */
using System.Text.Json;
using ScrewGates.Desktop;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Popup;

/// <summary>The settings popup worked by a player's keys and pointer, through the shipped executable's input scripts.</summary>
public sealed class SettingsScriptTests : IDisposable
{
    private readonly FreshServices _services = new();

    // Reference-canvas pixels (origin top-left) of the settings popup's controls.
    private const string MusicAt77 = "\"x\": 822, \"y\": 565";
    private const string VibrationSwitch = "\"x\": 820, \"y\": 825";
    private const string ReplayButton = "\"x\": 330, \"y\": 1255";
    private const string QuitButton = "\"x\": 750, \"y\": 1255";

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsScriptTests() => Directory.CreateDirectory(_dataDir);

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        _services.Dispose();
    }

    private (int Code, JsonElement Status) Play(string script, params string[] more)
    {
        var input = Path.Combine(_dataDir, "input.json");
        File.WriteAllText(input, script);
        var stdout = new StringWriter();
        var code = Launcher.Run(["--headless", "--scene", "GameScene", "--no-tutorial", "--status", "--data-dir", _dataDir, "--input", input, "--seconds", "4", .. more], stdout, new StringWriter());
        // The status is the last line printed; whatever came before it is skipped.
        var line = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        return (code, JsonDocument.Parse(line).RootElement.Clone());
    }

    /// <summary>
    /// Press and release at one spot, 0.05 s apart. The position is a ready JSON fragment, so
    /// Click(1.4, VibrationSwitch) yields a down at 1.4 and an up at 1.45.
    /// </summary>
    private static string Click(double t, string at) =>
        $$"""{ "t": {{t}}, "type": "down", {{at}} }, { "t": {{t + 0.05}}, "type": "up", {{at}} }""";

    [Fact]
    public void Esc_opens_the_settings_its_controls_change_them_and_quit_writes_the_save()
    {
        var (code, status) = Play($$"""
            [ { "t": 0.5, "type": "key", "key": "Escape" },
              {{Click(1.0, MusicAt77)}},
              {{Click(1.4, VibrationSwitch)}},
              {{Click(1.8, QuitButton)}} ]
            """);
        Assert.Equal(0, code);
        Assert.Equal(["PopupSetting"], status.GetProperty("openPopups").EnumerateArray().Select(e => e.GetString()));
        var saved = Model.Parse(File.ReadAllText(Path.Combine(_dataDir, PlayerData.playerDataFileName)), out _)!;
        Assert.Equal((0.7f, false), (saved.settingData.musicVol, saved.settingData.vibrateState));
        // At 60 frames a second the full 4 s would give about 240 frames; a quit at 1.8 s ends
        // near 110, under the limit of 180.
        Assert.True(status.GetProperty("frames").GetInt32() < 60 * 3, "the game quit at the press, not when the run's time was up");
    }

    [Fact]
    public void Esc_closes_the_settings_and_replay_restarts_the_level_playing()
    {
        // Escape toggles the popup: open at 0.5, closed at 1.0, open again at 1.5, so that the
        // replay button is there to press at 2.0.
        var (code, status) = Play($$"""
            [ { "t": 0.5, "type": "key", "key": "Escape" },
              { "t": 1.0, "type": "key", "key": "Escape" },
              { "t": 1.5, "type": "key", "key": "Escape" },
              {{Click(2.0, ReplayButton)}} ]
            """);
        Assert.Equal(0, code);
        Assert.Empty(status.GetProperty("openPopups").EnumerateArray());
        Assert.Equal("Playing", status.GetProperty("gameState").GetString());
        Assert.Equal(0, status.GetProperty("logErrors").GetInt32());
    }

    [Fact]
    public void A_save_in_japanese_starts_the_game_in_japanese()
    {
        File.WriteAllText(Path.Combine(_dataDir, PlayerData.playerDataFileName), """{"languageType":354}""");
        var (code, status) = Play("""[ { "t": 0.2, "type": "key", "key": "Enter" } ]""");
        Assert.Equal(0, code);
        Assert.Equal("JAPANESE", status.GetProperty("language").GetString());
    }
}
