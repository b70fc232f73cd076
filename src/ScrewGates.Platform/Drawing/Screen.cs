namespace ScrewGates.Platform;

/// <summary>The drawable area in pixels; the headless host keeps the reference canvas size.</summary>
public sealed class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public int Width { get; set; } = ReferenceWidth;
    public int Height { get; set; } = ReferenceHeight;

    /// <summary>The canvas rule: match width (0) when height/width is at least 16:9, else match height (1).</summary>
    public static float MatchFactorFor(float width, float height) => height / width >= 1.7777778f ? 0f : 1f;

    public float MatchFactor => MatchFactorFor(Width, Height);

    /// <summary>Reference pixels per screen pixel under the canvas rule.</summary>
    public float UnitsPerPixel => MatchFactor == 0f ? ReferenceWidth / (float)Width : ReferenceHeight / (float)Height;
}
