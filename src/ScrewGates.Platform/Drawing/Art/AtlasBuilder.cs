using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Collects images and packs them into as few square pages as it can (tallest first), each page
/// trimmed to the height it uses. An image larger than a page gets a page of its own. Images can be
/// given as painting steps: they are painted in parallel at build time, or not at all when only the
/// sizes are wanted (a headless run).
/// </summary>
public sealed class AtlasBuilder
{
    private readonly List<Entry> _entries = new();
    private readonly HashSet<string> _names = new();

    public AtlasBuilder(string name, int pageSize = 2048, int padding = 2)
    {
        if (pageSize <= 0) throw new ArgumentOutOfRangeException(nameof(pageSize), "The page size must be positive.");
        if (padding < 0) throw new ArgumentOutOfRangeException(nameof(padding), "The padding cannot be negative.");
        Name = name;
        PageSize = pageSize;
        Padding = padding;
    }

    public string Name { get; }
    public int PageSize { get; }
    public int Padding { get; }
    public int Count => _entries.Count;

    /// <summary>Adds a painted image; <paramref name="pivot"/> is 0..1 from the bottom-left, <paramref name="border"/> the nine-slice border (left, bottom, right, top).</summary>
    public void Add(string name, PixelCanvas image, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 1f) =>
        AddEntry(new Entry(name, image.Width, image.Height, image, null, pivot, border, pixelsPerUnit));

    /// <summary>Adds an image of the given size that <paramref name="paint"/> draws into a blank canvas when the pages are built.</summary>
    public void Add(string name, int width, int height, Action<PixelCanvas> paint, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image \"{name}\" needs a positive size, not {width}x{height}.");
        AddEntry(new Entry(name, width, height, null, paint, pivot, border, pixelsPerUnit));
    }

    private void AddEntry(Entry entry)
    {
        if (!_names.Add(entry.Name)) throw new ArgumentException($"The atlas already has an image named \"{entry.Name}\".", nameof(entry));
        _entries.Add(entry);
    }

    /// <summary>
    /// Packs and paints the pages; with <paramref name="paintPixels"/> false the pages carry sizes only (no pixels).
    /// The first page gets <paramref name="spareRows"/> blank rows below its images (<see cref="SpriteAtlas.SpareArea"/>),
    /// for images and glyphs that come later and should draw from the same texture.
    /// </summary>
    public SpriteAtlas Build(bool paintPixels = true, int spareRows = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(spareRows);
        var order = _entries.ToList();
        order.Sort((a, b) => b.Height != a.Height ? b.Height.CompareTo(a.Height) : b.Width.CompareTo(a.Width));

        var packers = new List<SkylinePacker>();
        var placed = new List<(Entry Entry, int Page, Point At)>(order.Count);
        var oversized = new List<Entry>();
        foreach (var e in order)
        {
            var w = e.Width + 2 * Padding;
            var h = e.Height + 2 * Padding;
            if (w > PageSize || h > PageSize)
            {
                oversized.Add(e);
                continue;
            }
            var done = false;
            for (var p = 0; p < packers.Count && !done; p++)
            {
                if (packers[p].TryPack(w, h, out var at))
                {
                    placed.Add((e, p, at));
                    done = true;
                }
            }
            if (done) continue;
            var packer = new SkylinePacker(PageSize, PageSize);
            packers.Add(packer);
            packer.TryPack(w, h, out var first);
            placed.Add((e, packers.Count - 1, first));
        }

        if (packers.Count == 0 && spareRows > 0) packers.Add(new SkylinePacker(PageSize, PageSize));
        var pages = new List<SpriteTexture>();
        var spare = Rectangle.Empty;
        for (var p = 0; p < packers.Count; p++)
        {
            var height = packers[p].UsedHeight == 0 ? 0 : NextPowerOfTwo(packers[p].UsedHeight);
            if (p == 0 && spareRows > 0)
            {
                spare = new Rectangle(0, height, PageSize, spareRows);
                height += spareRows;
            }
            pages.Add(new SpriteTexture($"{Name}#{p}", PageSize, height, paintPixels ? new byte[PageSize * height * 4] : null));
        }
        foreach (var e in oversized)
            pages.Add(new SpriteTexture($"{Name}#{pages.Count}", e.Width, e.Height, paintPixels ? new byte[e.Width * e.Height * 4] : null));

        var sprites = new Dictionary<string, Sprite>(_entries.Count);
        var jobs = new List<(Entry Entry, SpriteTexture Page, Point At)>(_entries.Count);
        foreach (var (e, p, at) in placed) jobs.Add((e, pages[p], new Point(at.X + Padding, at.Y + Padding)));
        for (var i = 0; i < oversized.Count; i++) jobs.Add((oversized[i], pages[packers.Count + i], Point.Zero));
        foreach (var (e, page, at) in jobs)
            sprites[e.Name] = new Sprite(e.Name, page, new Rectangle(at.X, at.Y, e.Width, e.Height), e.Pivot, e.PixelsPerUnit, e.Border);

        // Images never share pixels (padding included), so they can be painted side by side.
        if (paintPixels)
            Parallel.ForEach(jobs, job =>
            {
                var image = job.Entry.Image ?? Paint(job.Entry);
                var pad = job.At == Point.Zero && job.Page.Width == job.Entry.Width && job.Page.Height == job.Entry.Height ? 0 : Padding;
                AtlasImage.Blit(image, job.Page.Pixels!, job.Page.Width, job.Page.Height, job.At, pad);
            });
        return new SpriteAtlas(pages, sprites, spare);
    }

    private static PixelCanvas Paint(Entry e)
    {
        var canvas = new PixelCanvas(e.Width, e.Height);
        e.Painter!(canvas);
        return canvas;
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    private sealed record Entry(string Name, int Width, int Height, PixelCanvas? Image, Action<PixelCanvas>? Painter, Vector2? Pivot, Vector4 Border, float PixelsPerUnit);
}
