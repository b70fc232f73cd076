using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// A short message that fades in, stays two seconds and fades out, outside the popup stack: it
/// neither pauses the game nor blocks a press. A new message restarts the hold.
/// </summary>
public class PopupLiteMessage : PopupBase
{
    public const float FadeInSeconds = 0.35f;
    public const float HoldSeconds = 2f;
    public const float FadeOutSeconds = 0.5f;

    public Label? messageText;
    public float showDuration = 2f;
    public float fadeOutDuration = 0.5f;
    public TweenHandle fadeInTween;
    public TweenHandle fadeOutTween;
    public SceneObject? parentObject;

    public void SetText(string messageString)
    {
        parentObject ??= Transform.Parent?.SceneObject;
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (messageText is not null)
        {
            messageText.Text = messageString;
            if (CustomLocalization.currentFont is { } font) messageText.FontName = font;
        }
        fadeOutTween.Kill();
        fadeOutTween = default;
        if (canvasGroup is not { } group) return;
        if (parentObject is { } host && (!host.ActiveSelf || !fadeInTween.IsActive))
        {
            host.SetActive(true);
            fadeInTween = group.FadeTo(1f, FadeInSeconds);
        }
        fadeOutTween = group.FadeTo(0f, FadeOutSeconds).SetDelay(HoldSeconds)
            .OnStart(() => fadeInTween = default)
            .OnComplete(() => parentObject?.SetActive(false));
    }

    public void ForceClose()
    {
        if (parentObject is not { } host || !host.ActiveSelf) return;
        host.SetActive(false);
        canvasGroup?.KillTweens();
        fadeInTween = default;
        fadeOutTween = default;
    }
}
