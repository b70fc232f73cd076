using System.Runtime.ExceptionServices;

namespace ScrewGates.Platform;

/// <summary>
/// One job of the <see cref="PreloadStage"/>. What the job logs is held back and written by the
/// thread that takes its result, in order, as if that thread had done the work: a broken file is
/// named in the same words, on the main thread, at the moment its result is needed.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Its stop source has no timer or callbacks to free: it goes with the job.")]
public sealed class Preloaded<T> : IPreloadJob
{
    private readonly Task<T> _task;
    private readonly List<LogEntry> _lines = new();
    // Null for a job that always runs whole.
    private readonly CancellationTokenSource? _stop;
    private int _taken;

    internal Preloaded(string name, Func<CancellationToken, T> work, bool quiet, bool stoppable)
    {
        ArgumentNullException.ThrowIfNull(work);
        Name = name;
        if (stoppable) _stop = new CancellationTokenSource();
        var stop = _stop?.Token ?? CancellationToken.None;
        _task = Task.Run(() =>
        {
            var previous = Log.HoldOnThisThread(quiet ? new List<LogEntry>() : _lines);
            try { return work(stop); }
            finally { Log.HoldOnThisThread(previous); }
        }, stop);
    }

    public string Name { get; }

    /// <summary>Whether the work has ended (with a result or an error).</summary>
    public bool IsDone => _task.IsCompleted;

    /// <summary>
    /// The result, waited for if need be. The first take writes the job's log lines; an error of the
    /// job is thrown here as it was thrown there.
    /// </summary>
    public T Take()
    {
        ((IAsyncResult)_task).AsyncWaitHandle.WaitOne();
        WriteHeldLines();
        if (_task.Exception is { } failed) ExceptionDispatchInfo.Capture(failed.InnerException ?? failed).Throw();
        return _task.Result;
    }

    void IPreloadJob.FinishUntaken()
    {
        if (Volatile.Read(ref _taken) == 0) _stop?.Cancel();
        ((IAsyncResult)_task).AsyncWaitHandle.WaitOne();
        if (_task.IsCanceled) return;
        if (!WriteHeldLines()) return;
        if (_task.Exception is { } failed) Log.Error($"Preparing {Name} failed: {(failed.InnerException ?? failed).Message}");
    }

    /// <summary>Writes the held lines once; false when they were written already.</summary>
    private bool WriteHeldLines()
    {
        if (Interlocked.Exchange(ref _taken, 1) == 1) return false;
        foreach (var line in _lines) Log.Write(line.Level, line.Message);
        return true;
    }
}
