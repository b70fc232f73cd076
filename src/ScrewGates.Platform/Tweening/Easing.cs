/*
 * Maps linear progress to eased progress with stateless functions. Evaluate settles both ends
 * itself, then picks a formula by curve; the private helpers supply powers, the bounce arcs and
 * the blinking steps. In-out curves are built from two halves that meet at 0.5, while back and
 * elastic curves leave the range 0..1 on their way. WithoutOvershoot swaps such curves, and the
 * bounces, for plain ones before a caller evaluates them.
 */
namespace ScrewGates.Platform.Tweening;

/// <summary>The easing curves as functions of progress 0..1; every curve gives 0 at 0 and 1 at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595; the larger overshoot makes up for each half of the in-out curve being scaled
    /// down by two.
    /// </summary>
    private const float BackInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;
    private const int FlashSteps = 5;

    /// <summary>The curve of the same direction that stays within 0..1: back, elastic and bounce become cubic, quartic and quadratic.</summary>
    public static Ease WithoutOvershoot(Ease ease) => ease switch
    {
        Ease.InBack => Ease.InCubic,
        Ease.OutBack => Ease.OutCubic,
        Ease.InOutBack => Ease.InOutCubic,
        Ease.InElastic => Ease.InQuart,
        Ease.OutElastic => Ease.OutQuart,
        Ease.InOutElastic => Ease.InOutQuart,
        Ease.InBounce => Ease.InQuad,
        Ease.OutBounce => Ease.OutQuad,
        Ease.InOutBounce => Ease.InOutQuad,
        _ => ease,
    };

    /// <summary>Eased progress of <paramref name="t"/> (clamped to 0..1); Unset is the default OutQuad.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The exact ends matter because some formulas miss them: InExpo would give 2^-10, about
        // 0.001, at 0, and Flash would give 1 there.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Unset:
            case Ease.OutQuad: return t * (2f - t);
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            // The second half mirrors the first: t = 0.75 gives -1.5 + 2 = 0.5, squared 0.25, so
            // the result is 1 - 0.125 = 0.875. The other in-out powers work alike, with a factor
            // that makes the first half reach 0.5 at t = 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;
            case Ease.InQuint: return Sq(t * t) * t;
            case Ease.OutQuint: return 1f - Quint(1f - t);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Quint(t) : 1f - Quint(-2f * t + 2f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - Sq(t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Sq(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) / 2f;
            // Dips below 0 before rising, to about -0.1 near t = 0.42, so the tweened value first
            // moves away from its end.
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack: return 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Sq(t - 1f);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Sq(2f * t - 2f) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            // The shift of 0.75 makes the sine -1 at t = 0, which cancels the + 1 so the curve
            // starts at 0; the falling power then damps the swings around 1.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return Flash(t);
            case Ease.InFlash: return Flash(t * t);
            case Ease.OutFlash: return Flash(t * (2f - t));
            case Ease.InOutFlash: return Flash(t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f);
            // An undefined enum value runs linearly instead of throwing.
            default: return t;
        }
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;
    private static float Quint(float x) => x * x * x * x * x;

    /// <summary>
    /// Four parabolas with the same steepness. As n is d squared, the first reaches 1 at t = 1/d;
    /// the later ones are centred on 1.5/d, 2.25/d and 2.625/d, where they dip to 0.75, 0.9375 and
    /// 0.984375. At t = 1 the last gives 0.015625 + 0.984375 = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    // Steps 0, 2 and 4 hold the end value and steps 1 and 3 the start, so it blinks and lands on the end.
    private static float Flash(float t)
    {
        // Progress of 0.5 gives step 2, the end value. The cap covers eased time that rounds up to
        // 1: step 5 would be odd and show the start value.
        var step = Math.Min((int)(t * FlashSteps), FlashSteps - 1);
        return step % 2 == 0 ? 1f : 0f;
    }
}
