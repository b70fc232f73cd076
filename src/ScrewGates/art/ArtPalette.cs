using Microsoft.Xna.Framework;

/// <summary>
/// The game's colours. The six screw colours are spread in lightness as well as hue (red darkest,
/// then violet, blue, green, orange, yellow), far enough that they stay in that order and apart even
/// without one kind of cone; and each has its own symbol, on screws, block faces and gate heads.
/// </summary>
public static class ArtPalette
{
    /// <summary>The colours of screws and blocks in the order of the gate head sprites: red, blue, green, violet, orange, yellow.</summary>
    public static readonly ColorType[] HeadOrder = [ColorType.Red, ColorType.Blue, ColorType.Green, ColorType.VioLet, ColorType.Orange, ColorType.Yellow];

    public static readonly Color Ink = new(46, 52, 84);
    public static readonly Color Shadow = new(20, 28, 70, 90);
    public static readonly Color CellLight = new(240, 245, 253);
    public static readonly Color CellBold = new(226, 234, 248);
    public static readonly Color Neutral = new(150, 160, 182);
    public static readonly Color Gold = new(255, 196, 38);

    /// <summary>Base, light (top of a gradient) and dark (sides and rims) of a colour.</summary>
    public static (Color Base, Color Light, Color Dark) Tones(ColorType color) => color switch
    {
        ColorType.Red => (new Color(165, 30, 50), new Color(214, 72, 84), new Color(112, 16, 34)),
        ColorType.Blue => (new Color(52, 130, 236), new Color(104, 180, 255), new Color(24, 78, 170)),
        ColorType.Green => (new Color(51, 179, 94), new Color(124, 226, 128), new Color(24, 126, 70)),
        ColorType.VioLet => (new Color(134, 81, 208), new Color(176, 124, 244), new Color(82, 38, 150)),
        ColorType.Orange => (new Color(255, 172, 95), new Color(255, 206, 150), new Color(214, 112, 40)),
        ColorType.Yellow => (new Color(255, 214, 48), new Color(255, 240, 140), new Color(214, 156, 12)),
        _ => (Neutral, new Color(196, 204, 222), new Color(104, 114, 140)),
    };

    /// <summary>The colour-blind symbol of a colour, drawn on its screws, its blocks' faces and its gate heads.</summary>
    public static ArtSymbol Symbol(ColorType color) => color switch
    {
        ColorType.Red => ArtSymbol.Circle,
        ColorType.Blue => ArtSymbol.Square,
        ColorType.Green => ArtSymbol.Triangle,
        ColorType.Yellow => ArtSymbol.Star,
        ColorType.Orange => ArtSymbol.Diamond,
        ColorType.VioLet => ArtSymbol.Cross,
        _ => ArtSymbol.Question,
    };

    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static Color WithAlpha(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(alpha * 255f + 0.5f, 0, 255));
}
