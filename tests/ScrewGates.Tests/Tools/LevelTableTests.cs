using ScrewGates.Platform;

namespace ScrewGates.Tests.Tools;

/// <summary>The difficulty table beside the levels is the one `levels table` makes from them and their replays.</summary>
public sealed class LevelTableTests
{
    [Fact]
    public void The_committed_table_is_what_the_command_writes()
    {
        var manifest = ReplayManifest.Read(Path.Combine(AppContext.BaseDirectory, "Replays"));
        var committed = File.ReadAllText(Assets.PathOf(LevelTable.FileName)).ReplaceLineEndings("\n");

        Assert.True(committed == LevelTable.Build(manifest).ReplaceLineEndings("\n"),
            "Content/levels/README.md is out of date: run `screwgates levels table`");
    }
}
