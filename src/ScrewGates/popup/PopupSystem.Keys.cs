using Microsoft.Xna.Framework.Input;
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
            if (GameManager.GameState == GameState.Playing && (keys.WasPressed(Keys.Escape) || keys.WasPressed(Buttons.Start))) PopupFlow.PlayScreen?.OnSetting();
            return;
        }
        var top = popupInfoStack.Peek().instance;
        if (top == null || !top.SceneObject.ActiveInHierarchy) return;
        if (keys.WasPressed(Keys.Enter) || keys.WasPressed(Buttons.A) || keys.WasPressed(Buttons.Start)) Press(top.mainButton);
        else if (keys.WasPressed(Keys.Escape) || keys.WasPressed(Buttons.B) || keys.WasPressed(Buttons.Back)) Press(top.backButton);
    }

    /// <summary>What a click does, with the press's look and sound.</summary>
    private static void Press(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractableInHierarchy) return;
        var effect = button.GetComponent<ButtonScaleEffect>();
        effect?.Press();
        button.OnClick.Invoke();
        if (effect != null && effect.IsActiveAndEnabled) effect.Release();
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
