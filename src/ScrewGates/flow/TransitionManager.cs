using System.Collections;
using ScrewGates.Platform;

/// <summary>The loading overlay shown for a second between two views of the game.</summary>
public class TransitionManager : Component
{
    public SceneObject? objLoading;

    protected override void OnFirstFrame() => DisableTransition();

    /// <summary>Closes the popups, shows the overlay for one second, then runs <paramref name="action"/>.</summary>
    public void PlayTransition(Action? action)
    {
        Popup.PopupSystem.Instance.CloseAllPopupsImmediately();
        PopupHooks.ForceClosePopupLiteMessage?.Invoke();
        objLoading?.SetActive(true);
        StartRoutine(Transition(action));
    }

    private IEnumerator Transition(Action? action)
    {
        yield return Wait.Seconds(1f);
        DisableTransition();
        AudioManager.Instance?.StopEffect();
        action?.Invoke();
    }

    private void DisableTransition() => objLoading?.SetActive(false);
}
