namespace ScrewGates.Platform;

/// <summary>
/// A component that hears presses on its object's collider or widget: the press, drags while it
/// lasts, the release, and the click when the release is over the same object. Only components
/// that take it part in hit tests as pointer targets; a hook it does not write does nothing.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerDrag(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
}
