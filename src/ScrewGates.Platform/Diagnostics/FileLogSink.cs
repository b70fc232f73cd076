using System.Runtime.InteropServices;
using System.Text;

namespace ScrewGates.Platform;

/// <summary>
/// Writes log lines to a file, one run per file. Opening it moves the previous runs' files one
/// number up ("game.log" becomes "game.1.log", and so on) and drops the oldest, so a
/// few runs are kept. A warning or an error reaches the disk at once with every line before it, so
/// the file holds everything up to a crash; plain lines are gathered and reach it within
/// <see cref="FlushDelay"/> (a frame that logs hundreds of them makes one write, not hundreds).
/// A file that reaches its size cap keeps only errors from there (a crash's stack still gets in),
/// up to a hard limit a quarter above the cap.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const int DefaultKeptRuns = 5;
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private static readonly UTF8Encoding Utf8 = new(false);
    /// <summary>How long a plain line may wait before it is written out, also when the game hangs after it.</summary>
    public static readonly TimeSpan FlushDelay = TimeSpan.FromMilliseconds(200);

    private readonly StreamWriter _writer;
    private readonly Timer _flusher;
    private readonly object _gate = new();
    private bool _pending;
    private readonly long _maxBytes;
    private long _written;
    private bool _capped;
    private bool _disposed;

    /// <param name="keptRuns">Files kept, this run's included; 1 keeps no earlier run.</param>
    /// <param name="maxBytes">Size after which only errors are written.</param>
    /// <param name="header">A first line written as it stands (no time or level), e.g. the version.</param>
    public FileLogSink(string path, int keptRuns = DefaultKeptRuns, long maxBytes = DefaultMaxBytes, string? header = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(keptRuns, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        _maxBytes = maxBytes;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        RotateRuns(Path, keptRuns);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read), Utf8);
        _flusher = new Timer(_ => { lock (_gate) Flush(); });
        if (header is not null) lock (_gate) { WriteLine(header); Flush(); }
    }

    /// <summary>The log file of this run in the data folder (named by the game's profile), opening with the game's version.</summary>
    public static FileLogSink InDataFolder() => new(DataFolder.FileIn(GameProfile.Current.LogFileName), header: StartLine());

    /// <summary>The first line of every log: what ran, where, and when.</summary>
    public static string StartLine() =>
        $"{GameProfile.Current.Name} {BuildVersion.Current} ({RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}, {RuntimeInformation.OSDescription}) started {DateTime.Now:yyyy-MM-dd HH:mm:ss}";

    /// <summary>The file of the run <paramref name="age"/> runs back (0: this one): "game.2.log".</summary>
    public static string RunFile(string path, int age)
    {
        if (age == 0) return path;
        var folder = System.IO.Path.GetDirectoryName(path) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(folder, $"{name}.{age}{extension}");
    }

    public string Path { get; }
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(LogEntry entry)
    {
        lock (_gate)
        {
            if (_disposed || entry.Level < MinimumLevel) return;
            if (_capped && entry.Level != LogLevel.Error) return;
            var level = entry.Level switch { LogLevel.Warning => "warn ", LogLevel.Error => "error", _ => "info " };
            var line = Compose(level, entry.Message);
            if (_capped && _written + Utf8.GetByteCount(line) + 1 > _maxBytes + _maxBytes / 4) return;
            WriteLine(line);
            var urgent = entry.Level >= LogLevel.Warning;
            if (!_capped && _written >= _maxBytes)
            {
                _capped = true;
                WriteLine($"{DateTime.Now:HH:mm:ss.fff} warn  The log file reached {_maxBytes / 1024} KB; only errors are written from here.");
                urgent = true;
            }
            if (urgent) Flush();
            else if (!_pending)
            {
                _pending = true;
                _flusher.Change(FlushDelay, Timeout.InfiniteTimeSpan);
            }
        }
    }

    // Called under the gate.
    private void Flush()
    {
        _pending = false;
        if (_disposed) return;
        try { _writer.Flush(); }
        catch (IOException e) { Stop(e); }
    }

    // A line is put together here rather than in a new string, so that the game's log lines in the
    // middle of play make no garbage. Called under the gate, one line at a time.
    private char[] _line = new char[256];

    /// <summary>"HH:mm:ss.fff level message", the time in the current culture's form.</summary>
    private ReadOnlySpan<char> Compose(string level, string message)
    {
        const int TimeRoom = 32;
        var need = TimeRoom + level.Length + message.Length + 2;
        if (_line.Length < need) _line = new char[Math.Max(need, _line.Length * 2)];
        var line = _line.AsSpan();
        if (!DateTime.Now.TryFormat(line, out var n, "HH:mm:ss.fff", null)) n = 0;
        line[n++] = ' ';
        level.CopyTo(line[n..]);
        n += level.Length;
        line[n++] = ' ';
        message.CopyTo(line[n..]);
        return line[..(n + message.Length)];
    }

    private void WriteLine(ReadOnlySpan<char> line)
    {
        try
        {
            _writer.WriteLine(line);
            _written += Utf8.GetByteCount(line) + 1;
        }
        catch (IOException e) { Stop(e); }
    }

    // A full or vanished disk must not take the game down with it: stop writing and say so once.
    private void Stop(IOException e)
    {
        _disposed = true;
        Console.Error.WriteLine($"[warn] Log file {Path} is no longer written: {e.Message}");
    }

    /// <summary>
    /// Moves each earlier run's file one number up and drops the one past <paramref name="keptRuns"/>.
    /// A file another running copy of the game holds open (on Windows) stays where it is; this run
    /// then writes over it rather than having no log at all.
    /// </summary>
    private static void RotateRuns(string path, int keptRuns)
    {
        try
        {
            File.Delete(RunFile(path, keptRuns - 1));
            for (var age = keptRuns - 2; age >= 0; age--)
            {
                var from = RunFile(path, age);
                if (File.Exists(from)) File.Move(from, RunFile(path, age + 1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warn] Earlier log files beside {path} could not be moved up: {e.Message}");
        }
    }

    public void Dispose()
    {
        _flusher.Dispose();
        lock (_gate)
        {
            if (_disposed) return;
            Flush();
            _disposed = true;
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
