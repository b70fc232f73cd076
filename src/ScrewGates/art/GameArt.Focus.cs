using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public sealed partial class GameArt
{
    /// <summary>How far the keyboard's focus ring stands beyond a block's cells, on every side.</summary>
    public const float FocusMargin = 16f;

    /// <summary>The ring's band: a dark edge outside a white core reads on every block colour and on the board.</summary>
    public static readonly Color FocusCore = Color.White;
    public static readonly Color FocusEdge = new(30, 36, 72);

    /// <summary>
    /// The ring round a block of <paramref name="cells"/> that the keyboard or a pad has in focus,
    /// following the block's outline. The sprite covers the cells' bounding box and
    /// <see cref="FocusMargin"/> round it. Made once per shape.
    /// </summary>
    public Sprite FocusRing(IReadOnlyList<Point> cells) => CellsSprite("focus", cells, FocusMargin, PaintFocusRing);

    private static void PaintFocusRing(PixelCanvas c, IReadOnlyCollection<Point> cells)
    {
        var body = Shape2D.Polyomino(cells, CellSize, 26, new Vector2(FocusMargin)).Expand(-BlockGap);
        var band = body.Expand(7f);
        c.Fill(band.Outline(20f), FocusEdge, feather: 1.2f);
        c.Fill(band.Outline(11f), FocusCore, feather: 1f);
    }

    /// <summary>The focus ring of a popup's button or slider: nine-slice, drawn round the widget's rectangle.</summary>
    public Sprite FocusFrame => Atlas["focus-frame"];

    private static void AddFocus(AtlasBuilder b) => b.Add("focus-frame", 96, 96, PaintFocusFrame, border: new Vector4(40));

    private static void PaintFocusFrame(PixelCanvas c)
    {
        // Gold on a dark edge: white would vanish on the popups' white panels.
        var band = Shape2D.RoundedRect(11, 11, c.Width - 22, c.Height - 22, 30);
        c.Fill(band.Outline(20f), FocusEdge, feather: 1.2f);
        c.Fill(band.Outline(12f), ArtPalette.Gold, feather: 1f);
    }
}
