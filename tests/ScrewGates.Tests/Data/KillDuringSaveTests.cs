using System.Diagnostics;
using Xunit.Abstractions;

/// <summary>
/// A process saving the record in a loop is killed (SIGKILL) at random moments: every kill leaves
/// the record of the last save that returned or of the one under way, never a torn, empty or
/// missing one, and the next start loads it. A few dozen kills here; the long run sets
/// SCREWGATES_KILLS (and SCREWGATES_KILL_SEED to replay one).
/// </summary>
[Trait("Category", "Kill")]
public sealed class KillDuringSaveTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "screwgates-kill-" + Guid.NewGuid().ToString("N"));

    public KillDuringSaveTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task Every_kill_leaves_the_old_or_the_new_record()
    {
        var kills = int.TryParse(Environment.GetEnvironmentVariable("SCREWGATES_KILLS"), out var k) && k > 0 ? k : 30;
        var seed = int.TryParse(Environment.GetEnvironmentVariable("SCREWGATES_KILL_SEED"), out var s) ? s : Environment.TickCount;
        var random = new Random(seed);
        var save = Path.Combine(_dataDir, "playerdata.txt");
        var previous = 0;
        var saves = 0L;
        for (var i = 0; i < kills; i++)
        {
            var (acknowledged, errors) = await SaveUntilKilled(TimeSpan.FromMilliseconds(random.Next(0, 40)));
            var text = File.ReadAllText(save);
            var record = Model.Parse(text, out var fault);
            Assert.True(record is not null, $"kill {i} (seed {seed}) left a record that does not load: {fault}\n{text}");
            // The child starts from the record it finds, so its counts follow on from the last kill's.
            Assert.InRange(record!.coinCount, Math.Max(previous, acknowledged), acknowledged + 1);
            Assert.Equal(new string('x', record.coinCount % 97), record.removeAds1dExpiredTime);
            Assert.Empty(errors);
            Assert.False(File.Exists(save + ".broken"), $"kill {i} (seed {seed}): a start found the save broken");
            saves += record.coinCount - previous;
            previous = record.coinCount;
        }
        _output.WriteLine($"{kills} kills, {saves} saves, seed {seed}: every record whole");
    }

    /// <summary>Starts the saving child, lets it save for <paramref name="after"/> past its first save, kills it; the last count it printed.</summary>
    private async Task<(int Acknowledged, List<string> Errors)> SaveUntilKilled(TimeSpan after)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "ScrewGates.SaveProbe.dll");
        Assert.True(File.Exists(probe), $"The save probe was not built beside the tests: {probe}");
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        psi.ArgumentList.Add(_dataDir);
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("The save probe did not start.");
        var errors = new List<string>();
        child.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 } line) lock (errors) errors.Add(line); };
        child.BeginErrorReadLine();
        var last = -1;
        var first = new TaskCompletionSource();
        var reading = Task.Run(async () =>
        {
            while (await child.StandardOutput.ReadLineAsync() is { } line)
            {
                Volatile.Write(ref last, int.Parse(line, System.Globalization.CultureInfo.InvariantCulture));
                first.TrySetResult();
            }
            first.TrySetResult();
        });
        var started = await Task.WhenAny(first.Task, Task.Delay(TimeSpan.FromSeconds(60)));
        Assert.True(started == first.Task && !child.HasExited, "The save probe never saved: " + string.Join("\n", errors));
        await Task.Delay(after);
        child.Kill();
        await child.WaitForExitAsync();
        await reading;
        lock (errors) return (Volatile.Read(ref last), errors.ToList());
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
