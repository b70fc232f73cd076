namespace ScrewGates.Platform;

/// <summary>
/// A pressable widget: <see cref="OnClick"/> runs when a press that began on it while it was
/// interactable is released over it, and it is still interactable then.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    public override void OnPointerClick(PointerEvent e)
    {
        if (WasPressed && IsInteractableInHierarchy) OnClick.Invoke();
    }
}
