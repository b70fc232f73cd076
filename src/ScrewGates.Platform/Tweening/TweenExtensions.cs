using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>Target-tied tweens. Transform tweens target the transform, renderer tweens the renderer.</summary>
public static class TweenExtensions
{
    /// <summary>World position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 target, float duration) => throw new NotImplementedException();
    public static Tween MoveLocalTo(this Transform t, Vector3 target, float duration) => throw new NotImplementedException();
    public static Tween ScaleTo(this Transform t, Vector3 target, float duration) => throw new NotImplementedException();
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => ScaleTo(t, new Vector3(uniform), duration);

    /// <summary>Local rotation about z; without <paramref name="beyond360"/> the shortest way round.</summary>
    public static Tween RotateZTo(this Transform t, float degrees, float duration, bool beyond360 = false) => throw new NotImplementedException();

    /// <summary>Shakes the rotation (degrees per axis; only z is applied) and returns to where it started.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) => throw new NotImplementedException();

    public static Tween ColorTo(this SpriteRenderer r, Color target, float duration) => throw new NotImplementedException();
    public static Tween FadeTo(this SpriteRenderer r, float alpha, float duration) => throw new NotImplementedException();

    public static int KillTweens(this Transform t) => t.SceneObject.Runtime.Tweens.Kill(t);
}
