using Popup;
using ScrewGates.Platform.Tweening;

/// <summary>A minimal popup that shows the flashing fade-in animation.</summary>
public class PopupSample2 : PopupBase
{
    public override void Show()
    {
        canClose = false;
        if (canvasGroup is { } group)
            PopupAnimationUtility.AnimateAlpha(group, Ease.Flash, 0.25f, 1f, 0.25f, 0f, true).OnComplete(() => canClose = true);
    }

    public void OnOk() => CloseInternal();
}
