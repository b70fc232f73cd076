/*
 * Paints the screws and the parts of the gates they queue in, and hands the sprites out by colour.
 * AddScrews and AddGates loop over ArtPalette.HeadOrder to register one screw and one head ring
 * per colour, under keys that Screw and HeadGate rebuild from the colour; a colour missing from
 * that array gets no sprite here. ColorType.None stands for a secret screw and has its own key.
 * Painters take tones and symbol from ArtPalette, so a screw and its gate head match.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public sealed partial class GameArt
{
    /// <summary>The neutral look of a secret screw until it reaches its gate's head.</summary>
    public Sprite ScrewSecret => Atlas["screw-secret"];

    /// <summary>The screw head of a colour (<see cref="ColorType.None"/> gives the secret look).</summary>
    public Sprite Screw(ColorType color) => color == ColorType.None ? ScrewSecret : Atlas[$"screw-{color}"];

    /// <summary>The gate's housing; nine-slice, stretched along its queue.</summary>
    public Sprite GateBody => Atlas["gate-body"];

    /// <summary>The cover over a hidden queue; nine-slice, with a badge area for the hidden count.</summary>
    public Sprite GateCover => Atlas["gate-cover"];

    /// <summary>The round badge the hidden count is written on.</summary>
    public Sprite CountBadge => Atlas["count-badge"];

    /// <summary>The coloured ring round a gate's head position that shows the colour it sends.</summary>
    public Sprite HeadGate(ColorType color) => Atlas[$"gate-head-{color}"];

    /// <summary>Head sprites in the gate's order: 0 red, 1 blue, 2 green, 3 violet, 4 orange, 5 yellow.</summary>
    public List<Sprite> HeadGateSprites()
    {
        // The list is new on each call. Its indexes follow HeadOrder, so reordering that array
        // changes which sprite an index gives.
        var list = new List<Sprite>(ArtPalette.HeadOrder.Length);
        foreach (var c in ArtPalette.HeadOrder) list.Add(HeadGate(c));
        return list;
    }

    private static void AddScrews(AtlasBuilder b)
    {
        var s = (int)ScrewSize;
        foreach (var color in ArtPalette.HeadOrder)
        {
            var c = color;
            AddDetailed(b, $"screw-{c}", s, s, canvas => PaintScrew(canvas, c));
        }
        AddDetailed(b, "screw-secret", s, s, canvas => PaintScrew(canvas, ColorType.None));
    }

    private static void AddGates(AtlasBuilder b)
    {
        // Body and cover share size, border and outer outline, so a cover drawn in the body's
        // rectangle fits it exactly. The corners end at 2 + 30 = 32, inside the border of 36, and
        // 24 pixels are left to stretch.
        b.Add("gate-body", 96, 96, PaintGateBody, border: new Vector4(36));
        b.Add("gate-cover", 96, 96, PaintGateCover, border: new Vector4(36));
        AddDetailed(b, "count-badge", 40, 40, PaintCountBadge);
        // The ring is 26 wider than a screw, so it stands out 13 on every side of one centred in
        // it.
        var ring = (int)ScrewSize + 26;
        foreach (var color in ArtPalette.HeadOrder)
        {
            var c = color;
            AddDetailed(b, $"gate-head-{c}", ring, ring, canvas => PaintHeadRing(canvas, c));
        }
    }

    /// <summary>
    /// Measures nearly everything as a share of r, so the head keeps its proportions at other
    /// canvas sizes. It also runs for None, so ArtPalette has to supply tones and a symbol for that
    /// value too.
    /// </summary>
    internal static void PaintScrew(PixelCanvas c, ColorType color)
    {
        var (baseColor, light, dark) = ArtPalette.Tones(color);
        float cx = c.Width / 2f, cy = c.Height / 2f - 1.5f, r = c.Width / 2f - 4f;
        ArtBrush.Dome(c, cx, cy, r, baseColor, light, dark, shadow: 0.4f);
        // Cross slot, stopping short of the symbol in the middle.
        var slot = Shape2D.RoundedRect(cx - r * 0.09f, cy - r * 0.68f, r * 0.18f, r * 1.36f, r * 0.09f)
            .Union(Shape2D.RoundedRect(cx - r * 0.68f, cy - r * 0.09f, r * 1.36f, r * 0.18f, r * 0.09f))
            .Rotate(45, new Vector2(cx, cy));
        // A secret screw gets no slot, and its symbol below is larger: 0.62 of r instead of 0.5.
        if (color != ColorType.None)
        {
            c.Fill(slot, ArtPalette.WithAlpha(dark, 0.6f));
            c.InnerBand(slot, ArtPalette.WithAlpha(new Color(0, 0, 30), 0.35f), new Vector2(0, -3f), 1.5f);
        }
        // Painted after the slot, whose arms run through the centre, so the symbol and its dark
        // rim cover the crossing.
        var symbol = ArtShapes.Symbol(ArtPalette.Symbol(color), cx, cy, r * (color == ColorType.None ? 0.62f : 0.5f));
        c.Fill(symbol.Expand(r * 0.09f), ArtPalette.WithAlpha(dark, 0.95f));
        c.Fill(symbol, Color.White);
    }

    private static void PaintGateBody(PixelCanvas c)
    {
        var housing = Shape2D.RoundedRect(2, 2, c.Width - 4, c.Height - 4, 30);
        ArtBrush.Raised(c, housing, new Color(232, 238, 250), Color.White, new Color(140, 156, 204), 7, shadowAlpha: 0, gloss: 0);
        // The channel leaves 10 pixels of housing above it and 16 below, so the lower wall looks
        // thicker.
        var channel = Shape2D.RoundedRect(13, 12, c.Width - 26, c.Height - 30, 22);
        c.Fill(channel, new Color(178, 192, 228));
        c.InnerBand(channel, ArtPalette.WithAlpha(new Color(60, 74, 130), 0.35f), new Vector2(0, -6), 2.5f);
        c.InnerBand(channel, ArtPalette.WithAlpha(Color.White, 0.5f), new Vector2(0, 3), 1f);
    }

    private static void PaintGateCover(PixelCanvas c)
    {
        var lid = Shape2D.RoundedRect(2, 2, c.Width - 4, c.Height - 4, 30);
        ArtBrush.Raised(c, lid, new Color(112, 128, 186), new Color(150, 166, 226), new Color(66, 78, 138), 8, shadowAlpha: 0, gloss: 0.2f);
    }

    private static void PaintCountBadge(PixelCanvas c)
    {
        float cx = c.Width / 2f, cy = c.Height / 2f, r = c.Width / 2f - 5;
        var disc = Shape2D.Circle(cx, cy, r);
        c.DropShadow(disc, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.5f), new Vector2(0, 3), 3);
        c.Fill(disc, Paint.Vertical(cy - r, cy + r, Color.White, new Color(226, 232, 246)));
        c.Fill(disc.Subtract(disc.Expand(-3)), ArtPalette.WithAlpha(new Color(66, 78, 138), 0.5f));
    }

    internal static void PaintHeadRing(PixelCanvas c, ColorType color)
    {
        var (baseColor, light, dark) = ArtPalette.Tones(color);
        float cx = c.Width / 2f, cy = c.Height / 2f, r = c.Width / 2f - 4f;
        // ScrewSize is multiplied by Detail to bring it to the canvas's pixels; the extra 2 leave
        // a narrow gap round the screw.
        var hole = Shape2D.Circle(cx, cy, ScrewSize * Detail / 2f + 2f);
        var ring = Shape2D.Circle(cx, cy, r).Subtract(hole);
        c.DropShadow(Shape2D.Circle(cx, cy, r), ArtPalette.WithAlpha(ArtPalette.Shadow, 0.35f), new Vector2(0, 3), 4);
        c.Fill(hole, ArtPalette.WithAlpha(new Color(20, 26, 60), 0.45f));
        c.Fill(ring, Paint.Vertical(cy - r, cy + r, light, dark));
        // Inset by 4 from the outer edge and 3 from the hole, so the fill before it stays visible
        // as a rim on both sides.
        c.Fill(Shape2D.Circle(cx, cy, r - 4).Subtract(hole.Expand(3)), Paint.Vertical(cy - r, cy + r, ArtPalette.Mix(light, Color.White, 0.3f), baseColor));
        c.InnerBand(ring, ArtPalette.WithAlpha(Color.White, 0.55f), new Vector2(0, -3), 1.2f);
        // Half the ring's width, which makes mid the radius halfway between hole and outer edge.
        // With r 50 and a hole of 30, band is 10 and mid 40.
        var band = (r - (ScrewSize * Detail / 2f + 2f)) / 2f;
        var mid = r - band;
        var symbol = ArtPalette.Symbol(color);
        for (var i = 0; i < 4; i++)
        {
            // Puts the marks on the diagonals, at 45, 135, 225 and 315 degrees.
            var a = MathF.PI / 4f + i * MathF.PI / 2f;
            var mark = ArtShapes.Symbol(symbol, cx + MathF.Cos(a) * mid, cy + MathF.Sin(a) * mid, band * 0.95f);
            c.Fill(mark.Expand(1.5f), ArtPalette.WithAlpha(dark, 0.8f));
            c.Fill(mark, Color.White);
        }
    }
}
