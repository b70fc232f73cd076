/// <summary>
/// Game-wide publish and subscribe. Each event keeps a multicast callback: registering appends,
/// removing drops the last occurrence, and a notification runs the list as it was when it began.
/// </summary>
public class TKEventDispatcher : Singleton<TKEventDispatcher>
{
    private readonly Dictionary<TKEventId, Action<object?>?> _allCallbacks = new();

    public static void Register(TKEventId eventId, Action<object?>? callback)
    {
        var map = Instance._allCallbacks;
        map.TryGetValue(eventId, out var list);
        map[eventId] = (Action<object?>?)Delegate.Combine(list, callback);
    }

    public static void Remove(TKEventId eventId, Action<object?>? callback)
    {
        var map = Instance._allCallbacks;
        if (!map.TryGetValue(eventId, out var list)) return;
        map[eventId] = (Action<object?>?)Delegate.Remove(list, callback);
    }

    public static void Notify(TKEventId eventId, object? param)
    {
        if (Instance._allCallbacks.TryGetValue(eventId, out var list)) list?.Invoke(param);
    }

    public static void Clears() => Instance._allCallbacks.Clear();

    /// <summary>Whether the event has an entry (possibly with no callbacks).</summary>
    internal static bool HasEntry(TKEventId eventId) => Instance._allCallbacks.ContainsKey(eventId);
}
