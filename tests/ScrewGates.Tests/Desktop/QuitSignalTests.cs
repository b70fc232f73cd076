/*
 * Starts a headless game as a child process, waits until it reports play, sends it a real signal
 * and checks for a clean exit with a saved record. The order matters: the save file is seen empty
 * just before the signal, so the text found afterwards comes from the quit.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ScrewGates.Tests.Desktop;

/// <summary>The game asked to stop by the system (Ctrl+C, a session ending) quits like a player would: it saves.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-signal-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// The method name has to stay as it is, since it is the name looked up in libc. It returns 0
    /// when the signal was sent.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [Theory]
    [InlineData(2)]  // SIGINT
    [InlineData(15)] // SIGTERM
    public async Task A_stop_request_runs_the_quit_and_saves_the_record(int signal)
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // --verbose is needed because the wait below looks for a running note on standard error,
        // and a quiet run does not print those.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "screwgates.dll"), "--headless", "--verbose", "--data-dir", _dataDir })
            start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var playing = new TaskCompletionSource();
        // TrySetResult tolerates the note appearing more than once, where SetResult would throw on
        // the second.
        game.ErrorDataReceived += (_, e) => { if (e.Data?.Contains("ChangeGameSate :Playing") == true) playing.TrySetResult(); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        try
        {
            var reached = await Task.WhenAny(playing.Task, Task.Delay(TimeSpan.FromSeconds(60))) == playing.Task;
            Assert.True(reached, "the game never reached play");
            var save = Path.Combine(_dataDir, "playerdata.txt");
            // Length throws if the file is missing, so this also requires that the game has
            // already created it.
            Assert.Equal(0L, new FileInfo(save).Length); // a first run writes nothing until it saves

            Assert.Equal(0, kill(game.Id, signal));
            Assert.True(game.WaitForExit(30_000), "the game did not stop");
            // Zero shows that the game handled the signal and left by itself; a process killed by
            // it would report a non-zero code.
            Assert.Equal(0, game.ExitCode);
            Assert.Contains("\"indexLevel\":1", File.ReadAllText(save));
        }
        finally
        {
            // Reached with the game still running only when a step above failed; no child process
            // is left behind.
            if (!game.HasExited) game.Kill();
        }
    }
}
