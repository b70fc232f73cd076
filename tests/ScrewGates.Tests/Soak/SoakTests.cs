/// <summary>The soak's short form: a few game minutes over every level; the bench command runs it for hours.</summary>
[Trait("Category", "Soak")]
[Collection(GameStaticsCollection.Name)]
public sealed class SoakTests : IDisposable
{
    public SoakTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void Random_play_over_every_level_keeps_screws_blocks_and_counts_sound()
    {
        var result = new SoakRun { Seed = 17, SecondsPerLevel = 100f }.Run(gameSeconds: 900);

        Assert.Empty(result.Faults);
        Assert.True(result.LevelsPlayed >= 9, $"{result.LevelsPlayed} levels played");
        Assert.True(result.Drags > 500, $"{result.Drags} drags");
        Assert.True(result.Wins > 0, "random play never won a level: the checks would have watched nothing move");
        Assert.Equal(0, result.LogErrors);
    }
}
