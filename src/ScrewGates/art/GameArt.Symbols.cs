using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public sealed partial class GameArt
{
    /// <summary>Side of the colour symbol stamped on a block's face, in world units.</summary>
    public const float FaceSymbolSize = 38f;

    /// <summary>
    /// The symbol of a colour as a block shows it on its face: the screws' and the gate heads'
    /// symbol, white on a rim of the colour's dark tone, so that no rule needs colour vision.
    /// </summary>
    public Sprite FaceSymbol(ColorType color) => Atlas[$"face-symbol-{color}"];

    private static void AddFaceSymbols(AtlasBuilder b)
    {
        foreach (var color in ArtPalette.HeadOrder)
        {
            var c = color;
            AddDetailed(b, $"face-symbol-{c}", (int)FaceSymbolSize, (int)FaceSymbolSize, canvas => PaintFaceSymbol(canvas, c));
        }
    }

    internal static void PaintFaceSymbol(PixelCanvas c, ColorType color)
    {
        var (_, _, dark) = ArtPalette.Tones(color);
        float cx = c.Width / 2f, cy = c.Height / 2f, r = c.Width / 2f - 5f;
        var symbol = ArtShapes.Symbol(ArtPalette.Symbol(color), cx, cy, r);
        c.DropShadow(symbol, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.45f), new Vector2(0, 2), 2);
        c.Fill(symbol.Expand(r * 0.14f), ArtPalette.WithAlpha(dark, 0.9f));
        c.Fill(symbol, ArtPalette.WithAlpha(Color.White, 0.92f));
    }
}
