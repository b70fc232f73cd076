using System.Text;

namespace ScrewGates.Platform;

/// <summary>
/// Writes log lines to a file, emptied when the sink opens it (one run per file). Each line is
/// flushed as it is written, so the file holds everything up to a crash.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "screwgates.log";

    private readonly StreamWriter _writer;
    private bool _disposed;

    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
    }

    /// <summary>The log file of this run in the data folder.</summary>
    public static FileLogSink InDataFolder() => new(DataFolder.FileIn(FileName));

    public string Path { get; }
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogEntry entry)
    {
        if (_disposed || entry.Level < MinimumLevel) return;
        var level = entry.Level switch { LogLevel.Warning => "warn ", LogLevel.Error => "error", _ => "info " };
        try
        {
            _writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level} {entry.Message}");
        }
        catch (IOException e)
        {
            // A full or vanished disk must not take the game down with it: stop writing and say so once.
            _disposed = true;
            Console.Error.WriteLine($"[warn] Log file {Path} is no longer written: {e.Message}");
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _writer.Dispose();
    }
}
