using System.Text.Json;
using ScrewGates.Desktop;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Replays;

/// <summary>Each shipped level played headless from its input script, through the real pointer path.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        DataFolder.Configure(null);
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var entry in LevelContent.ReadList().Levels) data.Add(entry.Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_input_script_wins_the_level(int level)
    {
        var script = Path.Combine(AppContext.BaseDirectory, "Replays", $"level-{level}.json");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        var code = Launcher.Run(["--headless", "--scene", "GameScene", "--level", level.ToString(), "--input", script,
            "--seconds", "16", "--status", "--data-dir", _dataDir], stdout, stderr);

        Assert.True(code == 0, stderr.ToString());
        using var status = JsonDocument.Parse(stdout.ToString().Trim());
        var root = status.RootElement;
        Assert.Equal(level, root.GetProperty("levelIndex").GetInt32());
        var total = root.GetProperty("numOfScrews").GetInt32();
        Assert.True(total > 0);
        Assert.Equal(total, root.GetProperty("numOfCompletedScrews").GetInt32());
        Assert.Equal(0, root.GetProperty("blocksLeft").GetInt32());
        Assert.True(root.GetProperty("isFinishLv").GetBoolean());
        Assert.False(File.Exists(Path.Combine(_dataDir, "playerdata.txt")), "a chosen-level run must not write the save");
    }
}
