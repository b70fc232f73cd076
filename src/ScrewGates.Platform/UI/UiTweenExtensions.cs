using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>
/// Tweens of widgets. Colour and alpha tweens are tied to the graphic or canvas group; rectangle
/// tweens are tied to the widget's transform, so killing the transform's tweens stops them too.
/// None allocates once the tween pool is warm.
/// </summary>
public static class UiTweenExtensions
{
    /// <summary>The colour of an image, raw image or label.</summary>
    public static Tween ColorTo(this Graphic graphic, Color target, float duration) =>
        Tweens(graphic).To(graphic, static g => g.Color, static (g, c) => g.Color = c, target, duration);

    /// <summary>Alpha 0..1 of an image, raw image or label, keeping red, green and blue.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        Tweens(graphic).To(graphic, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        Tweens(group).To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, alpha, duration);

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 target, float duration) =>
        Tweens(rect).To(rect.Transform, static t => Rect(t)?.AnchoredPosition ?? Vector2.Zero, static (t, p) => { if (Rect(t) is { } r) r.AnchoredPosition = p; }, target, duration);

    public static Tween SizeDeltaTo(this RectTransform rect, Vector2 target, float duration) =>
        Tweens(rect).To(rect.Transform, static t => Rect(t)?.SizeDelta ?? Vector2.Zero, static (t, s) => { if (Rect(t) is { } r) r.SizeDelta = s; }, target, duration);

    public static Tween ScaleTo(this RectTransform rect, Vector3 target, float duration) => rect.Transform.ScaleTo(target, duration);

    public static Tween ScaleTo(this RectTransform rect, float uniform, float duration) => rect.Transform.ScaleTo(uniform, duration);

    public static int KillTweens(this Graphic graphic) => Tweens(graphic).Kill(graphic);

    public static int KillTweens(this CanvasGroup group) => Tweens(group).Kill(group);

    /// <summary>Kills every tween of the widget's transform (moves, scales, rotations, rectangle tweens).</summary>
    public static int KillTweens(this RectTransform rect) => Tweens(rect).Kill(rect.Transform);

    // A removed rectangle leaves the tween writing nowhere rather than failing mid-frame.
    private static RectTransform? Rect(Transform t) => t.SceneObject.GetComponent<RectTransform>();

    private static TweenSystem Tweens(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        return c.Runtime.Tweens;
    }
}
