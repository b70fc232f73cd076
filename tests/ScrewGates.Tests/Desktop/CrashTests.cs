/*
 * Forces a crash at a chosen game time in a child process and checks everything it leaves behind:
 * exit code, log file, saved record and the message on standard error. Both tests go through
 * CrashAndCheck, which seeds a record, lets Run start the game and then inspects the folder. They
 * differ only in the host, headless or a real window on an X display.
 */
using System.Diagnostics;
using System.Text;
using ScrewGates.Platform;
using ScrewGates.TestSupport;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// A frame that throws, in the shipped executable: the error and its stack reach the log file, the
/// player's record is saved, the player is told where the log is, and the process exits non-zero.
/// </summary>
public sealed class CrashTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void A_headless_frame_that_throws_is_logged_saved_and_told() =>
        CrashAndCheck(["--headless", "--crash-at", "0.5"], display: null);

    [WindowFact]
    public void A_window_frame_that_throws_is_logged_saved_and_told()
    {
        var shot = Path.Combine(_dataDir, "never.png");
        // A screenshot run is scripted, so no dialog waits for a click; the crash comes first.
        CrashAndCheck(["--crash-at", "0.5", "--screenshot", shot, "--at", "5"], DisplayServer.Ensure());
        // The shot is due at 5 s and the crash comes at 0.5 s, so a file here would mean that the
        // game ran on after the error.
        Assert.False(File.Exists(shot));
    }

    private void CrashAndCheck(string[] args, string? display)
    {
        // The game would make this folder itself, but the seeded record has to be in it before the
        // start.
        Directory.CreateDirectory(_dataDir);
        var save = Path.Combine(_dataDir, "playerdata.txt");
        // The two marks prove different things: 321 coins must survive the crash, while "seeded"
        // must be gone, because only a rewrite of the file during the run replaces that time.
        // Without it, an untouched file would pass as a save.
        File.WriteAllText(save, """{"coinCount":321,"indexLevel":1,"localFirstActiveTime":"then","localLastActiveTime":"seeded"}""");

        var (code, stderr) = Run([.. args, "--data-dir", _dataDir], display);

        // Standard error goes into the failure message, since a wrong exit code alone says little
        // about a child process.
        Assert.True(code == CrashReport.ExitCode, $"exit code {code}, not {CrashReport.ExitCode}.\n{stderr}");
        var log = Path.Combine(_dataDir, GameBoot.Profile.LogFileName);
        var text = File.ReadAllText(log);
        Assert.StartsWith($"ScrewGates {AppInfo.Version} ", text);
        Assert.Contains("Crash asked for with --crash-at 0.5", text);
        Assert.Contains("ForcedCrash.OnFrame()", text); // the stack, not only the message
        Assert.Contains("The player record was saved to", text);

        var record = File.ReadAllText(save);
        Assert.Contains("\"coinCount\":321", record);
        Assert.DoesNotContain("seeded", record);
        Assert.Contains($"ScrewGates stopped because of an error. Your progress is saved. The details are in the log file {log}", stderr);
    }

    private static (int Code, string Stderr) Run(string[] args, string? display)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "screwgates.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null) start.Environment["DISPLAY"] = display;
        // Selects OpenAL Soft's null output, so the run needs no sound device.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        var stderr = new StringBuilder();
        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        // The handler runs on another thread, hence the lock around the builder. A null Data marks
        // the end of the stream and is not a line.
        game.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        // The text is not needed, but the pipe must be drained or a full buffer would block the
        // game.
        game.OutputDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
        if (!game.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail($"The game did not exit within 90 s.\n{stderr}");
        }
        // The wait with a timeout can return before the last output events are handled. This one
        // without a timeout also waits for the end of both streams, so the final message is in
        // stderr before it is read.
        game.WaitForExit();
        lock (stderr) return (game.ExitCode, stderr.ToString());
    }
}
