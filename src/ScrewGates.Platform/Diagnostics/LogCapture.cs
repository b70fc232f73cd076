namespace ScrewGates.Platform;

/// <summary>Collects the current services' log lines while attached; for tests and checks. Dispose to detach.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly int? _thread;
    private readonly LogSinks _log;

    /// <param name="thisThreadOnly">Keep only lines written on the creating thread, so that work running
    /// beside it (parallel tests, say) does not leak into what this capture saw.</param>
    public LogCapture(bool thisThreadOnly = false)
    {
        if (thisThreadOnly) _thread = Environment.CurrentManagedThreadId;
        _log = RuntimeServices.Current.Get<LogSinks>();
        _log.Add(this);
    }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public void Write(LogEntry entry)
    {
        if (_thread is { } t && t != Environment.CurrentManagedThreadId) return;
        lock (_entries) _entries.Add(entry);
    }

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Dispose() => _log.Remove(this);
}
