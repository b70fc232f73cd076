using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>Target-tied tweens. Transform tweens target the transform, renderer tweens the renderer.</summary>
public static class TweenExtensions
{
    /// <summary>World position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 target, float duration) =>
        Tweens(t).StartTransform(t, TransformChannel.Position, target, duration);

    public static Tween MoveLocalTo(this Transform t, Vector3 target, float duration) =>
        Tweens(t).StartTransform(t, TransformChannel.LocalPosition, target, duration);

    public static Tween ScaleTo(this Transform t, Vector3 target, float duration) =>
        Tweens(t).StartTransform(t, TransformChannel.LocalScale, target, duration);

    public static Tween ScaleTo(this Transform t, float uniform, float duration) => ScaleTo(t, new Vector3(uniform), duration);

    /// <summary>
    /// Local rotation about z. Without <paramref name="beyond360"/> the shortest way round, ending
    /// on <paramref name="degrees"/>; with it a plain turn from the current angle to the given one,
    /// as many turns as that takes.
    /// </summary>
    public static Tween RotateZTo(this Transform t, float degrees, float duration, bool beyond360 = false) =>
        Tweens(t).StartTransform(t, beyond360 ? TransformChannel.RotationZFree : TransformChannel.RotationZ, new Vector3(degrees, 0f, 0f), duration);

    /// <summary>
    /// Shakes the local rotation (degrees per axis; only z is applied) and returns to where it
    /// started. <paramref name="vibrato"/> is the number of oscillations over the duration,
    /// <paramref name="randomness"/> the most each swing's direction strays, in degrees. A shake
    /// runs on linear time unless another ease is set.
    /// </summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).StartShake(t, duration, strength.Z, vibrato, randomness, fadeOut);

    public static Tween ColorTo(this SpriteRenderer r, Color target, float duration) =>
        Tweens(r).StartSpriteColor(r, target, duration);

    /// <summary>Alpha 0..1, keeping red, green and blue.</summary>
    public static Tween FadeTo(this SpriteRenderer r, float alpha, float duration) =>
        Tweens(r).StartSpriteAlpha(r, alpha, duration);

    public static int KillTweens(this Transform t) => t.SceneObject.Runtime.Tweens.Kill(t);

    public static int KillTweens(this SpriteRenderer r) => r.Runtime.Tweens.Kill(r);

    private static TweenSystem Tweens(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        return t.SceneObject.Runtime.Tweens;
    }

    private static TweenSystem Tweens(SpriteRenderer r)
    {
        ArgumentNullException.ThrowIfNull(r);
        return r.Runtime.Tweens;
    }
}
