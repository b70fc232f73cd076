using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// Every sprite of the game, painted by code when the game loads, in one bright and soft style,
/// and packed into one atlas so a level draws from one texture. World units are pixels of the
/// 1080 × 1920 portrait canvas; small detailed pieces are painted at twice that resolution. Block
/// bodies depend on each block's cells and are painted on first use into a second, growing atlas.
/// A headless run keeps only the sizes (no pixels).
/// </summary>
public sealed partial class GameArt
{
    /// <summary>Side of a board cell in world units: painted at the size the levels draw it, so it stays crisp.</summary>
    public const float CellSize = LevelGeometry.Cell;

    /// <summary>Diameter of a screw head in world units.</summary>
    public const float ScrewSize = LevelGeometry.ScrewSize;

    /// <summary>Texels per world unit of the small, detailed sprites.</summary>
    public const int Detail = 2;

    private static GameArt? _current;

    private readonly DynamicAtlas _blockAtlas;
    private readonly Dictionary<string, Sprite> _blocks = new();

    public GameArt(bool paintPixels = true)
    {
        PaintPixels = paintPixels;
        var builder = new AtlasBuilder("art", 2048, 2);
        AddBoard(builder);
        AddScrews(builder);
        AddGates(builder);
        AddInterface(builder);
        AddPopups(builder);
        AddFocus(builder);
        AddFaceSymbols(builder);
        Atlas = builder.Build(paintPixels);
        _blockAtlas = new DynamicAtlas("blocks", 1024, 2, paintPixels);
    }

    private static Task<GameArt>? _preparing;

    /// <summary>The game's art, made on first use (or waited for, when <see cref="Prepare"/> started it); without pixels in a headless run.</summary>
    public static GameArt Current => _current ??= _preparing?.Result ?? new GameArt(!GameBoot.Options.Headless);

    /// <summary>Starts painting the art on worker threads while the window opens.</summary>
    public static void Prepare(bool paintPixels)
    {
        if (_current is null) _preparing ??= Task.Run(() => new GameArt(paintPixels));
    }

    public bool PaintPixels { get; }
    public SpriteAtlas Atlas { get; }

    /// <summary>Pages of the block atlas, which grows as levels ask for new block shapes.</summary>
    public IReadOnlyList<SpriteTexture> BlockPages => _blockAtlas.Pages;

    public Sprite this[string name] => Atlas[name];

    /// <summary>A sprite scaled so that it is <paramref name="pixels"/> texels per world unit.</summary>
    private static void AddDetailed(AtlasBuilder b, string name, int worldW, int worldH, Action<PixelCanvas> paint, Vector4 border = default) =>
        b.Add(name, worldW * Detail, worldH * Detail, paint, null, border * Detail, Detail);
}
