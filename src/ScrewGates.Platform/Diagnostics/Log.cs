namespace ScrewGates.Platform;

/// <summary>
/// The game's log: information, warning and error lines, written to every sink attached to the
/// current runtime's services (console, a file in the data folder, a capture in tests). Texts are
/// written exactly as given.
/// </summary>
public static class Log
{
    private static LogSinks Sinks => RuntimeServices.Current.Get<LogSinks>();

    public static int ErrorCount => Sinks.ErrorCount;
    public static int WarningCount => Sinks.WarningCount;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    [ThreadStatic] private static List<LogEntry>? _held;

    /// <summary>
    /// Keeps the lines this thread writes in <paramref name="held"/> instead of writing them (null
    /// writes again); returns what was held before. A preload job's lines are written by the thread
    /// that takes its result.
    /// </summary>
    internal static List<LogEntry>? HoldOnThisThread(List<LogEntry>? held)
    {
        var previous = _held;
        _held = held;
        return previous;
    }

    public static void Write(LogLevel level, string message)
    {
        if (_held is { } held)
        {
            held.Add(new LogEntry(level, message));
            return;
        }
        Sinks.Write(level, message);
    }

    public static void AddSink(ILogSink sink) => Sinks.Add(sink);
    public static void RemoveSink(ILogSink sink) => Sinks.Remove(sink);
}
