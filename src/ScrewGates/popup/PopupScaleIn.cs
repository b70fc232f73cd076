using Popup;
using ScrewGates.Platform.Tweening;

/// <summary>A popup outside play that grows into view and may then be closed by a tap beside it.</summary>
public class PopupScaleIn : PopupBase
{
    public override void Show()
    {
        canClose = false;
        if (cachedTransform is { } t)
            PopupAnimationUtility.AnimateScale(t, Ease.OutBack, 0.25f, 1f, 0.25f, 0f, true).OnComplete(() => canClose = true);
    }

    /// <summary>The popup's own button.</summary>
    public void OnOk() => CloseInternal();
}
