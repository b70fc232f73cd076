/*
 * Paints the sprites of menus, popups and the playing screen in code and hands them out by name.
 * AddInterface registers each one with an AtlasBuilder under a string key, with its size, its
 * painter and, where needed, a nine-slice border or a pivot; the properties and lookup methods
 * read the same key from Atlas, so a key has to change in both places. ButtonColors and IconNames
 * drive the registration loops, so a new colour or icon starts there. The painters work in canvas
 * pixels with y running down and lay shapes from back to front, so the order of their calls
 * matters.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public sealed partial class GameArt
{
    /// <summary>Colours of the pill and round buttons.</summary>
    public static readonly string[] ButtonColors = ["green", "blue", "orange", "red", "grey"];

    /// <summary>A plain white square for tinted overlays and bars.</summary>
    public Sprite White => Atlas["white"];

    /// <summary>The popup panel; nine-slice.</summary>
    public Sprite Panel => Atlas["panel"];

    /// <summary>A recessed area inside a panel; nine-slice.</summary>
    public Sprite PanelInner => Atlas["panel-inner"];

    /// <summary>A pill button of one of <see cref="ButtonColors"/>; nine-slice sideways.</summary>
    public Sprite Button(string color) => Atlas[$"button-{color}"];

    /// <summary>A round button of one of <see cref="ButtonColors"/>, for icons.</summary>
    public Sprite RoundButton(string color) => Atlas[$"round-{color}"];

    /// <summary>White icons for buttons: gear, close, replay, play, music, sound, vibrate, check, home.</summary>
    public Sprite Icon(string name) => Atlas[$"icon-{name}"];

    /// <summary>
    /// Has the same outline and canvas size as StarEmpty, so one can replace the other without a
    /// shift.
    /// </summary>
    public Sprite Star => Atlas["star"];
    public Sprite StarEmpty => Atlas["star-empty"];
    public Sprite Clock => Atlas["clock"];
    /// <summary>
    /// The track is 52 high and ProgressFill 40, so a fill centred on it at the painted sizes
    /// leaves 6 of the track showing above and below.
    /// </summary>
    public Sprite ProgressBack => Atlas["progress-back"];
    public Sprite ProgressFill => Atlas["progress-fill"];
    public Sprite BoosterFreeBlock => Atlas["booster-free-block"];
    public Sprite BoosterFillBlock => Atlas["booster-fill-block"];

    /// <summary>The red badge a booster's stock is written on.</summary>
    public Sprite BoosterBadge => Atlas["badge-count"];

    /// <summary>The green plus badge shown when a booster is out of stock.</summary>
    public Sprite BoosterPlus => Atlas["badge-plus"];

    /// <summary>
    /// The two tracks differ only in colour and carry no knob; ToggleKnob is a sprite of its own,
    /// so it can be placed at either end.
    /// </summary>
    public Sprite ToggleOn => Atlas["toggle-on"];
    public Sprite ToggleOff => Atlas["toggle-off"];
    public Sprite ToggleKnob => Atlas["toggle-knob"];

    /// <summary>The tutorial's pointing hand; its pivot is the fingertip.</summary>
    public Sprite Hand => Atlas["hand"];

    /// <summary>A soft white dot for effects.</summary>
    public Sprite Particle => Atlas["particle"];

    /// <summary>A four-pointed white sparkle for effects.</summary>
    public Sprite Sparkle => Atlas["sparkle"];

    /// <summary>A thin white ring for pop effects.</summary>
    public Sprite Ring => Atlas["ring"];

    /// <summary>
    /// The names AddInterface registers as icons. A new name also needs a case in PaintIcon, which
    /// draws a name it does not know as the house that serves "home".
    /// </summary>
    public static readonly string[] IconNames = ["gear", "close", "replay", "play", "music", "sound", "vibrate", "check", "home", "motion"];

    /// <summary>
    /// Borders are in the sprite's own pixels and have to enclose the rounded corners, because the
    /// strip between them is what stretches. In the panel the left corners end at 10 + 44 = 54,
    /// inside the border of 64, and 160 - 2 * 64 leaves 32 pixels to stretch. A larger radius in a
    /// painter may therefore need a larger border here.
    /// </summary>
    private static void AddInterface(AtlasBuilder b)
    {
        b.Add("white", 8, 8, c => c.Fill(Shape2D.Rect(0, 0, 8, 8), Color.White), border: new Vector4(3));
        b.Add("panel", 160, 160, PaintPanel, border: new Vector4(64));
        b.Add("panel-inner", 96, 96, PaintPanelInner, border: new Vector4(32));
        foreach (var name in ButtonColors)
        {
            var tones = ButtonTones(name);
            // The pill is 110 high, so its round cap ends at 6 + 55 = 61, just inside the side
            // border of 62; the 76 columns between the borders stretch with the button's width.
            b.Add($"button-{name}", 200, 124, c => PaintPill(c, tones), border: new Vector4(62, 58, 62, 58));
            b.Add($"round-{name}", 124, 124, c => PaintRound(c, tones));
        }
        foreach (var name in IconNames)
        {
            var n = name;
            b.Add($"icon-{n}", 96, 96, c => PaintIcon(c, n));
        }
        b.Add("star", 128, 128, c => PaintStar(c, true));
        b.Add("star-empty", 128, 128, c => PaintStar(c, false));
        b.Add("clock", 112, 112, PaintClock);
        // A border of 26 on a height of 52 leaves no rows between top and bottom, so only columns
        // can stretch: 96 - 52 = 44 here and 96 - 40 = 56 for the fill below.
        b.Add("progress-back", 96, 52, PaintProgressBack, border: new Vector4(26));
        b.Add("progress-fill", 96, 40, PaintProgressFill, border: new Vector4(20));
        b.Add("booster-free-block", 148, 148, PaintBoosterFree);
        b.Add("booster-fill-block", 148, 148, PaintBoosterFill);
        AddDetailed(b, "badge-count", 44, 44, c => PaintBadge(c, ButtonTones("red"), false));
        AddDetailed(b, "badge-plus", 44, 44, c => PaintBadge(c, ButtonTones("green"), true));
        b.Add("toggle-on", 132, 72, c => PaintToggle(c, true));
        b.Add("toggle-off", 132, 72, c => PaintToggle(c, false));
        b.Add("toggle-knob", 68, 68, PaintKnob);
        // The pivot is the pixel (62, 12) at the fingertip, as fractions of the sprite. The
        // painter's y runs down and the pivot's runs up, hence 1 - 12 / 190, about 0.937. Moving
        // the finger in PaintHand means changing this too.
        b.Add("hand", 150, 190, PaintHand, pivot: new Vector2(62f / 150f, 1f - 12f / 190f));
        // The gradient's radius equals the circle's, so alpha has fallen to 0 at the rim and no
        // hard edge shows. Alpha stays at 0.8 or more over the inner 35 percent, which keeps a
        // bright core.
        b.Add("particle", 64, 64, c => c.Fill(Shape2D.Circle(32, 32, 30), Paint.Radial(new Vector2(32, 32), 30, (0f, Color.White), (0.35f, ArtPalette.WithAlpha(Color.White, 0.8f)), (1f, ArtPalette.WithAlpha(Color.White, 0f)))));
        b.Add("sparkle", 64, 64, c =>
        {
            c.Fill(Shape2D.Circle(32, 32, 14), ArtPalette.WithAlpha(Color.White, 0.45f), feather: 12);
            c.Fill(ArtShapes.Sparkle(32, 32, 30).Expand(0.5f), Color.White, feather: 1.5f);
        });
        b.Add("ring", 96, 96, c => c.Fill(Shape2D.Ring(48, 48, 42, 6), Color.White, feather: 2));
    }

    /// <summary>
    /// The three tones of a button colour. "grey" is served by the default, so a colour added to
    /// ButtonColors without a case here comes out grey.
    /// </summary>
    private static (Color Base, Color Light, Color Dark) ButtonTones(string name) => name switch
    {
        "green" => (new Color(76, 200, 80), new Color(150, 236, 110), new Color(36, 138, 62)),
        "blue" => (new Color(56, 150, 245), new Color(120, 200, 255), new Color(30, 92, 190)),
        "orange" => (new Color(255, 150, 40), new Color(255, 204, 96), new Color(210, 96, 20)),
        "red" => (new Color(240, 76, 86), new Color(255, 140, 140), new Color(176, 36, 58)),
        _ => (new Color(168, 176, 196), new Color(210, 216, 230), new Color(118, 126, 150)),
    };

    /// <summary>
    /// The two rounded rectangles share their top and sides, but the face is 8 pixels shorter: it
    /// ends at 138 and the one beneath at 146, which shows as a lip along the bottom. The 14 pixels
    /// left below are room for the shadow.
    /// </summary>
    private static void PaintPanel(PixelCanvas c)
    {
        var panel = Shape2D.RoundedRect(10, 8, c.Width - 20, c.Height - 22, 44);
        c.DropShadow(panel, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.45f), new Vector2(0, 6), 6);
        c.Fill(panel, new Color(196, 208, 238));
        var face = Shape2D.RoundedRect(10, 8, c.Width - 20, c.Height - 30, 44);
        c.Fill(face, Paint.Vertical(8, c.Height - 22, Color.White, new Color(238, 243, 253)));
        c.InnerBand(face, ArtPalette.WithAlpha(Color.White, 0.9f), new Vector2(0, -3), 1);
    }

    /// <summary>
    /// A dark and a white band with opposite offsets make the area look sunken. It casts no shadow,
    /// so a margin of 2 pixels is enough.
    /// </summary>
    private static void PaintPanelInner(PixelCanvas c)
    {
        var well = Shape2D.RoundedRect(2, 2, c.Width - 4, c.Height - 4, 28);
        c.Fill(well, new Color(224, 232, 248));
        c.InnerBand(well, ArtPalette.WithAlpha(new Color(80, 100, 160), 0.22f), new Vector2(0, -6), 3);
        c.InnerBand(well, ArtPalette.WithAlpha(Color.White, 0.8f), new Vector2(0, 3), 1);
    }

    private static void PaintPill(PixelCanvas c, (Color Base, Color Light, Color Dark) t)
    {
        var pill = Shape2D.Pill(6, 4, c.Width - 12, c.Height - 14);
        ArtBrush.Raised(c, pill, t.Base, t.Light, t.Dark, 10, shadowBlur: 4, shadowAlpha: 0.35f, gloss: 0.3f);
    }

    /// <summary>
    /// The disc sits above the canvas's middle: at 124 pixels it is centred at (62, 58) with radius
    /// 54, which leaves 4 pixels above it and 12 below for the shadow.
    /// </summary>
    private static void PaintRound(PixelCanvas c, (Color Base, Color Light, Color Dark) t)
    {
        var disc = Shape2D.Circle(c.Width / 2f, c.Height / 2f - 4, c.Width / 2f - 8);
        ArtBrush.Raised(c, disc, t.Base, t.Light, t.Dark, 9, shadowBlur: 4, shadowAlpha: 0.35f, gloss: 0.3f);
    }

    /// <summary>
    /// Builds the whole icon as one shape first, so that Glyph can paint it and its shadow in one
    /// go. The centre is 2 pixels above the middle of the 96-pixel canvas because the shadow falls
    /// 3 pixels lower.
    /// </summary>
    private static void PaintIcon(PixelCanvas c, string name)
    {
        const float cx = 48, cy = 46, r = 34;
        // The default is the house. Its walls end at 46 + 25.5 = 71.5, and Expand moves that to
        // 74. The door starts at 54.5 and is 20.4 high, so it reaches 74.9 and cuts right through
        // the base; a larger Expand without a longer door would leave a sliver beneath it.
        var shape = name switch
        {
            "gear" => ArtShapes.Gear(cx, cy, r),
            "close" => ArtShapes.Cross(cx, cy, r * 0.6f, 15),
            "replay" => ArtShapes.Replay(cx, cy + 2, r * 0.66f, 12),
            "play" => ArtShapes.Play(cx, cy, r * 0.85f),
            "music" => ArtShapes.Notes(cx, cy, r * 0.95f),
            "sound" => ArtShapes.Speaker(cx - 10, cy, r * 0.85f).Union(ArtShapes.Waves(cx - 6, cy, r * 1.02f, 7)),
            "vibrate" => ArtShapes.Vibration(cx, cy, r),
            "motion" => ArtShapes.Motion(cx, cy, r),
            "check" => ArtShapes.Check(cx, cy + 2, r * 0.72f, 14),
            _ => Shape2D.Polygon(new Vector2(cx, cy - r * 0.85f), new Vector2(cx + r * 0.9f, cy - r * 0.05f), new Vector2(cx + r * 0.62f, cy - r * 0.05f),
                    new Vector2(cx + r * 0.62f, cy + r * 0.75f), new Vector2(cx - r * 0.62f, cy + r * 0.75f), new Vector2(cx - r * 0.62f, cy - r * 0.05f), new Vector2(cx - r * 0.9f, cy - r * 0.05f))
                .Expand(2.5f).Subtract(Shape2D.RoundedRect(cx - r * 0.18f, cy + r * 0.25f, r * 0.36f, r * 0.6f, 4)),
        };
        ArtBrush.Glyph(c, shape, Color.White, shadowAlpha: 0.3f, shadowOffset: 3f, shadowBlur: 2f);
    }

    /// <summary>
    /// Both variants grow the same star by 5 and shrink it again for the face, which leaves a
    /// 5-pixel rim of the first fill. Only the filled star casts a shadow and carries a gloss spot.
    /// </summary>
    private static void PaintStar(PixelCanvas c, bool filled)
    {
        var star = Shape2D.Star(64, 68, 56, 26).Expand(5);
        if (filled)
        {
            c.DropShadow(star, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.4f), new Vector2(0, 4), 4);
            c.Fill(star, new Color(214, 128, 10));
            var face = star.Expand(-5);
            c.Fill(face, Paint.Vertical(10, 120, new Color(255, 236, 110), new Color(255, 176, 20)));
            c.InnerBand(face, ArtPalette.WithAlpha(Color.White, 0.7f), new Vector2(0, -4), 1.5f);
            c.Fill(Shape2D.Ellipse(50, 48, 12, 7).Rotate(-35, new Vector2(50, 48)), ArtPalette.WithAlpha(Color.White, 0.65f), feather: 3);
        }
        else
        {
            c.Fill(star, new Color(150, 164, 200));
            var face = star.Expand(-5);
            c.Fill(face, new Color(196, 206, 232));
            c.InnerBand(face, ArtPalette.WithAlpha(new Color(90, 104, 150), 0.4f), new Vector2(0, -5), 2f);
        }
    }

    private static void PaintClock(PixelCanvas c)
    {
        const float cx = 56, cy = 60, r = 42;
        // The bells are filled before the body, which covers their lower parts, so they seem to
        // stand behind it.
        var bells = Shape2D.Circle(cx - 28, cy - 36, 13).Union(Shape2D.Circle(cx + 28, cy - 36, 13));
        var body = Shape2D.Circle(cx, cy, r);
        // One shadow cast from the union does not darken twice where bells and body overlap.
        c.DropShadow(body.Union(bells), ArtPalette.WithAlpha(ArtPalette.Shadow, 0.4f), new Vector2(0, 4), 3);
        c.Fill(bells, Paint.Vertical(10, 40, new Color(255, 140, 120), new Color(200, 50, 60)));
        c.Fill(body, Paint.Vertical(cy - r, cy + r, new Color(255, 110, 110), new Color(200, 40, 56)));
        // The face is 8 pixels smaller than the body, so the red stays visible as a ring round it.
        // The hub is painted last to cover the point where the hands meet.
        var face = Shape2D.Circle(cx, cy, r - 8);
        c.Fill(face, Paint.Vertical(cy - r, cy + r, Color.White, new Color(230, 236, 250)));
        c.InnerBand(face, ArtPalette.WithAlpha(new Color(60, 70, 120), 0.25f), new Vector2(0, -4), 2);
        c.Fill(ArtShapes.ClockHands(cx, cy, r - 8), ArtPalette.Ink);
        c.Fill(Shape2D.Circle(cx, cy, 4.5f), new Color(220, 50, 60));
    }

    private static void PaintProgressBack(PixelCanvas c)
    {
        var bar = Shape2D.Pill(1, 1, c.Width - 2, c.Height - 2);
        c.Fill(bar, ArtPalette.WithAlpha(new Color(40, 52, 110), 0.55f));
        c.InnerBand(bar, ArtPalette.WithAlpha(new Color(10, 16, 50), 0.4f), new Vector2(0, -6), 2.5f);
        c.InnerBand(bar, ArtPalette.WithAlpha(Color.White, 0.35f), new Vector2(0, 3), 1f);
    }

    private static void PaintProgressFill(PixelCanvas c)
    {
        var bar = Shape2D.Pill(1, 1, c.Width - 2, c.Height - 2);
        c.Fill(bar, Paint.Vertical(0, c.Height, new Color(170, 240, 90), new Color(56, 176, 60)));
        c.InnerBand(bar, ArtPalette.WithAlpha(new Color(20, 100, 40), 0.4f), new Vector2(0, 5), 2f);
        // The gloss strip begins 12 pixels in and its round end is over by 16.5, inside the
        // 20-pixel border, so stretching the bar lengthens the strip without distorting its ends.
        c.Fill(Shape2D.Pill(12, 6, c.Width - 24, 9), ArtPalette.WithAlpha(Color.White, 0.55f), feather: 2);
    }

    /// <summary>
    /// Uses the same tile rectangle as PaintBoosterFill, so the two boosters line up when drawn
    /// side by side.
    /// </summary>
    private static void PaintBoosterFree(PixelCanvas c)
    {
        var tile = Shape2D.RoundedRect(10, 8, 128, 122, 30);
        ArtBrush.Raised(c, tile, new Color(70, 160, 250), new Color(130, 206, 255), new Color(32, 92, 196), 10, shadowAlpha: 0.4f, gloss: 0.25f);
        var arrows = ArtShapes.FourWayArrow(74, 64, 92);
        ArtBrush.Glyph(c, arrows, Color.White, shadowAlpha: 0.35f);
    }

    private static void PaintBoosterFill(PixelCanvas c)
    {
        var tile = Shape2D.RoundedRect(10, 8, 128, 122, 30);
        ArtBrush.Raised(c, tile, new Color(176, 96, 236), new Color(214, 160, 255), new Color(110, 48, 178), 10, shadowAlpha: 0.4f, gloss: 0.25f);
        // Body and tips are separate shapes so that each can have its own colours; their shadow is
        // cast once, before either is filled.
        var (body, tips) = ArtShapes.Magnet(74, 64, 86);
        c.DropShadow(body.Union(tips), ArtPalette.WithAlpha(ArtPalette.Shadow, 0.6f), new Vector2(0, 3), 2.5f);
        c.Fill(body, Paint.Vertical(20, 100, new Color(255, 110, 110), new Color(210, 40, 60)));
        c.InnerBand(body, ArtPalette.WithAlpha(Color.White, 0.5f), new Vector2(0, -3), 1);
        c.Fill(tips, Paint.Vertical(80, 110, Color.White, new Color(200, 210, 230)));
        // Pull lines under the magnet.
        foreach (var x in new[] { 54f, 74f, 94f })
            c.Fill(Shape2D.Segment(new Vector2(x, 112), new Vector2(x, 118), 5), ArtPalette.WithAlpha(Color.White, 0.8f));
    }

    /// <summary>
    /// The radius follows the canvas width, less 6 pixels for the shadow. Without plus, the
    /// coloured middle stays empty for a number.
    /// </summary>
    private static void PaintBadge(PixelCanvas c, (Color Base, Color Light, Color Dark) t, bool plus)
    {
        float cx = c.Width / 2f, cy = c.Height / 2f, r = c.Width / 2f - 6;
        var disc = Shape2D.Circle(cx, cy, r);
        c.DropShadow(disc, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.4f), new Vector2(0, 3), 3);
        c.Fill(disc, Color.White);
        var inner = Shape2D.Circle(cx, cy, r - 6);
        // The gradient spans the outer disc, 6 pixels past the inner one at either end, so the
        // inner disc stops short of the pure light and dark tones.
        c.Fill(inner, Paint.Vertical(cy - r, cy + r, t.Light, t.Dark));
        if (plus)
            c.Fill(ArtShapes.Symbol(ArtSymbol.Cross, cx, cy, r * 0.62f), Color.White);
    }

    private static void PaintToggle(PixelCanvas c, bool on)
    {
        var track = Shape2D.Pill(4, 4, c.Width - 8, c.Height - 8);
        var tone = on ? new Color(80, 200, 90) : new Color(176, 184, 204);
        c.Fill(track, tone);
        c.InnerBand(track, ArtPalette.WithAlpha(new Color(10, 30, 60), 0.3f), new Vector2(0, -6), 2.5f);
        // Subtracting the track shrunk by 2 leaves just a 2-pixel rim to darken.
        c.Fill(track.Subtract(track.Expand(-2)), ArtPalette.WithAlpha(new Color(20, 40, 80), 0.25f));
    }

    /// <summary>
    /// The knob is 54 across and the toggle's track 64 high, so a centred knob leaves 5 pixels of
    /// track above and below.
    /// </summary>
    private static void PaintKnob(PixelCanvas c)
    {
        var knob = Shape2D.Circle(34, 32, 27);
        c.DropShadow(knob, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.5f), new Vector2(0, 3), 3);
        c.Fill(knob, Paint.Vertical(5, 60, Color.White, new Color(220, 228, 244)));
        c.Fill(knob.Subtract(knob.Expand(-2)), ArtPalette.WithAlpha(new Color(120, 134, 176), 0.6f));
    }

    private static void PaintHand(PixelCanvas c)
    {
        var finger = Shape2D.Segment(new Vector2(62, 30), new Vector2(62, 104), 34);
        var palm = Shape2D.RoundedRect(44, 84, 86, 78, 30);
        var knuckles = Shape2D.Circle(96, 96, 17).Union(Shape2D.Circle(116, 104, 16)).Union(Shape2D.Circle(128, 122, 14));
        var thumb = Shape2D.Segment(new Vector2(52, 138), new Vector2(26, 104), 28);
        var hand = finger.Union(palm).Union(knuckles).Union(thumb);
        var cuff = Shape2D.RoundedRect(52, 150, 80, 34, 12).Rotate(-6, new Vector2(92, 166));
        var all = hand.Union(cuff);
        c.DropShadow(all, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.5f), new Vector2(4, 6), 5);
        // The outline is the whole silhouette grown by 5 and lies under both parts, so no ink line
        // appears where they meet. The hand is filled after the cuff and covers the area they
        // share.
        c.Fill(all.Expand(5), ArtPalette.Ink);
        c.Fill(cuff, Paint.Vertical(150, 184, new Color(120, 190, 255), new Color(50, 120, 220)));
        c.Fill(hand, Paint.Vertical(10, 160, Color.White, new Color(236, 240, 252)));
        c.InnerBand(hand, ArtPalette.WithAlpha(new Color(120, 134, 190), 0.3f), new Vector2(4, 6), 3, clip: hand);
        foreach (var (x0, y0, x1, y1) in new[] { (84f, 104f, 86f, 114f), (106f, 110f, 108f, 120f) })
            c.Fill(Shape2D.Segment(new Vector2(x0, y0), new Vector2(x1, y1), 3.5f), ArtPalette.WithAlpha(ArtPalette.Ink, 0.7f));
        c.Fill(Shape2D.Ellipse(56, 44, 6, 11), ArtPalette.WithAlpha(Color.White, 0.9f), feather: 2);
    }
}
