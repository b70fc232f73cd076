using Microsoft.Xna.Framework;

/// <summary>
/// The game's colours. The six screw colours are spread in lightness as well as hue (violet darkest,
/// yellow lightest), and each has its own symbol, so they stay apart for colour-blind players.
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
        ColorType.Red => (new Color(236, 64, 76), new Color(255, 120, 122), new Color(170, 30, 52)),
        ColorType.Blue => (new Color(44, 128, 236), new Color(104, 180, 255), new Color(24, 78, 170)),
        ColorType.Green => (new Color(52, 184, 96), new Color(124, 226, 128), new Color(24, 126, 70)),
        ColorType.VioLet => (new Color(128, 72, 206), new Color(176, 124, 244), new Color(82, 38, 150)),
        ColorType.Orange => (new Color(255, 140, 34), new Color(255, 188, 92), new Color(206, 86, 14)),
        ColorType.Yellow => (new Color(255, 214, 48), new Color(255, 240, 140), new Color(214, 156, 12)),
        _ => (Neutral, new Color(196, 204, 222), new Color(104, 114, 140)),
    };

    /// <summary>The colour-blind symbol of a colour, drawn on its screws and gate heads.</summary>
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
