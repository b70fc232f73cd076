/*
 * Fades a full-screen image between two colours, with the image object's own active flag as the
 * record of whether the shade is on. Fading out clears that flag only when the tween completes, so
 * IsActive stays true until then.
 */
using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>A full-screen shade behind the popups that fades in and out.</summary>
public class PopupDarkEffect : PopupBackgroundEffect
{
    public RawImage? image;
    public Color enabledColor = new(0f, 0f, 0f, 0.647f);
    public Color disabledColor = new(0f, 0f, 0f, 0f);

    public override void SetActive(bool flag)
    {
        if (image is null) return;
        // A fade-out still running would otherwise switch the object off in the middle of a new
        // fade-in.
        image.KillTweens();
        if (flag)
        {
            image.SceneObject.SetActive(true);
            image.Color = disabledColor;
            image.ColorTo(enabledColor, enabledDuration);
        }
        else
        {
            image.Color = enabledColor;
            var shade = image;
            image.ColorTo(disabledColor, disabledDuration).OnComplete(() => shade.SceneObject.SetActive(false));
        }
    }

    public override void SetActiveImmediately(bool flag)
    {
        if (image is null) return;
        image.KillTweens();
        image.Color = flag ? enabledColor : disabledColor;
    }

    public override bool IsActive() => image is not null && image.SceneObject.ActiveSelf;
}
