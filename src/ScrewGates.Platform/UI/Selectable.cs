using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Base of the widgets the player presses. It is interactable when its own flag and every canvas
/// group above it allow; unless its transition is none, its look tints its target graphic (by
/// default the first graphic on its object) with the normal, pressed or disabled colour. A press only counts if it began while the
/// widget was interactable.
/// </summary>
public abstract class Selectable : Component, IPointerHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; UpdateLook(); }
    }

    public Graphic? TargetGraphic { get; set; }

    /// <summary><see cref="SelectableTransition.None"/> keeps the target graphic as drawn (a read-only progress bar).</summary>
    public SelectableTransition Transition { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    /// <summary>The tint while the mouse rests over the widget (no button held): a little cooler, so it reads as lit.</summary>
    public Color HighlightedColor { get; set; } = new(228, 236, 255);

    /// <summary>The mouse rests over the widget or one of its children with no button held.</summary>
    public bool IsHovered => Runtime.Pointer is { IsDown: false, Hovered: { } h } && h.Transform.IsChildOf(Transform);

    /// <summary>Between a press that counted and its release.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractableInHierarchy => _interactable && !IsDestroyed && CanvasGroup.Effective(SceneObject).Interactable;

    public SelectableState State =>
        !IsInteractableInHierarchy ? SelectableState.Disabled : IsPressed ? SelectableState.Pressed
        : IsHovered ? SelectableState.Highlighted : SelectableState.Normal;

    protected internal override void OnCreated() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnabled() => UpdateLook();

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        if (TargetGraphic is { } g) g.Tint = Color.White;
    }

    // Canvas groups above can change without telling us.
    protected internal override void OnLateFrame() => UpdateLook();

    public virtual void OnPointerDown(PointerEvent e)
    {
        IsPressed = IsInteractableInHierarchy;
        UpdateLook();
    }

    public virtual void OnPointerUp(PointerEvent e)
    {
        WasPressed = IsPressed;
        IsPressed = false;
        UpdateLook();
    }

    public virtual void OnPointerDrag(PointerEvent e) { }
    public virtual void OnPointerClick(PointerEvent e) { }

    /// <summary>Whether the press just released had counted (valid from the release to the next press).</summary>
    protected bool WasPressed { get; private set; }

    protected void UpdateLook()
    {
        if (TargetGraphic is not { } g || !IsActiveAndEnabled) return;
        if (Transition == SelectableTransition.None)
        {
            g.Tint = Color.White;
            return;
        }
        g.Tint = State switch
        {
            SelectableState.Disabled => DisabledColor,
            SelectableState.Pressed => PressedColor,
            SelectableState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }
}
