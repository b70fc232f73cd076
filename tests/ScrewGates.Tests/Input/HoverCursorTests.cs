namespace ScrewGates.Tests.Input;

/// <summary>The pointer's look on level 2 as the mouse goes over the board and the heads-up display.</summary>
public sealed class HoverCursorTests : IDisposable
{
    private readonly FreshServices _services = new();

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-hover-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
        _services.Dispose();
    }

    [Theory]
    [InlineData("""{ "t": 1.0, "type": "move", "x": -142, "y": 322, "space": "world" }""", "Grab")]        // over yellow
    [InlineData("""{ "t": 1.0, "type": "move", "x": 974, "y": 124 }""", "Pointing")]                      // over the settings button
    [InlineData("""{ "t": 1.0, "type": "move", "x": 60, "y": 1860 }""", "Arrow")]                         // over nothing
    [InlineData("""{ "t": 1.0, "type": "down", "x": -142, "y": 322, "space": "world" }, { "t": 1.1, "type": "move", "x": -142, "y": 300, "space": "world" }""", "Grabbing")]
    [InlineData("""{ "t": 1.0, "type": "move", "x": -142, "y": 322, "space": "world" }, { "t": 1.2, "type": "key", "key": "Escape" }""", "Arrow")] // a popup covers the board
    public void The_cursor_says_what_a_press_there_would_do(string events, string cursor)
    {
        var status = PressScript.Play(_dataDir, 2, $"[{events}]", 1.6);
        Assert.Equal(cursor, status.GetProperty("cursor").GetString());
    }
}
