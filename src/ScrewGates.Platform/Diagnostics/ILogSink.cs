namespace ScrewGates.Platform;

/// <summary>Somewhere log lines go: the console, a file, a capture in tests.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
