/*
 * Paints the sprites of popup titles, rewards and the countdown ring. AddPopups registers them
 * with the AtlasBuilder under string keys, and the public members look the same keys up in Atlas,
 * so they depend on AddPopups having run for that atlas. RibbonColors drives the ribbon loop, and
 * RibbonTones supplies the three tones PaintRibbon shades with. The sunburst, confetti and ring
 * ticks are plain white so that a tint can colour them.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public sealed partial class GameArt
{
    /// <summary>Colours of the title ribbons on popups.</summary>
    public static readonly string[] RibbonColors = ["gold", "red", "blue", "green"];

    /// <summary>The title ribbon across the top of a popup panel, with folded tails.</summary>
    public Sprite Ribbon(string color) => Atlas[$"ribbon-{color}"];

    /// <summary>Soft rays behind a reward; white, tinted where used.</summary>
    public Sprite Sunburst => Atlas["sunburst"];

    /// <summary>A small white strip of confetti, tinted where used.</summary>
    public Sprite Confetti => Atlas["confetti"];

    /// <summary>The recessed track of a countdown ring.</summary>
    public Sprite RingTrack => Atlas["ring-track"];

    /// <summary>One tick of a countdown ring; white, rounded, pointing up.</summary>
    public Sprite RingTick => Atlas["ring-tick"];

    /// <summary>
    /// None of these sprites is given a nine-slice border, so the ribbon's notches and folds keep
    /// their shape only when it is scaled evenly as a whole.
    /// </summary>
    private static void AddPopups(AtlasBuilder b)
    {
        foreach (var name in RibbonColors)
        {
            var tones = RibbonTones(name);
            b.Add($"ribbon-{name}", 640, 170, c => PaintRibbon(c, tones));
        }
        b.Add("sunburst", 400, 400, PaintSunburst);
        b.Add("confetti", 28, 16, c => c.Fill(Shape2D.RoundedRect(1, 1, 26, 14, 4), Color.White, feather: 1));
        b.Add("ring-track", 300, 300, PaintRingTrack);
        b.Add("ring-tick", 20, 44, c => c.Fill(Shape2D.Pill(2, 2, 16, 40), Color.White, feather: 1));
    }

    /// <summary>
    /// "blue" is served by the default, so a name added to RibbonColors without a case here gets
    /// blue tones.
    /// </summary>
    private static (Color Base, Color Light, Color Dark) RibbonTones(string name) => name switch
    {
        "gold" => (new Color(255, 170, 30), new Color(255, 220, 90), new Color(206, 104, 16)),
        "red" => (new Color(236, 78, 96), new Color(255, 136, 140), new Color(168, 36, 64)),
        "green" => (new Color(70, 192, 92), new Color(146, 232, 116), new Color(34, 132, 66)),
        _ => (new Color(70, 146, 240), new Color(132, 198, 255), new Color(34, 90, 186)),
    };

    /// <summary>
    /// Paints tails, then folds, then the band. The band spans x 92 to 548 and each tail runs 26
    /// pixels in under it, to 118 on the left, so no gap can open between them.
    /// </summary>
    private static void PaintRibbon(PixelCanvas c, (Color Base, Color Light, Color Dark) t)
    {
        float w = c.Width, h = c.Height;
        // Tails behind the band: darker, notched, set a little lower.
        var tailTop = h * 0.34f;
        var tailBottom = h * 0.86f;
        var notch = 34f;
        // The fifth point cuts the notch: halfway down the outer edge, at y 102, it lies at x 40
        // instead of 6. The right tail mirrors this from w.
        var left = Shape2D.Polygon(new Vector2(6, tailTop), new Vector2(118, tailTop), new Vector2(118, tailBottom),
            new Vector2(6, tailBottom), new Vector2(6 + notch, (tailTop + tailBottom) / 2f));
        var right = Shape2D.Polygon(new Vector2(w - 6, tailTop), new Vector2(w - 118, tailTop), new Vector2(w - 118, tailBottom),
            new Vector2(w - 6, tailBottom), new Vector2(w - 6 - notch, (tailTop + tailBottom) / 2f));
        var tails = left.Union(right);
        c.DropShadow(tails, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.35f), new Vector2(0, 5), 4);
        c.Fill(tails, Paint.Vertical(tailTop, tailBottom, ArtPalette.Mix(t.Base, t.Dark, 0.45f), t.Dark));
        // The folds where the band turns back into the tails.
        c.Fill(Shape2D.Polygon(new Vector2(92, tailBottom), new Vector2(118, tailBottom), new Vector2(118, h * 0.96f)), ArtPalette.Mix(t.Dark, Color.Black, 0.3f));
        c.Fill(Shape2D.Polygon(new Vector2(w - 92, tailBottom), new Vector2(w - 118, tailBottom), new Vector2(w - 118, h * 0.96f)), ArtPalette.Mix(t.Dark, Color.Black, 0.3f));
        var band = Shape2D.RoundedRect(92, 12, w - 184, h * 0.74f, 18);
        ArtBrush.Raised(c, band, t.Base, t.Light, t.Dark, 10, shadowBlur: 5, shadowAlpha: 0.35f, gloss: 0.35f);
    }

    /// <summary>
    /// Twelve rays start 30 degrees apart and are 13 degrees wide, which leaves gaps of 17: the
    /// first spans 0 to 13, the next 30 to 43.
    /// </summary>
    private static void PaintSunburst(PixelCanvas c)
    {
        const float cx = 200, cy = 200;
        // Null until the first ray is made; the loop runs a fixed twelve times, so rays is set by
        // the time it is filled.
        Shape2D? rays = null;
        for (var i = 0; i < 12; i++)
        {
            var a = MathHelper.ToRadians(i * 30f);
            var b = MathHelper.ToRadians(i * 30f + 13f);
            var ray = Shape2D.Polygon(new Vector2(cx, cy),
                new Vector2(cx + MathF.Cos(a) * 200, cy + MathF.Sin(a) * 200),
                new Vector2(cx + MathF.Cos(b) * 200, cy + MathF.Sin(b) * 200));
            rays = rays is null ? ray : rays.Union(ray);
        }
        // Each ray ends in a straight edge whose middle is 200 * cos(6.5°), about 198.7 pixels
        // out. The gradient reaches alpha 0 at 196, so that edge does not show.
        c.Fill(rays!, Paint.Radial(new Vector2(cx, cy), 196, (0f, ArtPalette.WithAlpha(Color.White, 0.9f)), (0.45f, ArtPalette.WithAlpha(Color.White, 0.45f)), (1f, ArtPalette.WithAlpha(Color.White, 0f))), feather: 2);
        c.Fill(Shape2D.Circle(cx, cy, 120), Paint.Radial(new Vector2(cx, cy), 120, (0f, ArtPalette.WithAlpha(Color.White, 0.85f)), (1f, ArtPalette.WithAlpha(Color.White, 0f))));
    }

    /// <summary>
    /// The groove lies between the radii 100 and 140. A ring tick's pill is 40 long, so centred at
    /// radius 120 it spans the groove exactly at the painted sizes.
    /// </summary>
    private static void PaintRingTrack(PixelCanvas c)
    {
        const float cx = 150, cy = 150;
        var disc = Shape2D.Circle(cx, cy, 140);
        c.DropShadow(disc, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.3f), new Vector2(0, 5), 5);
        c.Fill(disc, Paint.Vertical(10, 290, new Color(238, 243, 253), new Color(214, 224, 246)));
        c.InnerBand(disc, ArtPalette.WithAlpha(new Color(80, 100, 160), 0.25f), new Vector2(0, 5), 3);
        var face = Shape2D.Circle(cx, cy, 100);
        c.DropShadow(face, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.25f), new Vector2(0, 3), 3);
        c.Fill(face, Paint.Vertical(50, 250, Color.White, new Color(240, 244, 253)));
        c.InnerBand(face, ArtPalette.WithAlpha(Color.White, 0.9f), new Vector2(0, -3), 1);
    }
}
