using System.Collections.Concurrent;

namespace ScrewGates.Platform;

/// <summary>
/// The services one game instance reaches: its log sinks, data folder, audio backend, haptics,
/// content folder, fonts and blur requests. The host (or a test) makes a set, the runtime it runs
/// holds it, and the static helpers (<see cref="Log"/>, <see cref="DataFolder"/>, <see cref="Audio"/> …)
/// reach the set current in the calling flow, so that two runtimes in one process never see each
/// other's state. Each service is one object by its type, made on first use.
/// </summary>
public sealed class RuntimeServices
{
    // Flows into tasks and threads started from here, as the preload and the audio timer need.
    private static readonly AsyncLocal<RuntimeServices?> InFlow = new();

    private readonly ConcurrentDictionary<Type, object> _services = new();

    /// <summary>
    /// What code reaches when no host or runtime made a set current in its flow: tools and tests
    /// that never asked for one of their own.
    /// </summary>
    public static RuntimeServices Ambient { get; } = new();

    /// <summary>The set current in this flow, else <see cref="Ambient"/>.</summary>
    public static RuntimeServices Current => InFlow.Value ?? Ambient;

    /// <summary>The set current in this flow; null when none was made current here.</summary>
    public static RuntimeServices? CurrentInFlow => InFlow.Value;

    /// <summary>Makes this set the one static helpers reach from this flow (and what it starts).</summary>
    public RuntimeServices MakeCurrent()
    {
        InFlow.Value = this;
        return this;
    }

    /// <summary>
    /// Makes this set current in this flow until the returned scope is disposed, which puts back the
    /// set that was current before (an in-process launch leaves its caller as it found it).
    /// </summary>
    public Scope Enter()
    {
        var previous = InFlow.Value;
        InFlow.Value = this;
        return new Scope(previous);
    }

    public readonly struct Scope : IDisposable
    {
        private readonly RuntimeServices? _previous;

        internal Scope(RuntimeServices? previous) => _previous = previous;

        public void Dispose() => InFlow.Value = _previous;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<T> make) where T : class =>
        // No capturing lambda: the renderer reaches fonts and blur requests every frame without allocating.
        (T)_services.GetOrAdd(typeof(T), static (_, m) => m(), make);

    /// <summary>The service of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T Get<T>() where T : class, new() => Get(static () => new T());

    /// <summary>Replaces the service of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }
}
