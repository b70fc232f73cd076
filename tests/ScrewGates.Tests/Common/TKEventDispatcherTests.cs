/// <summary>
/// Pins down TKEventDispatcher, a static table from event ids to callbacks that behaves like
/// combined C# delegates in its order, removal and failures. Each test registers callbacks that
/// append to _calls, notifies, and compares the list. The table is shared by the whole process, so
/// every test runs within its own FreshServices.
/// </summary>
public sealed class TKEventDispatcherTests : IDisposable
{
    private readonly FreshServices _services = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _services.Dispose();

    private void A(object? x) => _calls.Add("a:" + x);
    private void B(object? x) => _calls.Add("b:" + x);

    [Fact]
    public void CallbacksRunInRegistrationOrderWithTheArgument()
    {
        // Nobody listens yet, so this is a harmless call, and its argument is not replayed to
        // callbacks registered later.
        TKEventDispatcher.Notify(TKEventId.OnWinLv, "none yet");
        TKEventDispatcher.Register(TKEventId.OnWinLv, A);
        TKEventDispatcher.Register(TKEventId.OnWinLv, B);
        TKEventDispatcher.Register(TKEventId.OnLoseLv, B);
        TKEventDispatcher.Notify(TKEventId.OnWinLv, 1);
        TKEventDispatcher.Notify(TKEventId.OnWinLv, null);
        Assert.Equal(["a:1", "b:1", "a:", "b:"], _calls);
    }

    [Fact]
    public void RemoveTakesAwayOneOccurrence()
    {
        TKEventDispatcher.Register(TKEventId.OnWinLv, A);
        TKEventDispatcher.Register(TKEventId.OnWinLv, B);
        TKEventDispatcher.Register(TKEventId.OnWinLv, A);
        // Of a, b, a the last a goes, which leaves a, b and not b, a.
        TKEventDispatcher.Remove(TKEventId.OnWinLv, A);
        TKEventDispatcher.Notify(TKEventId.OnWinLv, 0);
        Assert.Equal(["a:0", "b:0"], _calls);
    }

    [Fact]
    public void RemoveOrAbsentRegisterOnAnUnusedEvent()
    {
        TKEventDispatcher.Remove(TKEventId.OnLoseLv, A);
        Assert.False(TKEventDispatcher.HasEntry(TKEventId.OnLoseLv));

        // Registering null creates an entry without a callback, and notifying it must do nothing.
        TKEventDispatcher.Register(TKEventId.OnRevive, null);
        Assert.True(TKEventDispatcher.HasEntry(TKEventId.OnRevive));
        TKEventDispatcher.Notify(TKEventId.OnRevive, 1);

        TKEventDispatcher.Register(TKEventId.OnRevive, A);
        TKEventDispatcher.Remove(TKEventId.OnRevive, A);
        // The entry outlives its last callback, so HasEntry tells that the event was registered at
        // some time, not that anyone listens.
        Assert.True(TKEventDispatcher.HasEntry(TKEventId.OnRevive));
        Assert.Empty(_calls);
    }

    [Fact]
    public void ChangesDuringANotificationApplyFromTheNextOne()
    {
        void Adder(object? x)
        {
            _calls.Add("adder:" + x);
            // The running notification works through the callbacks it started with: A still runs
            // although it is removed here, and B waits for the next one.
            TKEventDispatcher.Register(TKEventId.OnWinLv, B);
            TKEventDispatcher.Remove(TKEventId.OnWinLv, A);
        }
        TKEventDispatcher.Register(TKEventId.OnWinLv, Adder);
        TKEventDispatcher.Register(TKEventId.OnWinLv, A);
        TKEventDispatcher.Notify(TKEventId.OnWinLv, 1);
        Assert.Equal(["adder:1", "a:1"], _calls);

        _calls.Clear();
        // Without this the second notification would run Adder again and register B once more.
        TKEventDispatcher.Remove(TKEventId.OnWinLv, Adder);
        TKEventDispatcher.Notify(TKEventId.OnWinLv, 2);
        Assert.Equal(["b:2"], _calls);
    }

    [Fact]
    public void FailingCallbackStopsTheRestAndReachesTheCaller()
    {
        TKEventDispatcher.Register(TKEventId.OnWinLv, A);
        TKEventDispatcher.Register(TKEventId.OnWinLv, _ => throw new InvalidOperationException("boom"));
        TKEventDispatcher.Register(TKEventId.OnWinLv, B);
        // The exception leaves Notify unwrapped; A has already run and B is never reached.
        Assert.Throws<InvalidOperationException>(() => TKEventDispatcher.Notify(TKEventId.OnWinLv, 1));
        Assert.Equal(["a:1"], _calls);
    }

    [Fact]
    public void ClearsForgetsEveryCallback()
    {
        TKEventDispatcher.Register(TKEventId.OnWinLv, A);
        TKEventDispatcher.Clears();
        TKEventDispatcher.Notify(TKEventId.OnWinLv, 1);
        Assert.Empty(_calls);
        // Unlike Remove, Clears drops the entry itself as well.
        Assert.False(TKEventDispatcher.HasEntry(TKEventId.OnWinLv));
    }

    private sealed class Recorder(string name, List<string> calls)
    {
        public void Call(object? x) => calls.Add(name);
    }

    /// <summary>"a+b" is one callback calling a then b; "a'" is a's operation on another object.</summary>
    private Action<object?>? Callbacks(string text, Dictionary<string, Action<object?>> known)
    {
        Action<object?>? all = null;
        // An empty text has no names, so the result stays null and the removal takes nothing away.
        foreach (var name in text.Split('+', StringSplitOptions.RemoveEmptyEntries))
            all += known[name];
        return all;
    }

    [Theory]
    [InlineData("a,a", "", "a,a")]
    [InlineData("a,a", "a", "a")]
    [InlineData("a,b,a,b", "a+b", "a,b")]
    [InlineData("a,b,c", "b+c", "a")]
    [InlineData("a,c,b", "a+b", "a,c,b")]
    [InlineData("b,a", "a+b", "b,a")]
    [InlineData("a,b", "a'", "a,b")]
    [InlineData("a+b,c", "b", "a,c")]
    public void RemoveTakesTheLastMatchingRunOfCallbacks(string registered, string removed, string expected)
    {
        // Both a and a' record the same name but belong to different Recorder objects. Delegates
        // are equal only if target and method match, so removing a' leaves a in place.
        var known = new Dictionary<string, Action<object?>>
        {
            ["a"] = new Recorder("a", _calls).Call,
            ["b"] = new Recorder("b", _calls).Call,
            ["c"] = new Recorder("c", _calls).Call,
            ["a'"] = new Recorder("a", _calls).Call,
        };
        foreach (var one in registered.Split(','))
            TKEventDispatcher.Register(TKEventId.OnWinLv, Callbacks(one, known));
        // The removed callbacks must match an unbroken run: a,b,a,b without a+b leaves the first
        // a,b, while a,c,b stays whole because c stands between. A combined a+b is stored as two
        // callbacks, so b alone can be taken out of it.
        TKEventDispatcher.Remove(TKEventId.OnWinLv, Callbacks(removed, known));
        TKEventDispatcher.Notify(TKEventId.OnWinLv, null);
        Assert.Equal(expected, string.Join(",", _calls));
    }
}
