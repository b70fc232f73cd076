public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_validates_and_builds()
    {
        Assert.Empty(LevelCheck.Run());
    }

    [Fact]
    public void The_level_list_numbers_its_entries_from_one()
    {
        var list = LevelContent.ReadList();
        Assert.Equal(Enumerable.Range(1, list.Levels.Count), list.Levels.Select(l => l.Index));
        Assert.True(list.Levels.Count >= 3);
    }

    // The warm-up keeps quiet about its faults (the real load names them): getting through is its only sign.
    [Fact]
    public void The_warm_up_builds_every_level_and_starts_one_through_its_board_spawn()
    {
        Assert.True(LevelContent.WarmUp());
    }
}
