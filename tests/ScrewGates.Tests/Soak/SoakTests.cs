/// <summary>The soak's short form: a few game minutes over every level; the bench command runs it for hours.</summary>
[Trait("Category", "Soak")]
public sealed class SoakTests : IDisposable
{
    private readonly FreshServices _services = new();

    public void Dispose() => _services.Dispose();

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

    [Fact]
    public void Random_play_over_random_levels_keeps_them_sound_too()
    {
        // Odd shapes, holes, covered blocks and hidden queues that no shipped level has yet.
        // SCREWGATES_SOAK_LEVELS for a long run.
        var count = int.TryParse(Environment.GetEnvironmentVariable("SCREWGATES_SOAK_LEVELS"), out var n) && n > 0 ? n : 40;
        var levels = RandomLevels.SoundList(count, seed: 5);
        var result = new SoakRun { Seed = 23, SecondsPerLevel = 20f, Levels = () => levels }.Run(gameSeconds: count * 20);

        Assert.Empty(result.Faults);
        Assert.True(result.LevelsPlayed >= count, $"{result.LevelsPlayed} levels played");
        Assert.Equal(0, result.LogErrors);
    }
}
