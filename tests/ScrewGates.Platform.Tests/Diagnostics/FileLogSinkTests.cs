/*
 * Checks the log file sink by reading back what it leaves on disk: line format, buffering, level
 * filter, rotation of earlier runs and the size cap. Most tests write entries straight to a sink;
 * the first goes through Log to cover registration too. Files are read through ReadShared while
 * the sink is open, because buffering can only be seen before closing flushes everything.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    // The sinks added here are this test's own services': no line written beside it reaches them.
    private readonly RuntimeServices.Scope _services = TestRuntime.OwnServices();
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        _services.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void EachRunStartsAnEmptyFileAndAWarningOrErrorIsThereAtOnceWithEveryLineBeforeIt()
    {
        var path = _temp.Write("screwgates.log", "a line of the previous run\n");
        using var sink = new FileLogSink(path);
        Log.AddSink(sink);
        try
        {
            Log.Info("Level 3 loaded");
            Log.Warning("Audio Clip key Popup is not exist");
            Log.Error("Không tìm thấy");

            // The sink is still open here, so the Info line is in the file only because a later
            // warning or error pushed it out along with itself.
            var lines = ReadShared(path);
            Assert.Equal(3, lines.Length);
            // Level names are padded to five letters, so info and warn are followed by two spaces
            // and error by one.
            Assert.EndsWith(" info  Level 3 loaded", lines[0]);
            Assert.EndsWith(" warn  Audio Clip key Popup is not exist", lines[1]);
            Assert.EndsWith(" error Không tìm thấy", lines[2]);
        }
        finally
        {
            // The sink leaves the log before the using statement disposes it, so no later line is
            // sent to a closed sink.
            Log.RemoveSink(sink);
        }
    }

    // The game logs in the middle of play (a popup shown, a booster armed): the file's lines must
    // not be garbage of their own. Bytes, not time: the machine's load does not change them.
    [Fact]
    public void Writing_a_line_makes_no_garbage_once_the_file_is_open()
    {
        var path = _temp.Write("screwgates.log", "");
        // Built before counting starts, so that only the cost of Write is measured.
        var entry = new LogEntry(LogLevel.Info, "preShowPopupGameState: Playing");
        using (var sink = new FileLogSink(path))
        {
            // Past the first fill of the writer's buffers, which are made once.
            for (var i = 0; i < 200; i++) sink.Write(entry);
            // The counter covers the current thread alone; allocations made on another thread
            // would not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 200; i++) sink.Write(entry);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(400, ReadShared(path).Length);
        // The dots between the digit pairs match any time separator, while the escaped one before
        // the milliseconds must be a dot.
        Assert.Matches(@"^\d\d.\d\d.\d\d\.\d{3} info  preShowPopupGameState: Playing$", ReadShared(path)[^1]);
    }

    [Fact]
    public void PlainLinesAreGatheredAndReachTheFileSoonAfterWithNoMoreLogging()
    {
        var path = _temp.File("gathered.log");
        using var sink = new FileLogSink(path);
        for (var i = 0; i < 500; i++) sink.Write(new LogEntry(LogLevel.Info, $"posNode row,cow = ({i}.00, 0.00)"));

        // Nothing else is logged and nobody flushes: the lines get there on their own (a hung game's last words).
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (ReadShared(path).Length < 500 && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
        var lines = ReadShared(path);
        // If the wait runs into its ten-second limit, this fails and shows how many lines had
        // arrived.
        Assert.Equal(500, lines.Length);
        Assert.EndsWith(" info  posNode row,cow = (499.00, 0.00)", lines[^1]);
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
        // The sink is closed by now, which matters because File.ReadAllLines does not share the
        // file with a writer as ReadShared does.
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.EndsWith("fault", line);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    public void EachOpenMovesEarlierRunsUpAndKeepsOnlyTheNewest(int keptRuns, int expectedFiles)
    {
        var path = _temp.File("screwgates.log");
        for (var run = 1; run <= 7; run++)
        {
            // Opening alone shifts the older files, and the header is the only line, so each file
            // tells which run made it.
            using var sink = new FileLogSink(path, keptRuns, header: $"run {run}");
        }

        var files = Directory.GetFiles(_temp.Path).Select(System.IO.Path.GetFileName).Order().ToArray();
        // With three runs kept out of seven, ages 0, 1 and 2 hold runs 7, 6 and 5.
        Assert.Equal(expectedFiles, files.Length);
        for (var age = 0; age < expectedFiles; age++)
            Assert.Equal($"run {7 - age}", File.ReadAllLines(FileLogSink.RunFile(path, age))[0]);
        Assert.Equal("screwgates.2.log", System.IO.Path.GetFileName(FileLogSink.RunFile(path, 2)));
    }

    [Fact]
    public void AFullFileKeepsOnlyErrorsAndStopsAQuarterPastItsCap()
    {
        var path = _temp.File("capped.log");
        var chatter = new string('x', 100);
        using (var sink = new FileLogSink(path, maxBytes: 1000, header: "ScrewGates 1.2.3"))
        {
            // A line takes about 120 bytes with time and level, so twenty offer some 2400 and pass
            // the 1000-byte cap after about eight.
            for (var i = 0; i < 20; i++) sink.Write(new LogEntry(LogLevel.Info, chatter));
            sink.Write(new LogEntry(LogLevel.Error, "crash: the stack"));
            // These offer about 2400 bytes more, enough to run into the second limit of 1250, a
            // quarter above the cap.
            for (var i = 0; i < 20; i++) sink.Write(new LogEntry(LogLevel.Error, chatter));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("ScrewGates 1.2.3", lines[0]);
        var capLine = Array.FindIndex(lines, l => l.Contains("only errors are written from here", StringComparison.Ordinal));
        // Above zero rules out both -1, for a notice never written, and 0, where the header
        // belongs.
        Assert.True(capLine > 0);
        Assert.All(lines[(capLine + 1)..], l => Assert.Contains(" error ", l));
        Assert.Contains(lines, l => l.EndsWith("crash: the stack", StringComparison.Ordinal));
        var size = new FileInfo(path).Length;
        Assert.InRange(size, 1000, 1250);
    }

    private static string[] ReadShared(string path)
    {
        // FileShare.ReadWrite is needed because the sink may still hold the file open for writing;
        // a narrower share can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
