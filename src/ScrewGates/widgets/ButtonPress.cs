using ScrewGates.Platform;

/// <summary>A button worked by a key or a pad: the click a mouse would make, with the press's look and sound.</summary>
internal static class ButtonPress
{
    public static void Click(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractableInHierarchy) return;
        var effect = button.GetComponent<ButtonScaleEffect>();
        effect?.Press();
        button.OnClick.Invoke();
        if (effect != null && effect.IsActiveAndEnabled) effect.Release();
    }
}
