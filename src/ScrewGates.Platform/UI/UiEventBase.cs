namespace ScrewGates.Platform;

/// <summary>
/// The listeners of a widget event, run in the order they were added. A run walks the listeners
/// as they were when it began, so adding or removing during a run takes effect from the next run.
/// A listener that throws is logged and the others still run.
/// </summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    // Copied at each change, when the widget is built, so that a click makes no garbage; a run
    // keeps walking the copy it began with.
    private TListener[] _snapshot = [];

    private protected UiEventBase() { }

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = _listeners.ToArray();
    }

    /// <summary>Removes the most recently added occurrence of <paramref name="listener"/>.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index < 0) return;
        _listeners.RemoveAt(index);
        _snapshot = _listeners.ToArray();
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = [];
    }

    /// <summary>The listeners for a run that starts now.</summary>
    private protected TListener[] ListenersForRun() => _snapshot;

    private protected static void ListenerFailed(Exception e) => Log.Error(e.ToString());
}
