/*
 * Checks that Logger writes its lines while enabled, drops them while switched off, and survives a
 * bad format string. The capture keeps only this thread's entries, so lines logged on other
 * threads do not disturb the exact comparisons.
 */
using ScrewGates.Platform;

public sealed class LoggerTests : IDisposable
{
    private readonly FreshServices _services = new();
    private readonly LogCapture _log = new(thisThreadOnly: true);

    public void Dispose()
    {
        _log.Dispose();
        _services.Dispose();
    }

    private static void WriteAll()
    {
        Logger.Info("info line");
        Logger.Error("error line");
        Logger.ErrorFormat("{0} of {1}", 3, "five");
    }

    [Fact]
    public void WritesEachLevelWhileEnabled()
    {
        WriteAll();
        Assert.Equal(["info line"], _log.Messages(LogLevel.Info));
        Assert.Equal(["error line", "3 of five"], _log.Messages(LogLevel.Error));
    }

    [Fact]
    public void SwitchedOffWritesNothing()
    {
        Logger.enableLog = false;
        WriteAll();
        // The format asks for an argument that is not there; while off, not even the fallback line
        // may appear.
        Logger.ErrorFormat("{5}", 1);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ABrokenFormatStillWritesItsLine()
    {
        Logger.ErrorFormat("{1} missing", "only");
        Assert.Equal(["{1} missing [only]"], _log.Messages(LogLevel.Error));
    }
}
