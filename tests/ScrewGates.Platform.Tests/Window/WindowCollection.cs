namespace ScrewGates.Platform.Tests.Window;

/// <summary>One window at a time: window tests run one after another in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
