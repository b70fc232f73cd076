namespace ScrewGates.TestSupport;

/// <summary>
/// Starts the display once for a test collection (a private one outlives the process by a moment).
/// Each test assembly declares its own collection over it: collections belong to one assembly.
/// </summary>
public sealed class DisplayFixture
{
    public DisplayFixture()
    {
        if (DisplayServer.WhyUnavailable is null) DisplayServer.Ensure();
    }
}
