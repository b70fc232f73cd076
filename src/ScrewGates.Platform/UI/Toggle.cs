/*
 * Keeps an on/off state that clicks and code both change through one setter, which updates the
 * checkmark before listeners run.
 */
namespace ScrewGates.Platform;

/// <summary>An on/off widget: a click flips it; its <see cref="Checkmark"/> graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool _isOn;
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public Graphic? Checkmark
    {
        get => _checkmark;
        // Applies the current state at once, because Set returns early while the value is
        // unchanged.
        set { _checkmark = value; UpdateCheckmark(); }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        UpdateCheckmark();
        // Runs last, so a listener reading IsOn already sees the new value.
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateCheckmark()
    {
        if (_checkmark is { } c) c.Enabled = _isOn;
    }

    public override void OnPointerClick(PointerEvent e)
    {
        if (WasPressed && IsInteractableInHierarchy) IsOn = !_isOn;
    }
}
