using ScrewGates.Platform;

namespace ScrewGates.AudioProbe;

/// <summary>Writes every warning and error of the log to standard output as it happens.</summary>
internal sealed class WarningEcho : ILogSink, IDisposable
{
    public WarningEcho() => Log.AddSink(this);

    public void Write(LogEntry entry)
    {
        if (entry.Level == LogLevel.Info) return;
        var text = entry.Message.ReplaceLineEndings(" ");
        Console.WriteLine(entry.Level == LogLevel.Warning ? $"warning {text}" : $"error {text}");
    }

    public void Dispose() => Log.RemoveSink(this);
}
