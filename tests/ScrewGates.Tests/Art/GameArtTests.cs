/*
 * Checks the catalogue of game art and the block sprites, mostly by reading texels back from the
 * pixel arrays behind the textures. Tests of the fixed catalogue share one painted instance, while
 * tests that ask for blocks build their own, so a block made in one test is never found ready in
 * another. Blocks are asked for singly, in a batch or painted ahead, and the tests compare these
 * ways with each other by reference and by pixels. Where only sizes, identity or page placement
 * matter, painting is turned off and the textures carry no pixels.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Art;

public class GameArtTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the static field is what limits
    /// this to one painting. Treat it as read-only: a change made by one test would reach the
    /// others.
    /// </summary>
    private static readonly Lazy<GameArt> Painted = new(() => new GameArt(paintPixels: true));

    [Fact]
    public void The_whole_catalog_fits_one_page()
    {
        var art = Painted.Value;
        Assert.Single(art.Atlas.Pages);
        Assert.All(art.Atlas.Sprites.Values, s => Assert.Same(art.Atlas.Pages[0], s.Texture));
    }

    [Fact]
    public void No_sprite_is_blank()
    {
        var art = Painted.Value;
        foreach (var s in art.Atlas.Sprites.Values)
        {
            var px = s.Texture.Pixels!;
            var opaque = 0;
            // Sprites are rectangles inside a shared page, so a row steps by the texture's width,
            // not the sprite's; the + 3 picks the alpha byte. Right and Bottom are exclusive.
            for (var y = s.Source.Top; y < s.Source.Bottom; y++)
                for (var x = s.Source.Left; x < s.Source.Right; x++)
                    if (px[(y * s.Texture.Width + x) * 4 + 3] > 60) opaque++;
            // The limit is a twentieth of the area in whole numbers: a 100 by 50 sprite needs more
            // than 250 visible texels. Below 20 texels the limit is 0, which still demands one.
            Assert.True(opaque > s.Source.Width * s.Source.Height / 20, $"{s.Name} is nearly empty ({opaque} visible texels)");
        }
    }

    [Theory]
    [InlineData(0, ColorType.Red)]
    [InlineData(1, ColorType.Blue)]
    [InlineData(2, ColorType.Green)]
    [InlineData(3, ColorType.VioLet)]
    [InlineData(4, ColorType.Orange)]
    [InlineData(5, ColorType.Yellow)]
    public void Head_sprites_come_in_the_gate_order(int index, ColorType color)
    {
        var art = Painted.Value;
        var heads = art.HeadGateSprites();
        Assert.Equal(6, heads.Count);
        Assert.Same(art.HeadGate(color), heads[index]);
        // The ring's colour is the colour's own: its hue channel dominates where the ring is.
        var s = heads[index];
        var px = s.Texture.Pixels!;
        // Samples one texel, in the middle column and six rows below the sprite's top edge, where
        // the ring is expected.
        var x = s.Source.Left + s.Source.Width / 2;
        var y = s.Source.Top + 6;
        var i = (y * s.Texture.Width + x) * 4;
        var ring = new Color(px[i], px[i + 1], px[i + 2]);
        var (baseColor, light, _) = ArtPalette.Tones(color);
        // Only a comparison, so shading may shift the texel: it must lie nearer its own light tone
        // than the light tone of one other colour.
        Assert.True(Distance(ring, light) < Distance(ring, ArtPalette.Tones(Other(color)).Light), $"{color} ring reads {ring}");
    }

    /// <summary>
    /// Gives a colour that differs from its argument for any input, so the ring is never compared
    /// with itself.
    /// </summary>
    private static ColorType Other(ColorType c) => c == ColorType.Red ? ColorType.Green : ColorType.Red;

    private static float Distance(Color a, Color b) => Vector3.Distance(a.ToVector3(), b.ToVector3());

    /// <summary>
    /// Weighs the stored channel values as they are, without making them linear, so the result runs
    /// from 0 to 255. The limit of 90 below is on this scale, not in L* units.
    /// </summary>
    private static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    [Fact]
    public void Screw_colours_differ_in_lightness_or_symbol_for_colour_blind_players()
    {
        var colors = ArtPalette.HeadOrder;
        // Equal counts mean that no two colours share a symbol.
        Assert.Equal(colors.Length, colors.Select(ArtPalette.Symbol).Distinct().Count());
        Assert.DoesNotContain(ArtSymbol.Question, colors.Select(ArtPalette.Symbol));
        // The darkest and the lightest are far apart, so the set spans lightness, not only hue.
        var lumas = colors.Select(c => Luma(ArtPalette.Tones(c).Base)).OrderBy(l => l).ToArray();
        Assert.True(lumas[^1] - lumas[0] > 90, string.Join(", ", lumas));
    }

    /// <summary>
    /// Cells as "x,y" pairs, then the columns and rows of their bounding box. The last row spans x
    /// from -1 to 0 and y from -1 to 0, so three cells give 2 by 2.
    /// </summary>
    public static TheoryData<string, int, int> Blocks => new()
    {
        { "0,0", 1, 1 },
        { "0,0 1,0 2,0", 3, 1 },
        { "0,0 0,1 1,1", 2, 2 },
        { "-1,0 0,0 0,-1", 2, 2 }, // offsets may be negative
    };

    /// <summary>
    /// Malformed text throws. An empty string does too, since Split still yields one empty part, so
    /// a shape without cells has to be passed as an empty array.
    /// </summary>
    private static Point[] Cells(string text) => text.Split(' ').Select(c =>
    {
        var p = c.Split(',');
        return new Point(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }).ToArray();

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Block_sprites_cover_their_cells_box(string cells, int columns, int rows)
    {
        var art = new GameArt(paintPixels: false);
        var sprite = art.BlockSprite(ColorType.Blue, Cells(cells));
        Assert.Equal(new Vector2(columns, rows) * GameArt.CellSize, sprite.Size);
        Assert.Equal(new Vector2(0.5f), sprite.Pivot);
        Assert.Null(sprite.Texture.Pixels);
    }

    [Fact]
    public void Block_sprites_are_made_once_per_colour_and_shape()
    {
        var art = new GameArt(paintPixels: true);
        var a = art.BlockSprite(ColorType.Red, Cells("0,0 1,0 0,1"));
        // Less its smallest x and y, 1 and 1, this list becomes 0,0 1,0 0,1 again.
        Assert.Same(a, art.BlockSprite(ColorType.Red, Cells("1,1 2,1 1,2")));   // same shape moved
        Assert.Same(a, art.BlockSprite(ColorType.Red, Cells("0,1 0,0 1,0")));   // listed in another order
        Assert.NotSame(a, art.BlockSprite(ColorType.Green, Cells("0,0 1,0 0,1")));
        // Same colour, cell count and 2 by 2 box; only the empty corner differs, so none of those
        // could identify a shape.
        Assert.NotSame(a, art.BlockSprite(ColorType.Red, Cells("0,0 1,0 1,1")));
        Assert.Throws<ArgumentException>(() => art.BlockSprite(ColorType.Red, Array.Empty<Point>()));

        // The missing cell of the L stays clear; a present cell is solid.
        var px = a.Texture.Pixels!;
        // Alpha at a point counted from the sprite's own top left corner.
        int At(int x, int y) => px[((a.Source.Top + y) * a.Texture.Width + a.Source.Left + x) * 4 + 3];
        // 165,165 falls in cell 1,1, which the shape lacks. These are fixed texel positions, so a
        // change of the cell size means choosing them anew.
        Assert.Equal(0, At(165, 165));
        Assert.Equal(255, At(55, 55));
        Assert.Equal(255, At(165, 55));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Blocks_made_together_match_blocks_made_one_by_one(bool paint)
    {
        var art = new GameArt(paint);
        var single = art.BlockSprite(ColorType.Yellow, Cells("0,0 1,0"));
        // Results stand in the order of the requests, one for each, repeats included; the asserts
        // below rely on these positions.
        var batch = art.BlockSprites(new (ColorType, IReadOnlyList<Point>)[]
        {
            (ColorType.Yellow, Cells("3,3 4,3")),      // already made: the same sprite
            (ColorType.Orange, Cells("0,0 0,1 0,2")),
            (ColorType.Orange, Cells("0,1 0,2 0,3")),  // twice in one batch: made once
            (ColorType.VioLet, Cells("0,0")),
        });
        Assert.Same(single, batch[0]);
        Assert.Same(batch[1], batch[2]);
        // A single request after the batch finds the batch's sprite, so both ways share what has
        // been made.
        Assert.Same(batch[3], art.BlockSprite(ColorType.VioLet, Cells("5,5")));
        const int cell = (int)GameArt.CellSize;
        Assert.Equal(new Vector2(cell, 3 * cell), batch[1].Size);
        if (!paint) return;
        var reference = new PixelCanvas(cell, 3 * cell);
        GameArt.PaintBlock(reference, ColorType.Orange, Cells("0,0 0,1 0,2"));
        var px = batch[1].Texture.Pixels!;
        // The same point, 55,200, is read from the page at the sprite's offset and from a canvas
        // holding the block alone.
        var i = ((batch[1].Source.Top + 200) * batch[1].Texture.Width + batch[1].Source.Left + 55) * 4;
        Assert.Equal(reference.GetPixel(55, 200), new Color(px[i], px[i + 1], px[i + 2], px[i + 3]));
    }

    /// <summary>The pixels a sprite covers, row by row.</summary>
    private static byte[] PixelsOf(Sprite sprite)
    {
        // Copies only the sprite's rectangle, so two sprites compare equal wherever they sit on
        // their pages.
        var px = sprite.Texture.Pixels!;
        var result = new List<byte>();
        for (var y = sprite.Source.Top; y < sprite.Source.Bottom; y++)
            result.AddRange(px.AsSpan((y * sprite.Texture.Width + sprite.Source.Left) * 4, sprite.Source.Width * 4).ToArray());
        return result.ToArray();
    }

    [Fact]
    public void Blocks_painted_ahead_are_the_pictures_building_paints_and_are_made_once()
    {
        var ahead = new GameArt();
        var cells = Cells("0,0 0,1 1,1");
        // The second request is the first moved by 2,2, so both name one shape.
        ahead.PaintAhead([(ColorType.Green, cells), (ColorType.Green, Cells("2,2 2,3 3,3"))]);
        // Painting may go on after the call returns, hence the wait, of at most thirty seconds,
        // before the sprites are asked for.
        SpinWait.SpinUntil(() => !ahead.IsPaintingAhead, TimeSpan.FromSeconds(30));
        var body = ahead.BlockSprite(ColorType.Green, cells);
        var ring = ahead.FocusRing(cells);
        // Asked again once made, nothing is painted anew.
        ahead.PaintAhead([(ColorType.Green, cells)]);
        // Read straight after the call with no wait, so it holds only if a shape already made
        // starts no work.
        Assert.False(ahead.IsPaintingAhead);
        Assert.Same(body, ahead.BlockSprite(ColorType.Green, cells));

        // This instance paints nothing ahead, so its pictures serve as the reference.
        var now = new GameArt();
        Assert.Equal(PixelsOf(now.BlockSprite(ColorType.Green, cells)), PixelsOf(body));
        Assert.Equal(PixelsOf(now.FocusRing(cells)), PixelsOf(ring));
    }

    /// <summary>
    /// Every shipped level's block bodies, made one level after another as a player goes through
    /// them, fit the art page's rows for them: no level's blocks need a texture of their own.
    /// </summary>
    [Fact]
    public void Every_shipped_levels_blocks_fit_the_art_page_together()
    {
        // One instance takes the blocks of every level, so the space they use adds up as it would
        // in play.
        var art = new GameArt(paintPixels: false);
        foreach (var entry in LevelContent.ReadList().Levels)
        {
            var level = LevelContent.ReadTemplate(entry.Template, out _);
            art.BlockSprites(level.Blocks.Select(b => (b.Color, (IReadOnlyList<Point>)b.Cells.Select(c => new Point(c[0], c[1])).ToList())).ToList());
        }
        // Assert.Single returns the only element, so this demands one block page and that it is
        // the art page itself.
        Assert.Same(art.Page, Assert.Single(art.BlockPages));
    }

    [Fact]
    public void Headless_art_keeps_sizes_but_paints_nothing()
    {
        var art = new GameArt(paintPixels: false);
        Assert.Null(art.Atlas.Pages[0].Pixels);
        Assert.Equal(Painted.Value.Atlas.Sprites.Count, art.Atlas.Sprites.Count);
        Assert.Equal(Painted.Value.CellLight.Size, art.CellLight.Size);
        Assert.Equal(new Vector2(GameArt.ScrewSize), art.Screw(ColorType.Red).Size);
        // A screw without a colour gets the secret screw's sprite.
        Assert.Same(art.ScrewSecret, art.Screw(ColorType.None));
    }
}
