using System.Collections;

/// <summary>
/// A growable list that exposes its storage: callers may walk <see cref="buffer"/> up to
/// <see cref="size"/> without an enumerator, <see cref="Clear"/> keeps the storage for reuse and
/// <see cref="ToArray"/> hands out the trimmed storage itself instead of a copy. Not thread-safe.
/// </summary>
public class BetterList<T> : IEnumerable<T>
{
    public delegate int CompareFunc(T left, T right);

    /// <summary>The storage; its length is the capacity. Null until the first element.</summary>
    public T[]? buffer;

    /// <summary>Elements in use, at the front of <see cref="buffer"/>.</summary>
    public int size;

    private static readonly EqualityComparer<T> Same = EqualityComparer<T>.Default;

    /// <summary>Yields the elements in use; an element added while walking is reached too.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        if (buffer is null) yield break;
        for (var i = 0; i < size; i++) yield return buffer[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The element at <paramref name="i"/> of the storage (bounded by its length, not by <see cref="size"/>).</summary>
    public T this[int i]
    {
        get => buffer![i];
        set => buffer![i] = value;
    }

    /// <summary>Doubles the storage, to at least 32.</summary>
    public void AllocateMore()
    {
        var grown = buffer is not null ? new T[Math.Max(buffer.Length << 1, 32)] : new T[32];
        if (buffer is not null && size > 0) Array.Copy(buffer, grown, size);
        buffer = grown;
    }

    /// <summary>Shrinks the storage to exactly the elements in use (none: no storage).</summary>
    public void Trim()
    {
        if (size <= 0)
        {
            buffer = null;
            return;
        }
        if (buffer is null || size >= buffer.Length) return;
        var trimmed = new T[size];
        Array.Copy(buffer, trimmed, size);
        buffer = trimmed;
    }

    public void Clear() => size = 0;

    public void Release()
    {
        buffer = null;
        size = 0;
    }

    public void Add(T item)
    {
        if (buffer is null || size == buffer.Length) AllocateMore();
        buffer![size++] = item;
    }

    /// <summary>Puts <paramref name="item"/> at <paramref name="index"/>; an index outside the elements in use appends.</summary>
    public void Insert(int index, T item)
    {
        if (buffer is null || size == buffer.Length) AllocateMore();
        if (index >= 0 && index < size)
        {
            for (var i = size; i > index; --i) buffer![i] = buffer[i - 1];
            buffer![index] = item;
            ++size;
        }
        else Add(item);
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    public int IndexOf(T item)
    {
        if (buffer is null) return -1;
        for (var i = 0; i < size; i++)
            if (Same.Equals(buffer[i], item)) return i;
        return -1;
    }

    /// <summary>Removes the first element equal to <paramref name="item"/>; false when none is.</summary>
    public bool Remove(T item)
    {
        var index = IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        if (buffer is null || index < 0 || index >= size) return;
        --size;
        for (var i = index; i < size; i++) buffer[i] = buffer[i + 1];
        // The freed place lets go of what it held.
        buffer[size] = default!;
    }

    /// <summary>Takes the last element off; the default value when the list is empty.</summary>
    public T Pop()
    {
        if (buffer is null || size == 0) return default!;
        var item = buffer[--size];
        buffer[size] = default!;
        return item;
    }

    /// <summary>The trimmed storage itself (no copy), or null when empty.</summary>
    public T[]? ToArray()
    {
        Trim();
        return buffer;
    }

    /// <summary>
    /// Sorts the elements in use in place with neighbour swaps, restarting each pass just before
    /// the first swap of the last one; equal elements keep their order.
    /// </summary>
    public void Sort(CompareFunc comparer)
    {
        if (buffer is null) return;
        var start = 0;
        var max = size - 1;
        var changed = true;
        while (changed)
        {
            changed = false;
            for (var i = start; i < max; ++i)
            {
                if (comparer(buffer[i], buffer[i + 1]) > 0)
                {
                    (buffer[i], buffer[i + 1]) = (buffer[i + 1], buffer[i]);
                    changed = true;
                }
                else if (!changed)
                {
                    start = i == 0 ? 0 : i - 1;
                }
            }
        }
    }
}
