using ScrewGates.Platform;

namespace Popup;

/// <summary>
/// The full-screen blocker under the top popup: a press on it reaches nothing below and runs the
/// top popup's blocker action instead.
/// </summary>
public class BlockingImage : Component, IPointerHandler
{
    public Action? PointerDownAction;

    public void OnPointerDown(PointerEvent e) => PointerDownAction?.Invoke();
}
