using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace ScrewGates.Platform;

internal sealed partial class WindowGame
{
    private readonly MouseTracker _mouse = new();
    private SdlMouseEvents? _mouseEvents;
    private int _touchId = -1;
    private KeyboardState _previousKeys;
    private GamePadState _previousPad;
    private readonly HashSet<Keys> _heldKeys = new();
    private static readonly Buttons[] PadButtons =
    [
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.Start, Buttons.Back,
        Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight, Buttons.LeftShoulder, Buttons.RightShoulder,
        Buttons.LeftThumbstickUp, Buttons.LeftThumbstickDown, Buttons.LeftThumbstickLeft, Buttons.LeftThumbstickRight,
    ];

    private Action<PointerEventKind, Vector2>? _pointerSinkCache;

    private Action<PointerEventKind, Vector2> PointerSink => _pointerSinkCache ??= (kind, at) => Runtime.Pointer.Enqueue(kind, at);

    private PointerCursor _shownCursor;

    /// <summary>
    /// Shows the cursor the game asked for last frame. The system has no hand that grabs: a block
    /// that can be dragged shows the four-way move cursor, as desktop programs do for things moved.
    /// </summary>
    private void ShowCursor()
    {
        var wanted = Runtime.Pointer.Cursor;
        if (wanted == _shownCursor) return;
        _shownCursor = wanted;
        Mouse.SetCursor(wanted switch
        {
            PointerCursor.Pointing => MouseCursor.Hand,
            PointerCursor.Grab or PointerCursor.Grabbing => MouseCursor.SizeAll,
            _ => MouseCursor.Arrow,
        });
    }

    /// <summary>The primary pointer: the left mouse button, or the first finger down.</summary>
    private void PollPointer()
    {
        ShowCursor();
        var pointer = Runtime.Pointer;
        if (TouchPanel.GetCapabilities().IsConnected) PollTouch(pointer);

        var bounds = GraphicsDevice.PresentationParameters.Bounds;
        if (_mouseEvents is not { } events)
        {
            var mouse = Mouse.GetState();
            _mouse.Feed(mouse.LeftButton == ButtonState.Pressed, mouse.Position, IsActive, bounds, PointerSink);
            return;
        }
        // Fingers are read from the touch panel; the mouse events the system makes of them would press twice.
        var touch = _touchId != -1 || TouchPanel.GetCapabilities().IsConnected;
        while (events.TryTake(out var e))
        {
            if (e.FromTouch && touch) continue;
            switch (e.Kind)
            {
                case PointerEventKind.Down:
                    _mouse.Press(e.Position, IsActive, bounds, PointerSink);
                    if (_mouse.IsPressing) events.Capture(true);
                    break;
                case PointerEventKind.Up:
                    if (_mouse.IsPressing) events.Capture(false);
                    _mouse.Release(e.Position, PointerSink);
                    break;
                default:
                    if (!events.NextIsMove) _mouse.Move(e.Position, e.LeftDown, bounds, PointerSink);
                    break;
            }
        }
    }

    /// <summary>Ends a press (the focus went): the capture goes with it.</summary>
    private void CancelPress()
    {
        if (_mouse.IsPressing) _mouseEvents?.Capture(false);
        _mouse.Cancel(PointerSink);
    }

    private void PollTouch(PointerInput pointer)
    {
        var pp = GraphicsDevice.PresentationParameters;
        TouchPanel.DisplayWidth = pp.BackBufferWidth;
        TouchPanel.DisplayHeight = pp.BackBufferHeight;
        var touches = TouchPanel.GetState();
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (_touchId == -1 && t.State == TouchLocationState.Pressed)
            {
                _touchId = t.Id;
                pointer.Enqueue(PointerEventKind.Down, t.Position);
            }
            else if (t.Id == _touchId)
            {
                switch (t.State)
                {
                    case TouchLocationState.Moved:
                        pointer.Enqueue(PointerEventKind.Move, t.Position);
                        break;
                    case TouchLocationState.Released:
                    case TouchLocationState.Invalid:
                        pointer.Enqueue(PointerEventKind.Up, t.Position);
                        _touchId = -1;
                        break;
                }
            }
        }
    }

    /// <summary>F11 and Alt+Enter switch between the window and full screen; the pad's buttons go to the game.</summary>
    private void PollKeys()
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var toggle = (keys.IsKeyDown(Keys.F11) && !_previousKeys.IsKeyDown(Keys.F11))
            || (alt && keys.IsKeyDown(Keys.Enter) && !_previousKeys.IsKeyDown(Keys.Enter));
        _previousKeys = keys;
        Runtime.KeyPresses.ShiftHeld = keys.IsKeyDown(Keys.LeftShift) || keys.IsKeyDown(Keys.RightShift);
        if (toggle && IsActive) ToggleFullScreen();
        PollPad();
    }

    /// <summary>
    /// Every other key goes to the game as a press from the window's key events, not the polled
    /// state, so a tap released within one frame still counts; held keys repeating count once.
    /// </summary>
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (!_heldKeys.Add(e.Key) || _runtime is null || !IsActive) return;
        var alt = _heldKeys.Contains(Keys.LeftAlt) || _heldKeys.Contains(Keys.RightAlt);
        if (e.Key == Keys.F11 || (alt && e.Key == Keys.Enter)) return;
        _runtime.KeyPresses.Enqueue((Key)e.Key);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e) => _heldKeys.Remove(e.Key);

    private void PollPad()
    {
        var pad = GamePad.GetState(PlayerIndex.One);
        if (pad.IsConnected && IsActive)
        {
            foreach (var button in PadButtons)
                if (pad.IsButtonDown(button) && !_previousPad.IsButtonDown(button)) Runtime.KeyPresses.Enqueue((PadButton)button);
        }
        _previousPad = pad;
    }
}
