using ScrewGates.Platform;

namespace Popup;

/// <summary>What goes behind the popups: shown with a transition, or at once.</summary>
public abstract class PopupBackgroundEffect : Component
{
    public float enabledDuration = 0.25f;
    public float disabledDuration = 0.25f;

    public abstract void SetActive(bool flag);
    public abstract void SetActiveImmediately(bool flag);
    public abstract bool IsActive();
}
