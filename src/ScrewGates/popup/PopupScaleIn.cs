using Popup;
using ScrewGates.Platform.Tweening;

/// <summary>A popup outside play that grows into view and may then be closed by a tap beside it.</summary>
public class PopupScaleIn : PopupBase
{
    public PopupScaleIn() => _shown = () => canClose = true;

    // Made with the popup: its opening makes no garbage.
    private readonly Action _shown;

    public override void Show()
    {
        canClose = false;
        if (cachedTransform is { } t)
            PopupAnimationUtility.AnimateScale(t, Ease.OutBack, 0.25f, 1f, 0.25f, 0f, true).OnComplete(_shown);
    }

    /// <summary>The popup's own button.</summary>
    public void OnOk() => CloseInternal();
}
