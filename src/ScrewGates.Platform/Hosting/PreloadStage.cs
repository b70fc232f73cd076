namespace ScrewGates.Platform;

/// <summary>
/// The start-up work that needs neither the window nor the main thread (painting, synthesis,
/// reading files, opening the sound device), run on worker threads while the window opens. The main
/// thread takes each result when it first needs it (<see cref="Preloaded{T}.Take"/>), waiting only
/// for what is not done yet. The host owns the stage: at its end it waits for what is still running.
/// </summary>
public sealed class PreloadStage
{
    private readonly List<IPreloadJob> _jobs = new();

    /// <summary>Starts <paramref name="work"/> on a worker thread now.</summary>
    /// <param name="name">What the work prepares, for the message when it fails unseen.</param>
    /// <param name="quiet">Drop what the work logs: a warm-up whose faults the real work names again.</param>
    public Preloaded<T> Run<T>(string name, Func<T> work, bool quiet = false)
    {
        var job = new Preloaded<T>(name, work, quiet);
        lock (_jobs) _jobs.Add(job);
        return job;
    }

    /// <summary>
    /// Waits for every job (none runs on past the host) and writes the log lines of those nobody
    /// took, so that no message a job had is lost; a job nobody took that failed is logged as such.
    /// </summary>
    public void Finish()
    {
        IPreloadJob[] jobs;
        lock (_jobs) jobs = _jobs.ToArray();
        foreach (var job in jobs) job.FinishUntaken();
    }
}

internal interface IPreloadJob
{
    void FinishUntaken();
}
