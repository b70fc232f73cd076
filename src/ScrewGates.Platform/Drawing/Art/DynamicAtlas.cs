using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// An atlas that grows while the game runs, for sprites known only when a level loads (a block's
/// body for its own set of cells). Images go onto the newest page until it is full or has been
/// handed to the GPU (its <see cref="SpriteTexture.DeviceTexture"/> is set); then a fresh page opens,
/// so a page already on the GPU never changes under it.
/// </summary>
public sealed class DynamicAtlas
{
    private readonly List<SpriteTexture> _pages = new();
    private SkylinePacker? _packer;
    private SpriteTexture? _current;

    public DynamicAtlas(string name, int pageSize = 1024, int padding = 2)
    {
        if (pageSize <= 0) throw new ArgumentOutOfRangeException(nameof(pageSize), "The page size must be positive.");
        Name = name;
        PageSize = pageSize;
        Padding = padding;
    }

    public string Name { get; }
    public int PageSize { get; }
    public int Padding { get; }
    public IReadOnlyList<SpriteTexture> Pages => _pages;

    public Sprite Add(string name, PixelCanvas image, Vector2? pivot = null, Vector4 border = default)
    {
        var w = image.Width + 2 * Padding;
        var h = image.Height + 2 * Padding;
        if (w > PageSize || h > PageSize)
        {
            var own = image.ToTexture($"{Name}#{_pages.Count}");
            _pages.Add(own);
            return new Sprite(name, own, new Rectangle(0, 0, image.Width, image.Height), pivot, 1f, border);
        }
        Point at = default;
        var current = _current;
        if (current == null || current.DeviceTexture != null || !_packer!.TryPack(w, h, out at))
        {
            _packer = new SkylinePacker(PageSize, PageSize);
            current = _current = new SpriteTexture($"{Name}#{_pages.Count}", PageSize, PageSize, new byte[PageSize * PageSize * 4]);
            _pages.Add(current);
            _packer.TryPack(w, h, out at);
        }
        var inner = new Point(at.X + Padding, at.Y + Padding);
        AtlasImage.Blit(image, current.Pixels!, current.Width, current.Height, inner, Padding);
        return new Sprite(name, current, new Rectangle(inner.X, inner.Y, image.Width, image.Height), pivot, 1f, border);
    }
}
