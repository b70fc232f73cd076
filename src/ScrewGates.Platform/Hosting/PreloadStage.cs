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
        ArgumentNullException.ThrowIfNull(work);
        return Add(new Preloaded<T>(name, _ => work(), quiet, stoppable: false));
    }

    /// <summary>
    /// Starts <paramref name="work"/> on a worker thread now; it may stop early (throwing when its
    /// token asks) if nobody has taken it by the end of the stage: a short run that never needs it
    /// then does not wait for all of it.
    /// </summary>
    public Preloaded<T> Run<T>(string name, Func<CancellationToken, T> work, bool quiet = false) =>
        Add(new Preloaded<T>(name, work, quiet, stoppable: true));

    private Preloaded<T> Add<T>(Preloaded<T> job)
    {
        lock (_jobs) _jobs.Add(job);
        return job;
    }

    /// <summary>
    /// Waits for every job (none runs on past the host) and writes the log lines of those nobody
    /// took, so that no message a job had is lost; a job nobody took that failed is logged as such.
    /// A job that could stop is asked to first; one that stopped part way leaves no lines, as what
    /// it read was for nobody and is read again by the next run that needs it.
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
