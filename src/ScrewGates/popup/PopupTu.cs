using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The tutorial popup: one line of what the level teaches and an OK button. It pauses the game
/// while it shows; only OK closes it, a tap beside it does nothing.
/// </summary>
public class PopupTu : PopupBase
{
    public Button? btnOK;
    public Label? descrText;
    public Transform? tfInstancitaeAnim;

    public PopupTu()
    {
        cancelable = true;
        _shown = () => canClose = false;
    }

    // Made with the popup: its opening makes no garbage.
    private readonly Action _shown;

    public override void Show()
    {
        base.Show();
        canClose = false;
        PopupAnimationUtility.AnimateScale(Transform, Ease.OutBack, 0.85f, 1f, 0.25f, 0f, true)
            .OnComplete(_shown);
        AudioManager.Instance?.PlaySFX(AudioClipId.Notice);
    }

    /// <summary>Shows <paramref name="descrText"/> (a text key of the language table, or the text itself) and the optional animation.</summary>
    public void SetUp(string? descrText, Prefab? anim)
    {
        if (descrText is not null && this.descrText is not null)
        {
            if (this.descrText.GetComponent<LocalizationText>() is { } localized) localized.ApplyTextWithKey(descrText);
            else this.descrText.Text = descrText;
        }
        if (anim is not null && tfInstancitaeAnim is not null) anim.Instantiate(Runtime, tfInstancitaeAnim);
    }

    public void OnOk() => CloseDirectly();

    public override void Close(bool forceDestroying) => TerminateInternal(forceDestroying);
}
