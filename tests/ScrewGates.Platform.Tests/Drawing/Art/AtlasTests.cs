/*
 * Checks the three layers that place images on texture pages: SkylinePacker finds room for
 * rectangles, AtlasBuilder lays out and paints a fixed set at once, and DynamicAtlas adds images
 * one at a time and records which pixels need uploading again. Solid-coloured canvases make a
 * misplaced or overwritten image visible from a few pixels. The spare-rows test joins the last
 * two, letting a dynamic atlas fill the free rows of a built page.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Drawing.Art;

public class AtlasTests
{
    [Theory]
    [InlineData(1, 512, 512)]
    [InlineData(2, 1024, 256)]
    [InlineData(3, 300, 2048)]
    public void Packed_rectangles_never_overlap_and_stay_on_the_page(int seed, int pageWidth, int pageHeight)
    {
        // A fixed seed makes a failing layout repeat exactly.
        var random = new Random(seed);
        var packer = new SkylinePacker(pageWidth, pageHeight);
        var placed = new List<Rectangle>();
        for (var i = 0; i < 400; i++)
        {
            var w = random.Next(1, 90);
            var h = random.Next(1, 90);
            // Refusals are expected: 400 rectangles averaging 45 by 45 cover about 810,000 pixels,
            // more than any of the three pages holds.
            if (!packer.TryPack(w, h, out var at)) continue;
            var r = new Rectangle(at.X, at.Y, w, h);
            Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= pageWidth && r.Bottom <= pageHeight, $"{r} leaves the page");
            foreach (var other in placed) Assert.False(r.Intersects(other), $"{r} overlaps {other}");
            placed.Add(r);
        }
        // Without this a packer that refused everything would pass, since the checks above run
        // only for placed rectangles.
        Assert.True(placed.Count > 20);
        Assert.Equal(placed.Max(r => r.Bottom), packer.UsedHeight);
    }

    [Fact]
    public void Rectangles_that_tile_the_page_exactly_all_fit()
    {
        var packer = new SkylinePacker(100, 100);
        // Four squares of 2,500 pixels use up all 10,000, so after them not even one pixel may
        // fit.
        for (var i = 0; i < 4; i++) Assert.True(packer.TryPack(50, 50, out _));
        Assert.False(packer.TryPack(1, 1, out _));
    }

    /// <summary>
    /// Zero width, too wide by one and too high by one: each must return false and not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(101, 10)]
    [InlineData(10, 101)]
    public void Impossible_rectangles_are_refused(int w, int h) =>
        Assert.False(new SkylinePacker(100, 100).TryPack(w, h, out _));

    /// <summary>
    /// The fill covers the whole canvas, so even corner pixels have the exact colour the tests
    /// compare.
    /// </summary>
    private static PixelCanvas Solid(int w, int h, Color c)
    {
        var canvas = new PixelCanvas(w, h);
        canvas.Fill(Shape2D.Rect(0, 0, w, h), c);
        return canvas;
    }

    [Fact]
    public void Built_atlas_keeps_every_image_intact_and_apart()
    {
        var builder = new AtlasBuilder("test", pageSize: 256, padding: 2);
        var random = new Random(7);
        var colors = new Dictionary<string, Color>();
        for (var i = 0; i < 40; i++)
        {
            var c = new Color(random.Next(256), random.Next(256), random.Next(256));
            colors[$"img{i}"] = c;
            builder.Add($"img{i}", Solid(random.Next(4, 60), random.Next(4, 60), c), new Vector2(0.25f, 0.75f));
        }
        // Wider than the 256-pixel page, so it gets a page of its own and starts at 0, 0 without
        // padding, as asserted below.
        builder.Add("huge", Solid(300, 20, Color.White));
        var atlas = builder.Build();

        Assert.Equal(41, atlas.Sprites.Count);
        Assert.Equal(new Vector2(0.25f, 0.75f), atlas["img3"].Pivot);
        Assert.Equal(new Rectangle(0, 0, 300, 20), atlas["huge"].Source);
        // Rectangles on different pages may coincide, so gaps are checked only among sprites
        // sharing a texture.
        var byPage = atlas.Sprites.Values.GroupBy(s => s.Texture);
        foreach (var page in byPage)
        {
            var list = page.ToList();
            for (var i = 0; i < list.Count; i++)
                for (var j = i + 1; j < list.Count; j++)
                {
                    var a = list[i].Source;
                    // Growing one rectangle by the padding of 2 means that the other must lie at
                    // least two pixels away.
                    a.Inflate(2, 2);
                    Assert.False(a.Intersects(list[j].Source), $"{list[i]} and {list[j]} share pixels");
                }
        }
        foreach (var (name, color) in colors)
        {
            var s = atlas[name];
            var px = s.Texture.Pixels!;
            // The third point is one pixel left of the image: padding must repeat the edge colour,
            // so that sampling slightly outside does not pick up a neighbour or a gap.
            foreach (var (x, y) in new[] { (s.Source.Left, s.Source.Top), (s.Source.Right - 1, s.Source.Bottom - 1), (s.Source.Left - 1, s.Source.Top) })
            {
                // Pixels are stored row by row, four bytes each in red, green, blue, alpha order.
                var i = (y * s.Texture.Width + x) * 4;
                Assert.Equal(color, new Color(px[i], px[i + 1], px[i + 2], px[i + 3]));
            }
        }
    }

    [Fact]
    public void Painting_steps_run_at_build_time_and_only_when_pixels_are_wanted()
    {
        var builder = new AtlasBuilder("lazy", pageSize: 128);
        var runs = 0;
        builder.Add("dot", 20, 10, c => { Interlocked.Increment(ref runs); c.Fill(Shape2D.Rect(0, 0, 20, 10), Color.Red); }, pixelsPerUnit: 2);
        // Layout needs only the declared size: 20 by 10 pixels at 2 per unit gives 5 units of
        // height and 10 of width, with no painting step run.
        var sizes = builder.Build(paintPixels: false);
        Assert.Equal(0, runs);
        Assert.Null(sizes.Pages[0].Pixels);
        Assert.Equal(new Vector2(10, 5), sizes["dot"].Size);
        // The same builder can be built again, and this time the step runs, exactly once.
        var painted = builder.Build();
        Assert.Equal(1, runs);
        var s = painted["dot"];
        Assert.Equal(255, s.Texture.Pixels![(s.Source.Top * s.Texture.Width + s.Source.Left) * 4]);
    }

    [Fact]
    public void Duplicate_names_and_unknown_sprites_are_reported()
    {
        var builder = new AtlasBuilder("test");
        builder.Add("a", Solid(4, 4, Color.Red));
        Assert.Throws<ArgumentException>(() => builder.Add("a", Solid(4, 4, Color.Red)));
        // Building succeeds; it is the lookup of an absent name that throws.
        var e = Assert.Throws<KeyNotFoundException>(() => builder.Build()["b"]);
        Assert.Contains("\"b\"", e.Message);
    }

    [Fact]
    public void Dynamic_atlas_fills_a_page_and_marks_what_changed_on_an_uploaded_one()
    {
        var atlas = new DynamicAtlas("blocks", pageSize: 128, padding: 1);
        var a = atlas.Add("a", Solid(30, 30, Color.Red));
        var b = atlas.Add("b", Solid(30, 30, Color.Blue));
        Assert.Same(a.Texture, b.Texture);
        Assert.False(a.Source.Intersects(b.Source));
        Assert.False(a.Texture.TakeChanged(out _)); // not on the GPU yet: it goes up whole

        var uploaded = new object();
        // Once DeviceTexture is set the page counts as uploaded, so later painting must be
        // reported through TakeChanged.
        a.Texture.DeviceTexture = uploaded;
        var c = atlas.Add("c", Solid(30, 30, Color.Green));
        Assert.Same(a.Texture, c.Texture);
        // Adding must keep the existing device texture and only mark an area, not force a new one.
        Assert.Same(uploaded, a.Texture.DeviceTexture);
        Assert.True(a.Texture.TakeChanged(out var changed));
        var padded = c.Source;
        // The padding is painted as well, so the changed area is 32 by 32 for a 30-pixel image.
        padded.Inflate(1, 1);
        Assert.Equal(padded, changed);
        var px = c.Texture.Pixels!;
        Assert.Equal(Color.Green.G, px[(c.Source.Top * c.Texture.Width + c.Source.Left) * 4 + 1]);

        var d = atlas.Add("d", Solid(100, 100, Color.White)); // does not fit beside a, b, c
        Assert.NotSame(c.Texture, d.Texture);
        // Too wide for a 128-pixel page, so it takes a separate one. The next small image must
        // still go to d's page, which leaves three in all.
        var big = atlas.Add("big", Solid(200, 10, Color.White));
        Assert.Equal(new Rectangle(0, 0, 200, 10), big.Source);
        var e = atlas.Add("e", Solid(10, 10, Color.White));   // goes back beside d
        Assert.Same(d.Texture, e.Texture);
        Assert.Equal(3, atlas.Pages.Count);
    }

    [Fact]
    public void Dynamic_atlas_marks_what_it_paints_on_a_page_made_ready_for_the_GPU_ahead()
    {
        var atlas = new DynamicAtlas("blocks", pageSize: 128, padding: 1);
        var a = atlas.Add("a", Solid(30, 30, Color.Red));
        // No device texture exists yet, but the pixels have already been made ready. Whatever is
        // painted afterwards must be marked, or the upload would lack it.
        a.Texture.PrepareUpload();
        var b = atlas.Add("b", Solid(30, 30, Color.Blue));
        Assert.True(a.Texture.TakeChanged(out var changed));
        var padded = b.Source;
        padded.Inflate(1, 1);
        Assert.Equal(padded, changed);
    }

    [Fact]
    public void Spare_rows_below_the_art_take_later_images_until_full()
    {
        var builder = new AtlasBuilder("art", pageSize: 128, padding: 1);
        builder.Add("art", Solid(100, 50, Color.Red));
        var art = builder.Build(spareRows: 64);
        var page = art.Pages[0];
        // The art needs 52 rows with its padding, yet the spare area begins at row 64 and adds 64
        // more, giving a height of 128.
        Assert.Equal(new Rectangle(0, 64, 128, 64), art.SpareArea);
        Assert.Equal(128, page.Height);

        // The built page becomes the atlas's first; the page size of 64 applies to those it adds
        // later.
        var atlas = new DynamicAtlas("blocks", page, art.SpareArea, pageSize: 64, padding: 1);
        var inside = new List<Sprite>();
        for (var i = 0; i < 8; i++) inside.Add(atlas.Add($"b{i}", Solid(30, 30, Color.Blue)));
        foreach (var s in inside)
        {
            Assert.Same(page, s.Texture);
            Assert.True(art.SpareArea.Contains(s.Source), $"{s.Source} leaves the spare rows");
            Assert.False(s.Source.Intersects(art["art"].Source));
        }
        // This reads the red byte in column 0 of the art's last row; a blue image painted over it
        // would leave 0.
        Assert.Equal(Color.Red.R, page.Pixels![(art["art"].Source.Bottom - 1) * 128 * 4]); // the art is untouched

        var overflow = atlas.Add("full", Solid(30, 30, Color.Blue)); // eight 32-px squares fill 128 x 64
        Assert.NotSame(page, overflow.Texture);
        Assert.Equal(2, atlas.Pages.Count);
    }

    /// <summary>
    /// The page is 64 by 128: the first area starts left of it, the second ends at row 130, and the
    /// third has no width.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 10, 10)]
    [InlineData(0, 120, 10, 10)]
    [InlineData(0, 0, 0, 10)]
    public void A_dynamic_atlas_area_off_its_page_is_refused(int x, int y, int w, int h)
    {
        var page = new SpriteTexture("page", 64, 128, new byte[64 * 128 * 4]);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new DynamicAtlas("blocks", page, new Rectangle(x, y, w, h)));
        Assert.Contains("\"page\"", e.Message);
    }
}
