using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Turns mouse events (or polled mouse states) into pointer events: a left-button press inside a
/// focused window starts a press, moves follow (also hovering inside the window), and the release
/// ends the press wherever the mouse is then. A press that began outside the window or without
/// focus is ignored until the button is let go.
/// </summary>
internal sealed class MouseTracker
{
    private bool _down;
    private bool _buttonWasDown;
    private Point _position = new(int.MinValue, int.MinValue);

    /// <summary>True from an accepted press to its release (or cancel).</summary>
    public bool IsPressing => _down;

    /// <summary>One polled state: the differences from the last one become events.</summary>
    public void Feed(bool buttonDown, Point position, bool focused, Rectangle window, Action<PointerEventKind, Vector2> send)
    {
        var moved = position != _position;
        var pressed = buttonDown && !_buttonWasDown;
        if (pressed) Press(position, focused, window, send);
        else if (!buttonDown && _buttonWasDown) Release(position, send);
        else if (moved) Move(position, buttonDown, window, send);
    }

    /// <summary>The left button went down at <paramref name="position"/>.</summary>
    public void Press(Point position, bool focused, Rectangle window, Action<PointerEventKind, Vector2> send)
    {
        _position = position;
        _buttonWasDown = true;
        if (_down || !focused || !window.Contains(position)) return;
        _down = true;
        send(PointerEventKind.Down, position.ToVector2());
    }

    /// <summary>The left button came up at <paramref name="position"/>, inside the window or not.</summary>
    public void Release(Point position, Action<PointerEventKind, Vector2> send)
    {
        _position = position;
        _buttonWasDown = false;
        if (!_down) return;
        _down = false;
        send(PointerEventKind.Up, position.ToVector2());
    }

    /// <summary>The mouse moved; <paramref name="buttonDown"/> is the left button's state during the move.</summary>
    public void Move(Point position, bool buttonDown, Rectangle window, Action<PointerEventKind, Vector2> send)
    {
        if (position == _position) return;
        _position = position;
        if (_down || (!buttonDown && window.Contains(position))) send(PointerEventKind.Move, position.ToVector2());
    }

    /// <summary>Focus lost while pressing: the press ends where the mouse was last seen.</summary>
    public void Cancel(Action<PointerEventKind, Vector2> send)
    {
        if (!_down) return;
        _down = false;
        send(PointerEventKind.Up, _position.ToVector2());
    }
}
