using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>The few painting recipes every piece of the game's art shares, so it all reads as one style.</summary>
public static class ArtBrush
{
    public static readonly Color White = Color.White;

    /// <summary>
    /// A raised, glossy piece: soft shadow below, a darker lip along the bottom, a face with a gentle
    /// top-to-bottom gradient, a white highlight along its top edges and a thin darker rim.
    /// </summary>
    public static void Raised(PixelCanvas c, Shape2D shape, Color baseColor, Color light, Color dark, float lip, float shadowBlur = 5f, float shadowAlpha = 0.3f, float gloss = 0.22f)
    {
        var b = shape.Bounds;
        if (shadowAlpha > 0) c.DropShadow(shape, ArtPalette.WithAlpha(ArtPalette.Shadow, shadowAlpha), new Vector2(0, lip * 0.5f + 2f), shadowBlur);
        c.Fill(shape, Paint.Vertical(b.Min.Y, b.Max.Y, ArtPalette.Mix(dark, baseColor, 0.35f), dark));
        var face = shape.Translate(0, -lip).Intersect(shape);
        c.Fill(face, Paint.Vertical(b.Min.Y, b.Max.Y - lip, light, baseColor));
        c.InnerBand(face, ArtPalette.WithAlpha(dark, 0.28f), new Vector2(0, MathF.Max(3f, lip * 0.9f)), 3f);
        c.InnerBand(face, ArtPalette.WithAlpha(White, 0.65f), new Vector2(0, -MathF.Max(2.5f, lip * 0.5f)), 1.2f);
        if (gloss > 0)
        {
            var h = (b.Max.Y - b.Min.Y - lip) * 0.42f;
            var sheen = Shape2D.RoundedRect(b.Min.X + 8, b.Min.Y + 5, b.Max.X - b.Min.X - 16, h, h / 2f);
            c.Fill(sheen, Paint.Vertical(b.Min.Y, b.Min.Y + h + 5, ArtPalette.WithAlpha(White, gloss), ArtPalette.WithAlpha(White, 0f)), clip: face.Expand(-4f));
        }
        c.Fill(shape.Subtract(shape.Expand(-2f)), ArtPalette.WithAlpha(dark, 0.7f));
    }

    /// <summary>A flat glyph with a soft dark shadow under it (icons on buttons, markers on blocks).</summary>
    public static void Glyph(PixelCanvas c, Shape2D shape, Paint paint, float shadowAlpha = 0.3f, float shadowOffset = 3f, float shadowBlur = 2.5f)
    {
        if (shadowAlpha > 0) c.DropShadow(shape, ArtPalette.WithAlpha(ArtPalette.Shadow, shadowAlpha * 2f), new Vector2(0, shadowOffset), shadowBlur);
        c.Fill(shape, paint);
    }

    /// <summary>A glossy round dome (screw heads, badges): rim, radial face, specular highlight.</summary>
    public static void Dome(PixelCanvas c, float cx, float cy, float r, Color baseColor, Color light, Color dark, float shadow = 0.35f)
    {
        var outer = Shape2D.Circle(cx, cy, r);
        if (shadow > 0) c.DropShadow(outer, ArtPalette.WithAlpha(ArtPalette.Shadow, shadow), new Vector2(0, r * 0.1f), r * 0.12f);
        c.Fill(outer, Paint.Vertical(cy - r, cy + r, ArtPalette.Mix(dark, baseColor, 0.4f), dark));
        var face = Shape2D.Circle(cx, cy - r * 0.05f, r * 0.86f);
        c.Fill(face, Paint.Radial(new Vector2(cx - r * 0.3f, cy - r * 0.4f), r * 1.3f, (0f, light), (0.55f, baseColor), (1f, ArtPalette.Mix(baseColor, dark, 0.5f))));
        c.InnerBand(face, ArtPalette.WithAlpha(White, 0.5f), new Vector2(0, -r * 0.07f), r * 0.04f);
        c.Fill(Shape2D.Ellipse(cx - r * 0.28f, cy - r * 0.48f, r * 0.34f, r * 0.18f).Rotate(-30, new Vector2(cx - r * 0.28f, cy - r * 0.48f)),
            ArtPalette.WithAlpha(White, 0.55f), feather: r * 0.1f);
    }
}
