/*
 * Showing the popup writes the level number, clears canClose and scales the panel in, with the
 * firework sound when that ends; OnNextLv advances the game, then closes.
 */
using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>The level is won: shows the level number, celebrates and leads on to the next level.</summary>
public class PopupWin : PopupBase
{
    public Transform? btnNextLv;
    public Canvas? panel;
    public Label? lvText;

    public PopupWin() => cancelable = true;

    public override void Show()
    {
        base.Show();
        canClose = false;
        ShowLevelNumber(lvText);
        PopupAnimationUtility.AnimateScale(Transform, Ease.OutBack, 0.85f, 1f, 0.25f, 0f, true)
            .OnComplete(static () => AudioManager.Instance?.PlaySFX(AudioClipId.FireWork));
    }

    /// <summary>
    /// Runs only for popups made ahead, so Show writes the number too.
    /// </summary>
    protected internal override void OnPrepared() => ShowLevelNumber(lvText);

    public override void Close(bool forceDestroying)
    {
        // Also stops the scale-in when the popup is merely hidden (forceDestroying false).
        Transform.KillTweens();
        TerminateInternal(forceDestroying);
    }

    public void OnNextLv()
    {
        AudioManager.Instance?.PlaySFX(AudioClipId.ButtonClick);
        // Without a game this is skipped, yet the popup still closes.
        Game(nameof(OnNextLv))?.NextLv();
        CloseDirectly();
    }

    public void OnRePlay() { }

    public void OnHome() => canClose = true;
}
