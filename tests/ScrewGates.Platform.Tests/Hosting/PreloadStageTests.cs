/*
 * Checks how PreloadStage runs named jobs off the calling thread and hands back what they made.
 * Run starts the work, Take returns its result or throws its error to the taker and writes the
 * job's log lines there, and Finish settles the jobs nobody took. The tests hold or slow the
 * workers with events and sleeps, and read the lines through LogCapture, mostly limited to the
 * test's own thread so that the writing thread is checked too.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Hosting;

public class PreloadStageTests
{
    [Fact]
    public void A_result_made_on_a_worker_is_handed_to_the_thread_that_takes_it_with_its_log_lines()
    {
        var stage = new PreloadStage();
        using var release = new ManualResetEventSlim();
        // Opened without the thread limit, so it would also see a line the worker let out before
        // the take.
        using var seen = new LogCapture();
        var job = stage.Run("the numbers", () =>
        {
            Log.Warning("numbers: line 3 is not a number");
            Log.Info("numbers read");
            // Keeps the job from ending, so the check that IsDone is false does not depend on
            // timing.
            release.Wait();
            return (Thread: Environment.CurrentManagedThreadId, Sum: 42);
        });

        // Held while the work runs, and after it ended until someone takes the result.
        Assert.False(job.IsDone);
        release.Set();
        SpinWait.SpinUntil(() => job.IsDone, TimeSpan.FromSeconds(10));
        Assert.Empty(seen.Entries);

        using var onTaker = new LogCapture(thisThreadOnly: true);
        var result = job.Take();
        Assert.Equal(42, result.Sum);
        Assert.NotEqual(Environment.CurrentManagedThreadId, result.Thread);
        Assert.Equal([new LogEntry(LogLevel.Warning, "numbers: line 3 is not a number"), new LogEntry(LogLevel.Info, "numbers read")], onTaker.Entries);

        // A second take hands the same result and does not say it all again; the end writes nothing more.
        Assert.Equal(result, job.Take());
        stage.Finish();
        Assert.Equal(2, onTaker.Entries.Count);
    }

    [Fact]
    public void A_failed_job_throws_its_own_error_where_it_is_taken_every_time()
    {
        var stage = new PreloadStage();
        var job = stage.Run<int>("the list", () => throw new InvalidDataException("list.json: levels[2]: names no template"));

        for (var i = 0; i < 2; i++)
        {
            var error = Assert.Throws<InvalidDataException>(() => job.Take());
            Assert.Equal("list.json: levels[2]: names no template", error.Message);
        }
    }

    [Fact]
    public void The_end_of_the_stage_waits_and_writes_what_no_one_took_except_a_quiet_job()
    {
        var stage = new PreloadStage();
        var ran = 0;
        stage.Run("the sounds", () =>
        {
            // The pause makes it likely that Finish is called while this job still runs, so that a
            // count of 2 shows it waited.
            Thread.Sleep(50);
            Log.Warning("sound 'hum' has no samples");
            return Interlocked.Increment(ref ran);
        });
        stage.Run<int>("the icons", () => throw new IOException("icon.png cannot be read"));
        stage.Run("the warm-up", () =>
        {
            Log.Error("a fault the real read names again");
            return Interlocked.Increment(ref ran);
        }, quiet: true);

        using var seen = new LogCapture(thisThreadOnly: true);
        stage.Finish();

        Assert.Equal(2, ran);
        // The lines come in the order the jobs were started, not the order they ended: the icons
        // fail at once while the sounds still sleep. The quiet job ran too, but its error line is
        // dropped.
        Assert.Equal(
            [new LogEntry(LogLevel.Warning, "sound 'hum' has no samples"), new LogEntry(LogLevel.Error, "Preparing the icons failed: icon.png cannot be read")],
            seen.Entries);
    }

    // A job that may stop is asked to at the end of the stage only if nobody took it.
    [Theory]
    [InlineData(false, false, "", "stopped")]
    [InlineData(true, false, "level 1 read", "whole")]
    [InlineData(false, true, "level 1 read", "whole")]
    public void A_job_nobody_took_is_stopped_at_the_end_and_leaves_no_lines(bool taken, bool doneFirst, string written, string outcome)
    {
        var stage = new PreloadStage();
        using var reading = new ManualResetEventSlim();
        var how = "not run";
        var job = stage.Run("the level list", stop =>
        {
            Log.Info("level 1 read");
            reading.Set();
            // Up to 200 pauses of 10 ms, about 2 s, leave Finish time to ask for the stop. With
            // doneFirst there are no pauses.
            for (var i = 0; i < 200; i++)
            {
                if (stop.IsCancellationRequested)
                {
                    how = "stopped";
                    stop.ThrowIfCancellationRequested();
                }
                if (!doneFirst) Thread.Sleep(10);
            }
            how = "whole";
            return 30;
        });
        // Finish must not come before the job has logged its line, or the stopped case would not
        // show that a line already logged is dropped.
        reading.Wait();
        using var seen = new LogCapture(thisThreadOnly: true);
        if (taken) Assert.Equal(30, job.Take());
        if (doneFirst) SpinWait.SpinUntil(() => job.IsDone);

        stage.Finish();

        Assert.Equal(outcome, how);
        Assert.Equal(written, string.Join(" | ", seen.Entries.Select(e => e.Message)));
    }
}
