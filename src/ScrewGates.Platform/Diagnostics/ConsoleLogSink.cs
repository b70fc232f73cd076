namespace ScrewGates.Platform;

/// <summary>
/// Writes log lines to standard error, so that standard output stays free for the status line.
/// Warnings and errors only unless asked for more: the game's running notes belong in the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Warning;

    public void Write(LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        var prefix = entry.Level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        Console.Error.WriteLine(prefix + entry.Message);
    }
}
