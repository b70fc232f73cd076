namespace ScrewGates.Platform;

/// <summary>Sprites cut from a few shared texture pages, so a scene draws with few texture switches.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    internal SpriteAtlas(IReadOnlyList<SpriteTexture> pages, Dictionary<string, Sprite> sprites)
    {
        Pages = pages;
        _sprites = sprites;
    }

    public IReadOnlyList<SpriteTexture> Pages { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    public Sprite this[string name] => _sprites.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"The atlas has no sprite named \"{name}\".");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);
}
