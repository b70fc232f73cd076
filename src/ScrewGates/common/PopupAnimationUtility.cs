using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The two tweens every popup animation is made of. Each sets its start value first and returns the
/// started tween, so the caller can hang a completion on it or keep it to kill.
/// </summary>
public static class PopupAnimationUtility
{
    public static Tween AnimateScale(Transform buttonTransform, Ease ease, float startScale, float targetScale, float duration, float delayTime, bool doKill)
    {
        if (doKill) buttonTransform.KillTweens();
        buttonTransform.LocalScale = new Vector3(startScale);
        var tween = buttonTransform.ScaleTo(targetScale, duration).SetEase(ease);
        if (delayTime > 0f) tween.SetDelay(delayTime);
        return tween;
    }

    public static Tween AnimateAlpha(CanvasGroup canvasGroup, Ease ease, float sourceAlpha, float targetAlpha, float duration, float delayTime, bool doKill)
    {
        if (doKill) canvasGroup.KillTweens();
        canvasGroup.Alpha = sourceAlpha;
        var tween = canvasGroup.FadeTo(targetAlpha, duration).SetEase(ease);
        if (delayTime > 0f) tween.SetDelay(delayTime);
        return tween;
    }
}
