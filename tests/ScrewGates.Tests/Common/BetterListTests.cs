/// <summary>
/// Pins down BetterList, a growable list that exposes its backing array as buffer and its element
/// count as size. The tests compare both the enumerated elements and the raw storage, since the two
/// can differ: slots beyond size stay allocated until the list is trimmed or released.
/// </summary>
public sealed class BetterListTests
{
    private static BetterList<int> Of(params int[] items)
    {
        var list = new BetterList<int>();
        foreach (var i in items) list.Add(i);
        return list;
    }

    [Fact]
    public void StorageStartsAt32AndDoublesWhenFull()
    {
        var list = new BetterList<int>();
        Assert.Null(list.buffer);
        list.Add(1);
        Assert.Equal(32, list.buffer!.Length);
        // The loop brings the count to 32, which exactly fills the storage, so the 33rd element is
        // the one that forces the growth.
        for (var i = 2; i <= 32; i++) list.Add(i);
        Assert.Equal(32, list.buffer.Length);
        list.Add(33);
        Assert.Equal(64, list.buffer.Length);
        Assert.Equal(Enumerable.Range(1, 33), list);
    }

    [Theory]
    [InlineData(1, new[] { 1, 9, 2, 3 })]
    [InlineData(0, new[] { 9, 1, 2, 3 })]
    [InlineData(3, new[] { 1, 2, 3, 9 })] // at size: appended
    [InlineData(-1, new[] { 1, 2, 3, 9 })]
    [InlineData(40, new[] { 1, 2, 3, 9 })]
    public void InsertInsideShiftsUpAndAnywhereElseAppends(int index, int[] expected)
    {
        // Index 1 moves 2 and 3 up by one place, while -1 and 40 must append instead of throwing.
        var list = Of(1, 2, 3);
        list.Insert(index, 9);
        Assert.Equal(expected, list);
        Assert.Equal(4, list.size);
    }

    [Fact]
    public void InsertIntoAFullBufferGrowsItFirst()
    {
        var list = Of(Enumerable.Range(0, 32).ToArray());
        list.Insert(0, -1);
        Assert.Equal(64, list.buffer!.Length);
        Assert.Equal(Enumerable.Range(-1, 33), list);
    }

    [Fact]
    public void RemoveTakesTheFirstOccurrenceAndClearsTheFreedPlace()
    {
        var list = new BetterList<string>();
        foreach (var s in new[] { "a", "b", "a", "c" }) list.Add(s);

        Assert.True(list.Remove("a"));
        Assert.Equal(["b", "a", "c"], list);
        // Three elements remain, so index 3 is the vacated slot; clearing it keeps the array from
        // holding on to a removed object.
        Assert.Null(list.buffer![3]);
        Assert.False(list.Remove("z"));
        Assert.Equal(1, list.IndexOf("a"));
        Assert.True(list.Contains("c"));
        Assert.False(new BetterList<string>().Contains("a"));
        Assert.Equal(-1, new BetterList<string>().IndexOf("a"));
        Assert.False(new BetterList<string>().Remove("a"));
    }

    [Fact]
    public void RemoveAtOutsideTheElementsInUseDoesNothing()
    {
        var list = Of(1, 2, 3);
        list.RemoveAt(3);
        list.RemoveAt(-1);
        Assert.Equal([1, 2, 3], list);
        list.RemoveAt(0);
        Assert.Equal([2, 3], list);
        // This list has no storage at all yet, and the call must still pass quietly.
        new BetterList<int>().RemoveAt(0);
    }

    [Fact]
    public void PopTakesTheLastAndAnEmptyListGivesTheDefault()
    {
        var list = new BetterList<string>();
        Assert.Null(list.Pop());
        Assert.Equal(0, list.size);
        list.Add("x");
        list.Add("y");
        Assert.Equal("y", list.Pop());
        Assert.Null(list.buffer![1]);
        Assert.Equal(1, list.size);
        list.Clear();
        // Here the storage exists but no element is in use, unlike the first Pop, which met a null
        // buffer; both must leave size at 0 and not below.
        Assert.Null(list.Pop());
        Assert.Equal(0, list.size);
    }

    [Fact]
    public void ClearKeepsTheStorageTrimAndToArrayHandItBack()
    {
        var list = Of(1, 2, 3);
        var storage = list.buffer;
        list.Clear();
        Assert.Same(storage, list.buffer);
        Assert.Empty(list);

        // ToArray trims the list's own storage to its size, so an empty list gives null and loses
        // its buffer.
        Assert.Null(list.ToArray());
        Assert.Null(list.buffer);

        list = Of(4, 5);
        var array = list.ToArray();
        // The result is the live storage and not a copy, so a caller who writes to it changes the
        // list.
        Assert.Same(list.buffer, array);
        Assert.Equal([4, 5], array!);
        Assert.Same(array, list.ToArray()); // already trimmed: no new storage

        list.Release();
        Assert.Null(list.buffer);
        Assert.Equal(0, list.size);
    }

    [Fact]
    public void TheIndexerReachesTheWholeStorageNotOnlyTheElementsInUse()
    {
        var list = Of(1);
        // Slot 5 lies within the 32 allocated but beyond the single element in use, so the write
        // succeeds and leaves size alone; only index 32, past the array, throws.
        list[5] = 7;
        Assert.Equal(7, list[5]);
        Assert.Equal([1], list);
        Assert.Throws<IndexOutOfRangeException>(() => list[32]);
    }

    [Fact]
    public void AnElementAddedWhileWalkingIsReached()
    {
        var list = Of(1, 2);
        var seen = new List<int>();
        foreach (var x in list)
        {
            seen.Add(x);
            // The walk must check the size at each step to reach the 3; a List<int> would throw
            // here instead.
            if (x == 1) list.Add(3);
        }
        Assert.Equal([1, 2, 3], seen);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 1 })]
    [InlineData(new[] { 2, 1 })]
    [InlineData(new[] { 5, 4, 3, 2, 1 })]
    [InlineData(new[] { 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 3, 1, 4, 1, 5, 9, 2, 6, 5, 3, 5 })]
    [InlineData(new[] { 1, 2, 3, 9, 4, 0 })]
    public void SortOrdersByTheComparison(int[] items)
    {
        var list = Of(items);
        list.Sort((a, b) => a.CompareTo(b));
        Assert.Equal(items.Order(), list);
        Assert.Equal(items.Length, list.size);
    }

    [Fact]
    public void SortIsStableAndUsesOnlyThePositiveResult()
    {
        var list = new BetterList<(int Key, char Tag)>();
        foreach (var e in new[] { (2, 'a'), (1, 'b'), (2, 'c'), (1, 'd'), (0, 'e'), (2, 'f') }) list.Add(e);
        // Descending by key through the comparison's sign alone.
        list.Sort((l, r) => r.Key - l.Key);
        // Key 2 gives a, c, f, key 1 gives b, d and key 0 gives e; equal keys keep the order in
        // which they were added.
        Assert.Equal("acfbde", new string(list.Select(e => e.Tag).ToArray()));

        // A list without storage must be left as it is, even by a comparison that always reports
        // the wrong order.
        var untouched = new BetterList<int>();
        untouched.Sort((a, b) => 1);
        Assert.Null(untouched.buffer);
    }
}
