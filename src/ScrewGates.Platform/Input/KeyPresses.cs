namespace ScrewGates.Platform;

/// <summary>
/// Key and gamepad-button presses as events. Hosts queue each press (a real keyboard or pad, or a
/// script); once per frame, with the pointer events, the queued presses become this frame's
/// presses, which game code asks about during the frame.
/// </summary>
public sealed class KeyPresses : IFrameStage
{
    // Room for a frame's presses up front: the first key of a session makes no garbage.
    private readonly Queue<Key> _queuedKeys = new(8);
    private readonly Queue<PadButton> _queuedButtons = new(8);
    private readonly List<Key> _keys = new(8);
    private readonly List<PadButton> _buttons = new(8);

    internal KeyPresses(GameRuntime runtime) => runtime.RunAt(FrameStage.KeyPresses, this);

    void IFrameStage.Run(float deltaSeconds) => Dispatch();

    /// <summary>Whether any key or button was pressed this frame.</summary>
    public bool Any => _keys.Count > 0 || _buttons.Count > 0;

    public void Enqueue(Key key) => _queuedKeys.Enqueue(key);

    public void Enqueue(PadButton button) => _queuedButtons.Enqueue(button);

    public bool WasPressed(Key key) => _keys.Contains(key);

    public bool WasPressed(PadButton button) => _buttons.Contains(button);

    /// <summary>
    /// Whether a Shift key is held (Shift+Tab goes backwards). The window host keeps it; a script
    /// has no held keys.
    /// </summary>
    public bool ShiftHeld { get; set; }

    /// <summary>Takes a press out of this frame, so that the one who acted on it is the only one.</summary>
    public void Consume(Key key) => RemoveEvery(_keys, key);

    public void Consume(PadButton button) => RemoveEvery(_buttons, button);

    // A loop, not RemoveAll with a lambda: a lambda holding the key would be made at every press used.
    private static void RemoveEvery<T>(List<T> presses, T press) where T : struct, Enum
    {
        for (var i = presses.Count - 1; i >= 0; i--)
            if (EqualityComparer<T>.Default.Equals(presses[i], press)) presses.RemoveAt(i);
    }

    // A frame takes one press of each key: a second press of it queued meanwhile (quick taps over a
    // long frame) is the next frame's, so that each press acts once instead of merging with the first.
    internal void Dispatch()
    {
        _keys.Clear();
        _buttons.Clear();
        TakeOnePressEach(_queuedKeys, _keys);
        TakeOnePressEach(_queuedButtons, _buttons);
    }

    private static void TakeOnePressEach<T>(Queue<T> queued, List<T> frame) where T : struct, Enum
    {
        for (var n = queued.Count; n > 0; n--)
        {
            var press = queued.Dequeue();
            if (frame.Contains(press)) queued.Enqueue(press);
            else frame.Add(press);
        }
    }
}
