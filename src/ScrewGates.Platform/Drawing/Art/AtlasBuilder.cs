using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Collects generated images and packs them into as few square pages as it can (tallest first),
/// each page trimmed to the height it uses. An image larger than a page gets a page of its own.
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

    /// <summary>Adds an image; <paramref name="pivot"/> is 0..1 from the bottom-left, <paramref name="border"/> the nine-slice border (left, bottom, right, top).</summary>
    public void Add(string name, PixelCanvas image, Vector2? pivot = null, Vector4 border = default)
    {
        if (!_names.Add(name)) throw new ArgumentException($"The atlas already has an image named \"{name}\".", nameof(name));
        _entries.Add(new Entry(name, image, pivot, border));
    }

    public SpriteAtlas Build()
    {
        var order = _entries.ToList();
        order.Sort((a, b) => b.Image.Height != a.Image.Height ? b.Image.Height.CompareTo(a.Image.Height) : b.Image.Width.CompareTo(a.Image.Width));

        var packers = new List<SkylinePacker>();
        var placed = new List<(Entry Entry, int Page, Point At)>(order.Count);
        var oversized = new List<Entry>();
        foreach (var e in order)
        {
            var w = e.Image.Width + 2 * Padding;
            var h = e.Image.Height + 2 * Padding;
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

        var pages = new List<SpriteTexture>();
        var buffers = new List<byte[]>();
        for (var p = 0; p < packers.Count; p++)
        {
            var height = NextPowerOfTwo(packers[p].UsedHeight);
            var pixels = new byte[PageSize * height * 4];
            buffers.Add(pixels);
            pages.Add(new SpriteTexture($"{Name}#{p}", PageSize, height, pixels));
        }
        var sprites = new Dictionary<string, Sprite>(_entries.Count);
        foreach (var (e, p, at) in placed)
        {
            var inner = new Point(at.X + Padding, at.Y + Padding);
            AtlasImage.Blit(e.Image, buffers[p], pages[p].Width, pages[p].Height, inner, Padding);
            sprites[e.Name] = new Sprite(e.Name, pages[p], new Rectangle(inner.X, inner.Y, e.Image.Width, e.Image.Height), e.Pivot, 1f, e.Border);
        }
        foreach (var e in oversized)
        {
            var page = e.Image.ToTexture($"{Name}#{pages.Count}");
            pages.Add(page);
            sprites[e.Name] = new Sprite(e.Name, page, new Rectangle(0, 0, e.Image.Width, e.Image.Height), e.Pivot, 1f, e.Border);
        }
        return new SpriteAtlas(pages, sprites);
    }

    private static int NextPowerOfTwo(int v)
    {
        var p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    private sealed record Entry(string Name, PixelCanvas Image, Vector2? Pivot, Vector4 Border);
}
