using ScrewGates.Platform;

namespace Popup;

public partial class PopupSystem
{
    /// <summary>The popup layer's canvas, fitted to the window like the screens' canvas.</summary>
    internal Canvas? popupCanvas;
    private int _fittedWidth;
    private int _fittedHeight;

    /// <summary>
    /// Desktop keys for the top popup: Enter (or the pad's A or Start) presses its main button, Esc
    /// (or the pad's B or Back) its decline or close button. A popup without one ignores the key.
    /// </summary>
    protected override void OnFrame()
    {
        FitCanvas();
        var keys = Runtime.KeyPresses;
        if (!keys.Any) return;
        if (popupInfoStack.Count == 0)
        {
            // Esc during play asks for the settings, as the settings button does.
            // A block held by the keyboard is let go of first (the board focus takes that Esc).
            if (BoardFocus.Current is { IsHolding: true }) return;
            if (host?.GameState == GameState.Playing && (keys.WasPressed(Key.Escape) || keys.WasPressed(PadButton.Start))) host.OnSetting();
            return;
        }
        var top = popupInfoStack.Peek().instance;
        if (top == null || !top.SceneObject.ActiveInHierarchy) return;
        // A key that worked the popup is used up: the board behind it must not take it too.
        if (keys.WasPressed(Key.Enter) || keys.WasPressed(PadButton.A) || keys.WasPressed(PadButton.Start))
        {
            ButtonPress.Click(PopupFocus.ButtonFor(top));
            ConsumeAll(keys, Key.Enter, PadButton.A, PadButton.Start);
        }
        else if (keys.WasPressed(Key.Escape) || keys.WasPressed(PadButton.B) || keys.WasPressed(PadButton.Back))
        {
            ButtonPress.Click(top.backButton);
            ConsumeAll(keys, Key.Escape, PadButton.B, PadButton.Back);
        }
    }

    private static void ConsumeAll(KeyPresses keys, Key key, PadButton first, PadButton second)
    {
        keys.Consume(key);
        keys.Consume(first);
        keys.Consume(second);
    }

    private void FitCanvas()
    {
        var screen = Runtime.Screen;
        if (popupCanvas is null || (screen.Width == _fittedWidth && screen.Height == _fittedHeight)) return;
        _fittedWidth = screen.Width;
        _fittedHeight = screen.Height;
        CanvasFit.Apply(screen, popupCanvas);
    }
}
