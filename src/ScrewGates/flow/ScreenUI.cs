/*
 * Switches a screen's scene object on and off, keeping isShowing in step so UIManager.ActiveScreen
 * knows which other screens to hide.
 */
using ScrewGates.Platform;

/// <summary>Base of every screen the screen manager shows and hides.</summary>
public class ScreenUI : Component
{
    public UIManager? UIManager;
    public bool isShowing;

    public virtual void Initialize(UIManager UI) => UIManager = UI;

    /// <summary>
    /// Overrides must call this base: with isShowing left false, ActiveScreen would not hide the
    /// screen when another opens.
    /// </summary>
    public virtual void Active()
    {
        SceneObject.SetActive(true);
        isShowing = true;
    }

    public virtual void DeActive()
    {
        isShowing = false;
        SceneObject.SetActive(false);
    }

    public virtual void OnGameStateChanged(GameState newState) { }
}
