namespace ScrewGates.Platform.Physics;

/// <summary>A set of pairs kept both as a list (ordered walk) and as keys (membership); reused every step.</summary>
internal sealed class ColliderPairSet
{
    // Room made up front for more pairs than a board has at once: a new pair never grows the set mid-play.
    private const int Room = 128;
    private readonly List<ColliderPair> _items = new(Room);
    private readonly HashSet<long> _keys = new(Room);

    public int Count => _items.Count;
    public ColliderPair this[int index] => _items[index];

    public bool Contains(long key) => _keys.Contains(key);

    public bool Add(in ColliderPair pair)
    {
        if (!_keys.Add(pair.Key)) return false;
        _items.Add(pair);
        return true;
    }

    /// <summary>Removes by swapping the last item in: order is not kept.</summary>
    public void RemoveAt(int index)
    {
        _keys.Remove(_items[index].Key);
        var last = _items.Count - 1;
        _items[index] = _items[last];
        _items.RemoveAt(last);
    }

    public void Clear()
    {
        _items.Clear();
        _keys.Clear();
    }
}
