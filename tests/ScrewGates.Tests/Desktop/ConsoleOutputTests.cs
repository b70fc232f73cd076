/*
 * Runs the built game as a child process for one second of game time, with and without --verbose,
 * and compares what reaches standard error with what reaches the log file. A process of its own is
 * used so that the real console streams are captured.
 */
using System.Diagnostics;

namespace ScrewGates.Tests.Desktop;

/// <summary>What the shipped executable prints on the terminal: warnings and errors, every line with --verbose; the log file keeps all.</summary>
public sealed class ConsoleOutputTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-console-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_games_running_notes_reach_the_console_only_when_asked_for(bool verbose)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "screwgates.dll"));
        foreach (var a in new[] { "--headless", "--scene", "GameScene", "--level", "1", "--seconds", "1", "--data-dir", _dataDir }) start.ArgumentList.Add(a);
        if (verbose) start.ArgumentList.Add("--verbose");
        using var game = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Both pipes are read while the game runs; waiting for the exit first could hang once a
        // full pipe blocked the child. One 60-second token limits the reads and the wait together.
        var output = game.StandardOutput.ReadToEndAsync(timeout.Token);
        var console = await game.StandardError.ReadToEndAsync(timeout.Token);
        await game.WaitForExitAsync(timeout.Token);
        Assert.Equal(0, game.ExitCode);
        Assert.Equal("", await output);

        // Must match the game's log text letter for letter, including its spelling.
        const string note = "ChangeGameSate :Playing";
        Assert.Contains(note, File.ReadAllText(Path.Combine(_dataDir, "screwgates.log")));
        // The quiet run demands an empty console, so a single warning during a plain start of
        // level 1 also fails this test.
        if (verbose) Assert.Contains(note, console);
        else Assert.Equal("", console);
    }
}
