/*
 * Calls Launcher.Run inside the test process and checks its contract with a shell: exit code,
 * standard output and standard error. Launch wraps each call with two string writers and hands
 * back all three results. The runs configure the data folder for the whole process, so the class
 * belongs to the process-state collection and Dispose resets that folder.
 */
using System.Text.Json;
using ScrewGates.Desktop;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Desktop;

/// <summary>The executable's command line, run in-process (a whole game run: process-wide state).</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LauncherTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-launcher-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder setting outlives a run, so it is cleared before the directory behind it is
        // deleted.
        DataFolder.Configure(null);
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private (int Code, string Out, string Err) Launch(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Launcher.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void HeadlessSecondOfGameTimeReportsSixtyFramesInOneStatusLine()
    {
        var (code, output, _) = Launch("--headless", "--seconds", "1", "--status", "--data-dir", _dataDir);

        Assert.Equal(0, code);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Standard output may hold the status line and nothing else, so that a script can parse it
        // whole.
        var status = Assert.Single(lines);
        using var json = JsonDocument.Parse(status);
        var keys = json.RootElement.EnumerateObject().Select(p => p.Name).Take(10).ToArray();
        // Checks the names and the order of the first ten keys. Take(10) leaves room for further
        // keys at the end, but not between these.
        Assert.Equal(["scene", "gameState", "levelIndex", "numOfScrews", "numOfCompletedScrews", "isFinishLv", "blocksLeft", "openPopups", "frames", "logErrors"], keys);
        // Game time advances in steps of 1/60 s, so one second is exactly 60 frames however fast
        // the machine is.
        Assert.Equal(60, json.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(LoadSceneUtility.StartSceneName, json.RootElement.GetProperty("scene").GetString());
        var log = Path.Combine(_dataDir, GameBoot.Profile.LogFileName);
        Assert.StartsWith($"ScrewGates {AppInfo.Version} (", File.ReadLines(log).First());
    }

    /// <summary>
    /// The rows cover an unknown option, a missing value, a bad value, a value out of range, a
    /// value where none belongs, an option without its partner, and two wrong words.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate")]
    [InlineData("--seconds")]
    [InlineData("--headless", "--seconds", "soon")]
    [InlineData("--headless", "--level", "0")]
    [InlineData("--status=yes")]
    [InlineData("--screenshot", "shot.png")]
    [InlineData("levels", "check")]
    [InlineData("play")]
    public void BadArgumentsExitTwoWithTheUsage(params string[] args)
    {
        var (code, output, error) = Launch(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.StartsWith("screwgates: ", error);
        Assert.Contains("usage: screwgates", error);
    }

    [Theory]
    [InlineData("--headless")]
    [InlineData("--screenshot")]
    public void UnknownSceneExitsTwoNamingIt(string host)
    {
        // The window is never opened for it: no display is needed to see the message.
        string[] args = host == "--headless" ? ["--headless", "--seconds", "0.1"] : ["--screenshot", Path.Combine(_dataDir, "x.png"), "--at", "0.1"];
        // Both hosts must refuse the scene with the same exit code and message as other bad
        // arguments.
        var (code, _, error) = Launch([.. args, "--scene", "NoSuchScene", "--data-dir", _dataDir]);
        Assert.Equal(2, code);
        Assert.Contains("--scene: the game has no scene named 'NoSuchScene'.", error);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeExitsTwoNamingIt()
    {
        Directory.CreateDirectory(_dataDir);
        var file = Path.Combine(_dataDir, "not-a-folder");
        File.WriteAllText(file, "");

        var (code, output, error) = Launch("--headless", "--seconds", "1", "--status", "--data-dir", file);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The message is compared in full. It shows the folder with a separator at the end,
        // although the argument had none.
        Assert.Equal($"screwgates: The data folder '{file}/' cannot be made: a file of that name is in the way. Give another one with --data-dir or SCREWGATES_DATA_DIR.", error.Trim());
    }

    [Fact]
    public void BrokenInputScriptExitsNonZeroNamingFileAndEntry()
    {
        Directory.CreateDirectory(_dataDir);
        var script = Path.Combine(_dataDir, "input.json");
        // The first entry is valid and the second has an unknown type, so the error must point at
        // index 1, counted from zero.
        File.WriteAllText(script, """[{"t": 0, "type": "down", "x": 1, "y": 2}, {"t": 1, "type": "tap", "x": 1, "y": 2}]""");

        var (code, _, error) = Launch("--headless", "--seconds", "1", "--input", script, "--data-dir", _dataDir);

        Assert.NotEqual(0, code);
        Assert.Contains(script, error);
        Assert.Contains("$[1].type", error);
    }

    // Without --seconds a scripted run used to go on for ever; it ends 2 s of game time after the script's last event.
    [Fact]
    public void HeadlessScriptWithoutSecondsEndsTwoSecondsAfterItsLastEvent()
    {
        Directory.CreateDirectory(_dataDir);
        var script = Path.Combine(_dataDir, "input.json");
        File.WriteAllText(script, """[{"t": 0.2, "type": "down", "x": 10, "y": 20}, {"t": 0.5, "type": "up", "x": 10, "y": 20}]""");

        var (code, output, _) = Launch("--headless", "--input", script, "--status", "--data-dir", _dataDir);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        // The last event is at 0.5 s and the run ends 2 s later, at 2.5 s; 2.5 times 60 frames is
        // 150.
        Assert.Equal(150, json.RootElement.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void HelpGoesToStandardOutput()
    {
        var (code, output, error) = Launch("--help");
        Assert.Equal(0, code);
        Assert.Contains("--headless", output);
        Assert.Equal("", error);
    }

    [Fact]
    public void VersionGoesToStandardOutput()
    {
        // The level given before --version starts no game; the version is printed and the run
        // ends.
        var (code, output, error) = Launch("--level", "2", "--version");
        Assert.Equal(0, code);
        Assert.Equal($"screwgates {AppInfo.Version}", output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", AppInfo.Version);
        Assert.Equal("", error);
    }

    [Fact]
    public void LevelsValidateSucceedsWhenTheGameFindsNoFault()
    {
        var (code, _, _) = Launch("levels", "validate", "--data-dir", _dataDir);
        // The expected code comes from the same validation called directly, so this checks that
        // the command passes the result on, whatever state the levels are in.
        Assert.Equal(GameBoot.ValidateLevels().ok ? 0 : 1, code);
    }
}
