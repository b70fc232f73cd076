using ScrewGates.Platform;

/// <summary>
/// Something one runtime makes once, which the launch's preload stage may have started making
/// already: the launch hands its job over (<see cref="Job"/>), the first use takes the job's result
/// or makes it there, and later uses get that same one. Kept on the runtime's services, one per
/// type, so a launch hands what it made to its own game only.
/// </summary>
internal sealed class MadeAhead<T> where T : class
{
    private Preloaded<T>? _job;

    /// <summary>The one of the runtime current in this flow.</summary>
    public static MadeAhead<T> Current => RuntimeServices.Current.Get<MadeAhead<T>>();

    /// <summary>What the launch's preload stage is making; taken once.</summary>
    public Preloaded<T>? Job
    {
        get => _job;
        set => _job = value;
    }

    /// <summary>The one made; null before the first use.</summary>
    public T? Value { get; set; }

    /// <summary>The result of the job handed over, taken at most once (two threads asking get it once between them); null without one.</summary>
    public T? TakeAhead() => Interlocked.Exchange(ref _job, null)?.Take();

    /// <summary>The one made, else the job's result, else made now by <paramref name="make"/>.</summary>
    public T Get(Func<T> make) => Value ??= TakeAhead() ?? make();

    /// <summary>As <see cref="Get"/>, but null while the job handed over is still running: ask again later.</summary>
    public T? GetIfReady(Func<T> make) => Value ?? (_job is { IsDone: false } ? null : Get(make));
}
