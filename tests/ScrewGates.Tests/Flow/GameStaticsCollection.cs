/// <summary>
/// Tests that touch the game's process-wide state (the player record, the save folder, the game
/// state, the registered managers) run one at a time in this collection.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
