using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// The drawable area in pixels, and the game's reference canvas (<see cref="GameProfile.Canvas"/>)
/// that it is measured against; the headless host keeps the reference size.
/// </summary>
public sealed class Screen
{
    public Screen() : this(GameProfile.Current.Canvas) { }

    public Screen(Point reference)
    {
        Reference = reference;
        Width = reference.X;
        Height = reference.Y;
    }

    /// <summary>The reference canvas in pixels.</summary>
    public Point Reference { get; }

    public int Width { get; set; }
    public int Height { get; set; }

    /// <summary>
    /// The canvas rule: match width (0) when the screen is at least as tall for its width as the
    /// reference canvas, else match height (1).
    /// </summary>
    public static float MatchFactorFor(float width, float height, Point reference) => height / width >= reference.Y / (float)reference.X ? 0f : 1f;

    /// <summary>The canvas rule against the game's reference canvas.</summary>
    public static float MatchFactorFor(float width, float height) => MatchFactorFor(width, height, GameProfile.Current.Canvas);

    public float MatchFactor => MatchFactorFor(Width, Height, Reference);

    /// <summary>Reference pixels per screen pixel under the canvas rule.</summary>
    public float UnitsPerPixel => MatchFactor == 0f ? Reference.X / (float)Width : Reference.Y / (float)Height;
}
