using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace ScrewGates.Platform;

internal sealed partial class WindowGame
{
    private readonly MouseTracker _mouse = new();
    private int _touchId = -1;
    private KeyboardState _previousKeys;

    private Action<PointerEventKind, Vector2>? _pointerSinkCache;

    private Action<PointerEventKind, Vector2> PointerSink => _pointerSinkCache ??= (kind, at) => Runtime.Pointer.Enqueue(kind, at);

    /// <summary>The primary pointer: the left mouse button, or the first finger down.</summary>
    private void PollPointer()
    {
        var pointer = Runtime.Pointer;
        if (TouchPanel.GetCapabilities().IsConnected) PollTouch(pointer);

        var mouse = Mouse.GetState();
        _mouse.Feed(mouse.LeftButton == ButtonState.Pressed, mouse.Position, IsActive, GraphicsDevice.PresentationParameters.Bounds, PointerSink);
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

    /// <summary>F11 and Alt+Enter switch between the window and full screen.</summary>
    private void PollKeys()
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        var toggle = (keys.IsKeyDown(Keys.F11) && !_previousKeys.IsKeyDown(Keys.F11))
            || (alt && keys.IsKeyDown(Keys.Enter) && !_previousKeys.IsKeyDown(Keys.Enter));
        _previousKeys = keys;
        if (toggle && IsActive) ToggleFullScreen();
    }
}
