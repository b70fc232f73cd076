/*
 * Counts each line by level, then passes it to the sinks in the order added, under one lock.
 */
namespace ScrewGates.Platform;

/// <summary>Where one runtime's log lines go, and how many warnings and errors it wrote.</summary>
public sealed class LogSinks
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (level == LogLevel.Error) ErrorCount++;
            else if (level == LogLevel.Warning) WarningCount++;
            // A sink must not add or remove sinks from its Write: the lock is re-entrant, so the
            // list would change mid-loop and throw.
            foreach (var sink in _sinks) sink.Write(new LogEntry(level, message));
        }
    }

    public void Add(ILogSink sink) { lock (_gate) _sinks.Add(sink); }
    public void Remove(ILogSink sink) { lock (_gate) _sinks.Remove(sink); }
}
