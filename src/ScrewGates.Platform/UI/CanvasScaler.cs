using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Scales its canvas from a reference resolution: matching width (0) scales by screen width over
/// reference width, matching height (1) by the heights, and values between blend the two
/// logarithmically, so a factor of 0.5 is the geometric mean.
/// </summary>
public sealed class CanvasScaler : Component
{
    private float _match;

    public Vector2 ReferenceResolution { get; set; } = GameProfile.Current.Canvas.ToVector2();

    /// <summary>0 matches width, 1 matches height; clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for the runtime's screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Runtime.Screen;
            return ScaleFor(new Vector2(s.Width, s.Height), ReferenceResolution, _match);
        }
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, float match)
    {
        if (screen.X <= 0 || screen.Y <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        match = Math.Clamp(match, 0f, 1f);
        // The pure cases exactly, so a matched side comes out at its reference length.
        if (match == 0f) return screen.X / reference.X;
        if (match == 1f) return screen.Y / reference.Y;
        var logWidth = MathF.Log2(screen.X / reference.X);
        var logHeight = MathF.Log2(screen.Y / reference.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
