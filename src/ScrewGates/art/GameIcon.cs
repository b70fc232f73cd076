using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The game's icon, painted by code at any size: a blue tile holding an orange block that a blue
/// screw is driven into, under a gate's screw queue. The window, the desktop entry's icons and the
/// Windows and macOS icon files all come from here. Drawn on a 256-unit grid scaled to the size,
/// with edge details left out below 32 pixels, where they would only blur.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the desktop icon theme looks for, in pixels.</summary>
    public static readonly int[] ThemeSizes = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The size the window is given (the desktop scales it as it needs).</summary>
    public const int WindowSize = 128;

    public static PixelCanvas Draw(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var c = new PixelCanvas(size, size);
        var k = size / 256f;
        var fine = size >= 32;
        Shape2D S(Shape2D shape) => shape.Scale(k, Vector2.Zero);

        // The tile, a little inside the square so its shadow fits.
        var tile = S(Shape2D.RoundedRect(10, 8, 236, 236, 54));
        if (fine) c.DropShadow(tile, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.55f), new Vector2(0, 4 * k), 5 * k);
        c.Fill(tile, Paint.Vertical(8 * k, 244 * k, new Color(112, 184, 255), new Color(40, 92, 206)));
        if (fine) c.InnerBand(tile, ArtPalette.WithAlpha(Color.White, 0.45f), new Vector2(0, -5 * k), 3 * k);

        // A gate along the top: its housing and three waiting screws.
        var gate = S(Shape2D.RoundedRect(40, 30, 176, 52, 26));
        c.Fill(gate, new Color(232, 238, 250));
        c.Fill(S(Shape2D.RoundedRect(48, 38, 160, 36, 18)), new Color(178, 192, 228));
        ColorType[] queue = [ColorType.Red, ColorType.Green, ColorType.Yellow];
        for (var i = 0; i < queue.Length; i++)
        {
            var (b, light, dark) = ArtPalette.Tones(queue[i]);
            Screw(c, (92 + i * 48) * k, 56 * k, 15 * k, b, light, dark, fine: false);
        }

        // The block, raised, with a darker lip along its bottom.
        var (orange, orangeLight, orangeDark) = ArtPalette.Tones(ColorType.Orange);
        var block = S(Shape2D.RoundedRect(44, 100, 168, 124, 30));
        if (fine) c.DropShadow(block, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.6f), new Vector2(0, 6 * k), 6 * k);
        c.Fill(block, orangeDark);
        var face = S(Shape2D.RoundedRect(44, 100, 168, 110, 30));
        c.Fill(face, Paint.Vertical(100 * k, 210 * k, orangeLight, orange));
        if (fine) c.InnerBand(face, ArtPalette.WithAlpha(Color.White, 0.6f), new Vector2(0, -4 * k), 2 * k);

        // The screw going into the block, the game's one gesture.
        var (blue, blueLight, blueDark) = ArtPalette.Tones(ColorType.Blue);
        Screw(c, 128 * k, 156 * k, 40 * k, blue, blueLight, blueDark, fine);
        return c;
    }

    /// <summary>Straight RGBA bytes of the icon, row by row: what a window icon takes.</summary>
    public static byte[] Rgba(int size) => Draw(size).ToRgba();

    private static void Screw(PixelCanvas c, float cx, float cy, float r, Color baseColor, Color light, Color dark, bool fine)
    {
        ArtBrush.Dome(c, cx, cy, r, baseColor, light, dark, shadow: fine ? 0.35f : 0f);
        if (r < 6f) return;
        // A cross slot turned part way, as a driven screw stops: square or diagonal it would read as a sign.
        var slot = Shape2D.RoundedRect(cx - r * 0.1f, cy - r * 0.6f, r * 0.2f, r * 1.2f, r * 0.1f)
            .Union(Shape2D.RoundedRect(cx - r * 0.6f, cy - r * 0.1f, r * 1.2f, r * 0.2f, r * 0.1f))
            .Rotate(22, new Vector2(cx, cy));
        c.Fill(slot, ArtPalette.WithAlpha(dark, 0.85f));
        if (fine) c.InnerBand(slot, ArtPalette.WithAlpha(Color.White, 0.5f), new Vector2(0, r * 0.06f), r * 0.03f);
    }
}
