using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Turns polled mouse states into pointer events: a left-button press inside a focused window
/// starts a press, moves follow (also hovering inside the window), and the release ends the press
/// wherever the mouse is then. A press that began outside the window or without focus is ignored
/// until the button is let go.
/// </summary>
internal sealed class MouseTracker
{
    private bool _down;
    private bool _buttonWasDown;
    private Point _position = new(int.MinValue, int.MinValue);

    public void Feed(bool buttonDown, Point position, bool focused, Rectangle window, Action<PointerEventKind, Vector2> send)
    {
        var moved = position != _position;
        _position = position;
        var pressed = buttonDown && !_buttonWasDown;
        _buttonWasDown = buttonDown;
        if (pressed && !_down)
        {
            if (!focused || !window.Contains(position)) return;
            _down = true;
            send(PointerEventKind.Down, position.ToVector2());
        }
        else if (!buttonDown && _down)
        {
            _down = false;
            send(PointerEventKind.Up, position.ToVector2());
        }
        else if (moved && (_down || (!buttonDown && window.Contains(position))))
        {
            send(PointerEventKind.Move, position.ToVector2());
        }
    }

    /// <summary>Focus lost while pressing: the press ends where the mouse was last seen.</summary>
    public void Cancel(Action<PointerEventKind, Vector2> send)
    {
        if (!_down) return;
        _down = false;
        send(PointerEventKind.Up, _position.ToVector2());
    }
}
