using ScrewGates.Platform;

public partial class PopupSetting
{
    public SceneObject? motionReducedOb;
    public SceneObject? motionFullOb;
    public Button? motionButton;

    /// <summary>Switches reduced motion on or off: applied at once and kept in the preferences file.</summary>
    public void ToggleReducedMotion()
    {
        Preferences.SetReducedMotion(Runtime, !Preferences.Current.reducedMotion);
        ShowMotion();
    }

    private void ShowMotion()
    {
        var reduced = Preferences.Current.reducedMotion;
        motionReducedOb?.SetActive(reduced);
        motionFullOb?.SetActive(!reduced);
    }
}
