/*
 * Shows the level number, pauses the game through the base Show and scales the popup in. canClose
 * stays false during and after that animation, so CanClose refuses until Replay (through
 * CloseDirectly) or BackToHome sets it.
 */
using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>The level is lost: shows the level number and offers a replay.</summary>
public class PopupLose : PopupBase
{
    public Button? btnReplay;
    public Label? lvText;
    public Label? stageText;

    public PopupLose() => cancelable = true;

    public override void Show()
    {
        ShowLevelNumber(lvText);
        base.Show();
        canClose = false;
        PopupAnimationUtility.AnimateScale(Transform, Ease.OutBack, 0.85f, 1f, 0.25f, 0f, true)
            .OnComplete(() => canClose = false);
    }

    protected internal override void OnPrepared() => ShowLevelNumber(lvText);

    public override void Close(bool forceDestroying)
    {
        // Stops a scale-in cut short by the close, whose completion would set canClose back to
        // false.
        Transform.KillTweens();
        TerminateInternal(forceDestroying);
    }

    /// <summary>Sets the stage line; an empty text keeps the template's.</summary>
    public void SetUp(string stageText)
    {
        if (stageText != "" && this.stageText is not null) this.stageText.Text = stageText;
    }

    public void Replay()
    {
        // The replay is requested first; CloseDirectly then switches the game to the state Show
        // recorded.
        Game(nameof(Replay))?.Replay();
        CloseDirectly();
        AudioManager.Instance?.PlaySFX(AudioClipId.ButtonClick);
    }

    public void BackToHome()
    {
        canClose = true;
        PopupSystem.Instance.CloseAllPopups();
    }

    public void Revive() { }

    public void BtnSkip() { }
}
