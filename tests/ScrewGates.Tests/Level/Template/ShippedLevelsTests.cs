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
}
