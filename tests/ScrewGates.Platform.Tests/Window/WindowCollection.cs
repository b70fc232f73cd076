namespace ScrewGates.Platform.Tests.Window;

/// <summary>One window at a time: window tests run one after another in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}

/// <summary>Starts the display once for the collection (a private one outlives the process by a moment).</summary>
public sealed class DisplayFixture
{
    public DisplayFixture()
    {
        if (DisplayServer.WhyUnavailable is null) DisplayServer.Ensure();
    }
}
