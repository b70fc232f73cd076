using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// An atlas that grows while the game runs, for sprites known only when a level loads (a block's
/// body for its own set of cells). Images go onto the newest page until it is full, then a fresh
/// page opens; given an area of another page (rows an atlas left blank), they fill that first, so
/// they draw from the same texture as the sprites around them. A page already on the GPU that gets
/// a new image has that image's area marked changed, so the drawing host uploads just it before its
/// next draw. Add images between frames, never while a frame is being drawn. Without
/// <see cref="PaintPixels"/> only sizes are kept.
/// </summary>
public sealed class DynamicAtlas
{
    private readonly List<SpriteTexture> _pages = new();
    private SkylinePacker? _packer;
    private SpriteTexture? _current;
    private Point _origin;

    public DynamicAtlas(string name, int pageSize = 1024, int padding = 2, bool paintPixels = true)
    {
        if (pageSize <= 0) throw new ArgumentOutOfRangeException(nameof(pageSize), "The page size must be positive.");
        Name = name;
        PageSize = pageSize;
        Padding = padding;
        PaintPixels = paintPixels;
    }

    /// <summary>An atlas whose images fill <paramref name="area"/> of <paramref name="host"/> first, then pages of its own.</summary>
    public DynamicAtlas(string name, SpriteTexture host, Rectangle area, int pageSize = 1024, int padding = 2, bool paintPixels = true)
        : this(name, pageSize, padding, paintPixels)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (area.Width <= 0 || area.Height <= 0 || area.Left < 0 || area.Top < 0 || area.Right > host.Width || area.Bottom > host.Height)
            throw new ArgumentOutOfRangeException(nameof(area), $"The area {area} does not lie on the {host.Width}x{host.Height} page \"{host.Name}\".");
        if (paintPixels && host.Pixels is null) throw new ArgumentException($"The page \"{host.Name}\" has no pixels to paint into.", nameof(host));
        _packer = new SkylinePacker(area.Width, area.Height);
        _current = host;
        _origin = area.Location;
        _pages.Add(host);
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
        Point at = default;
        var current = _current;
        if (current == null || !_packer!.TryPack(w, h, out at))
        {
            if (w > PageSize || h > PageSize)
            {
                var own = new SpriteTexture($"{Name}#{_pages.Count}", width, height, Painted()?.ToRgba());
                _pages.Add(own);
                return new Sprite(name, own, new Rectangle(0, 0, width, height), pivot, ppu, border);
            }
            _packer = new SkylinePacker(PageSize, PageSize);
            _origin = Point.Zero;
            current = _current = new SpriteTexture($"{Name}#{_pages.Count}", PageSize, PageSize, PaintPixels ? new byte[PageSize * PageSize * 4] : null);
            _pages.Add(current);
            _packer.TryPack(w, h, out at);
        }
        var inner = new Point(_origin.X + at.X + Padding, _origin.Y + at.Y + Padding);
        var painted = Painted();
        if (painted != null)
        {
            AtlasImage.Blit(painted, current.Pixels!, current.Width, current.Height, inner, Padding);
            // On the GPU already, or made ready for it: the area goes up again.
            if (current.DeviceTexture != null || current.HasUploadAhead) current.MarkChanged(new Rectangle(_origin.X + at.X, _origin.Y + at.Y, w, h));
        }
        return new Sprite(name, current, new Rectangle(inner.X, inner.Y, width, height), pivot, ppu, border);
    }
}
