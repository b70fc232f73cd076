using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tweening;

/// <summary>A tween of one value from a start captured when it begins to an end, shaped by its ease.</summary>
internal abstract class ValueTween : Tween
{
    public override void Kill() => System.Kill(this);
    public override void Pause() { if (IsActive) IsPlaying = false; }
    public override void Play() { if (IsActive) IsPlaying = true; }

    /// <summary>Writes the value at eased progress <paramref name="e"/> (0 start, 1 end; may overshoot).</summary>
    internal abstract void Apply(float e);

    internal override void RenderPass(float time, int pass, bool fire)
    {
        var length = Duration;
        var t = length > 0f ? time / length : 1f;
        if (LoopType == LoopType.Yoyo && (pass & 1) == 1) t = 1f - t;
        Apply(Easing.Evaluate(System.ReducedMotion ? Easing.WithoutOvershoot(Ease) : Ease, t));
    }

    internal override void RenderStart() => Apply(0f);

    // Exact at both ends, so a finished tween leaves precisely its end value.
    internal static float Lerp(float a, float b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    internal static Vector2 Lerp(Vector2 a, Vector2 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    internal static Vector3 Lerp(Vector3 a, Vector3 b, float e) => e == 1f ? b : e == 0f ? a : a + (b - a) * e;

    internal static Color Lerp(Color a, Color b, float e)
    {
        if (e == 1f) return b;
        if (e == 0f) return a;
        return new Color(Channel(a.R, b.R, e), Channel(a.G, b.G, e), Channel(a.B, b.B, e), Channel(a.A, b.A, e));
    }

    private static byte Channel(byte a, byte b, float e) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * e), 0, 255);
}
