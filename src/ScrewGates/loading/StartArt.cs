using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// The pictures of the start and loading screens, painted by code in the game's style into an
/// atlas of their own: the emblem (a gate feeding screws into blocks on a board) and the loading
/// screen's night-blue backdrop. A headless run keeps only the sizes.
/// </summary>
public sealed class StartArt
{
    public StartArt(bool paintPixels = true)
    {
        var builder = new AtlasBuilder("start", 1024, 2);
        builder.Add("emblem", EmblemSize, EmblemSize, PaintEmblem);
        builder.Add("loading-back", 90, 160, PaintLoadingBack, pixelsPerUnit: 1f / 12f);
        Atlas = builder.Build(paintPixels);
    }

    public const int EmblemSize = 520;

    /// <summary>The start screens' art, taken from the launch's preload or painted now.</summary>
    public static StartArt Current
    {
        get
        {
            var painted = RuntimeServices.Current.Get<Painted>();
            return painted.Art ??= GamePreload.Current?.StartArt.Take() ?? new StartArt(!GameOptions.Current.Headless);
        }
    }

    // Per runtime's services, as the game's art.
    private sealed class Painted
    {
        public StartArt? Art;
    }

    public SpriteAtlas Atlas { get; }
    public Sprite Emblem => Atlas["emblem"];
    public Sprite LoadingBack => Atlas["loading-back"];

    private static void PaintEmblem(PixelCanvas c)
    {
        // The tile: a glossy sky-blue square like the game's buttons.
        var tile = Shape2D.RoundedRect(20, 60, 480, 440, 96);
        ArtBrush.Raised(c, tile, new Color(70, 150, 250), new Color(140, 210, 255), new Color(30, 86, 196), 18, shadowBlur: 10, shadowAlpha: 0.45f, gloss: 0.28f);

        // The board on it: two rows of pale cells.
        var board = Shape2D.RoundedRect(70, 176, 380, 268, 40);
        c.Fill(board.Expand(8), new Color(210, 222, 246));
        c.Fill(board, Paint.Vertical(176, 444, ArtPalette.CellLight, ArtPalette.CellBold));
        c.InnerBand(board, ArtPalette.WithAlpha(new Color(60, 80, 150), 0.25f), new Vector2(0, -6), 3);

        Block(c, Shape2D.RoundedRect(88, 194, 166, 110, 30), ColorType.Red);
        Block(c, Shape2D.RoundedRect(88, 318, 166, 110, 30), ColorType.Yellow);
        Block(c, Shape2D.RoundedRect(268, 194, 164, 234, 32), ColorType.Green);
        foreach (var (x, y) in new[] { (130f, 249f), (212f, 249f), (130f, 373f), (212f, 373f), (350f, 256f), (350f, 366f) })
            Hole(c, x, y);

        // The gate above the board with its queue of screws, the head one ready to fly.
        var gate = Shape2D.Pill(194, 4, 132, 200);
        ArtBrush.Raised(c, gate, new Color(232, 238, 250), Color.White, new Color(140, 156, 204), 9, shadowBlur: 6, shadowAlpha: 0.4f, gloss: 0);
        var channel = Shape2D.Pill(210, 18, 100, 166);
        c.Fill(channel, new Color(178, 192, 228));
        c.InnerBand(channel, ArtPalette.WithAlpha(new Color(60, 74, 130), 0.35f), new Vector2(0, -6), 2.5f);
        Screw(c, 260, 62, 40, ColorType.Red);
        Screw(c, 260, 140, 44, ColorType.Red);
    }

    private static void Block(PixelCanvas c, Shape2D body, ColorType color)
    {
        var (baseColor, light, dark) = ArtPalette.Tones(color);
        c.DropShadow(body, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.35f), new Vector2(0, 3), 3);
        ArtBrush.Raised(c, body, baseColor, light, dark, 12, shadowAlpha: 0, gloss: 0.18f);
    }

    private static void Hole(PixelCanvas c, float x, float y)
    {
        var hole = Shape2D.Circle(x, y, 22);
        c.Fill(hole, ArtPalette.WithAlpha(new Color(20, 24, 60), 0.32f));
        c.InnerBand(hole, ArtPalette.WithAlpha(new Color(0, 0, 30), 0.35f), new Vector2(0, -5), 2);
    }

    private static void Screw(PixelCanvas c, float cx, float cy, float r, ColorType color)
    {
        var size = (int)(r * 2 + 8);
        var screw = new PixelCanvas(size, size);
        GameArt.PaintScrew(screw, color);
        c.Draw(screw, (int)(cx - size / 2f), (int)(cy - size / 2f));
    }

    private static void PaintLoadingBack(PixelCanvas c)
    {
        c.Fill(Shape2D.Rect(0, 0, c.Width, c.Height), Paint.Linear(new Vector2(0, 0), new Vector2(c.Width * 0.25f, c.Height),
            (0f, new Color(40, 58, 140)), (0.6f, new Color(58, 84, 190)), (1f, new Color(84, 120, 226))));
        foreach (var (x, y, r, a) in new[] { (14f, 26f, 20f, 0.08f), (78f, 60f, 26f, 0.06f), (26f, 128f, 16f, 0.07f), (70f, 142f, 12f, 0.05f) })
            c.Fill(Shape2D.Circle(x, y, r), ArtPalette.WithAlpha(Color.White, a), feather: r * 0.3f);
    }
}
