using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>Sprites cut from a few shared texture pages, so a scene draws with few texture switches.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    internal SpriteAtlas(IReadOnlyList<SpriteTexture> pages, Dictionary<string, Sprite> sprites, Rectangle spareArea)
    {
        Pages = pages;
        _sprites = sprites;
        SpareArea = spareArea;
    }

    public IReadOnlyList<SpriteTexture> Pages { get; }

    /// <summary>Blank rows of the first page, below its images, asked for at build time (empty when none were).</summary>
    public Rectangle SpareArea { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    public Sprite this[string name] => _sprites.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"The atlas has no sprite named \"{name}\".");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
}
