namespace ScrewGates.Tests.Level;

/// <summary>Level tests that read the shared log run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class LevelLogCollection
{
    public const string Name = "Level log";
}
