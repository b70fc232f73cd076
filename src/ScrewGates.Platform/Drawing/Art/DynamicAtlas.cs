using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// An atlas that grows while the game runs, for sprites known only when a level loads (a block's
/// body for its own set of cells). Images go onto the newest page until it is full, then a fresh
/// page opens. A page already on the GPU that gets a new image has its device texture released
/// (disposed, <see cref="SpriteTexture.DeviceTexture"/> cleared), so the drawing host uploads it
/// again on its next draw and every level's blocks stay on few pages. Add images between frames,
/// never while a frame is being drawn. Without <see cref="PaintPixels"/> only sizes are kept.
/// </summary>
public sealed class DynamicAtlas
{
    private readonly List<SpriteTexture> _pages = new();
    private SkylinePacker? _packer;
    private SpriteTexture? _current;

    public DynamicAtlas(string name, int pageSize = 1024, int padding = 2, bool paintPixels = true)
    {
        if (pageSize <= 0) throw new ArgumentOutOfRangeException(nameof(pageSize), "The page size must be positive.");
        Name = name;
        PageSize = pageSize;
        Padding = padding;
        PaintPixels = paintPixels;
    }

    public string Name { get; }
    public int PageSize { get; }
    public int Padding { get; }
    public bool PaintPixels { get; }
    public IReadOnlyList<SpriteTexture> Pages => _pages;

    public Sprite Add(string name, PixelCanvas image, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 1f) =>
        Add(name, image.Width, image.Height, null, image, pivot, border, pixelsPerUnit);

    /// <summary>Adds an image of the given size painted by <paramref name="paint"/> (skipped without <see cref="PaintPixels"/>).</summary>
    public Sprite Add(string name, int width, int height, Action<PixelCanvas> paint, Vector2? pivot = null, Vector4 border = default, float pixelsPerUnit = 1f) =>
        Add(name, width, height, paint, null, pivot, border, pixelsPerUnit);

    private Sprite Add(string name, int width, int height, Action<PixelCanvas>? paint, PixelCanvas? image, Vector2? pivot, Vector4 border, float ppu)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Image \"{name}\" needs a positive size, not {width}x{height}.");
        PixelCanvas? Painted()
        {
            if (!PaintPixels) return null;
            if (image != null) return image;
            var c = new PixelCanvas(width, height);
            paint!(c);
            return c;
        }
        var w = width + 2 * Padding;
        var h = height + 2 * Padding;
        if (w > PageSize || h > PageSize)
        {
            var own = new SpriteTexture($"{Name}#{_pages.Count}", width, height, Painted()?.ToRgba());
            _pages.Add(own);
            return new Sprite(name, own, new Rectangle(0, 0, width, height), pivot, ppu, border);
        }
        Point at = default;
        var current = _current;
        if (current == null || !_packer!.TryPack(w, h, out at))
        {
            _packer = new SkylinePacker(PageSize, PageSize);
            current = _current = new SpriteTexture($"{Name}#{_pages.Count}", PageSize, PageSize, PaintPixels ? new byte[PageSize * PageSize * 4] : null);
            _pages.Add(current);
            _packer.TryPack(w, h, out at);
        }
        else if (current.DeviceTexture != null)
        {
            (current.DeviceTexture as IDisposable)?.Dispose();
            current.DeviceTexture = null;
        }
        var inner = new Point(at.X + Padding, at.Y + Padding);
        var painted = Painted();
        if (painted != null) AtlasImage.Blit(painted, current.Pixels!, current.Width, current.Height, inner, Padding);
        return new Sprite(name, current, new Rectangle(inner.X, inner.Y, width, height), pivot, ppu, border);
    }
}
