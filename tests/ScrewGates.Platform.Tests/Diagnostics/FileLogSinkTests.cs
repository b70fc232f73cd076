using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void EachRunStartsAnEmptyFileAndEveryLineIsThereAtOnce()
    {
        var path = _temp.Write("screwgates.log", "a line of the previous run\n");
        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        try
        {
            Log.Info("Level 3 loaded");
            Log.Warning("Audio Clip key Popup is not exist");
            Log.Error("Không tìm thấy");

            var lines = ReadShared(path);
            Assert.Equal(3, lines.Length);
            Assert.EndsWith(" info  Level 3 loaded", lines[0]);
            Assert.EndsWith(" warn  Audio Clip key Popup is not exist", lines[1]);
            Assert.EndsWith(" error Không tìm thấy", lines[2]);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void LinesBelowTheMinimumLevelAreLeftOut()
    {
        var path = _temp.File("quiet.log");
        using (var sink = new FileLogSink(path) { MinimumLevel = LogLevel.Warning })
        {
            sink.Write(new LogEntry(LogLevel.Info, "chatter"));
            sink.Write(new LogEntry(LogLevel.Error, "fault"));
        }
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.EndsWith("fault", line);
    }

    private static string[] ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
