using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// Every sprite of the game, painted by code when the game loads, in one bright and soft style,
/// and packed into one atlas so a level draws from one texture. World units are pixels of the
/// 1080 × 1920 portrait canvas; small detailed pieces are painted at twice that resolution. Block
/// bodies depend on each block's cells and are painted on first use into rows the atlas keeps free
/// below the art, and the fonts' glyphs go onto rows below those: a level frame with its texts
/// draws from that one page. A headless run keeps only the sizes (no pixels).
/// </summary>
public sealed partial class GameArt
{
    /// <summary>Side of a board cell in world units: the levels lay their cells out at this size, so the art stays crisp.</summary>
    public const float CellSize = 100f;

    /// <summary>Diameter of a screw head in world units.</summary>
    public const float ScrewSize = 44f;

    /// <summary>Texels per world unit of the small, detailed sprites.</summary>
    public const int Detail = 2;

    /// <summary>
    /// Rows of the art page for block bodies (every shipped level's blocks fit) and for each font
    /// library's glyphs; with the art's 1024 rows the page is 2048 × 4096, a size every desktop GPU takes.
    /// </summary>
    public const int BlockRows = 1536;
    public const int GlyphRows = 768;
    public const int GlyphBands = 2;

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
        Atlas = builder.Build(paintPixels, spareRows: BlockRows + GlyphBands * GlyphRows);
        var spare = Atlas.SpareArea;
        _blockAtlas = new DynamicAtlas("blocks", Page, new Rectangle(spare.X, spare.Y, spare.Width, BlockRows), 1024, 2, paintPixels);
    }

    /// <summary>The art the launch's preload stage is painting; the launch hands it over.</summary>
    internal static Preloaded<GameArt>? PreloadJob
    {
        get => MadeAhead<GameArt>.Current.Job;
        set => MadeAhead<GameArt>.Current.Job = value;
    }

    /// <summary>
    /// The game's art, taken from the launch's preload or made on first use; without pixels in a
    /// headless run. One per runtime's services: block bodies and glyphs go onto the page of the runtime that draws them.
    /// </summary>
    public static GameArt Current => MadeAhead<GameArt>.Current.Get(static () => new GameArt(!GameOptions.Current.Headless));

    public bool PaintPixels { get; }
    public SpriteAtlas Atlas { get; }

    /// <summary>The page the art is on, with the rows for block bodies and glyphs below it.</summary>
    public SpriteTexture Page => Atlas.Pages[0];

    /// <summary>Puts a font library's glyphs onto band <paramref name="band"/> of the art page's glyph rows, so its texts batch with the sprites.</summary>
    public void HostGlyphs(FontLibrary library, int band)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(band);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(band, GlyphBands);
        library.DrawGlyphsOn(Page, Atlas.SpareArea.Y + BlockRows + band * GlyphRows, GlyphRows);
    }

    /// <summary>Pages block bodies are on: the art page first, pages of their own once its rows for them are full.</summary>
    public IReadOnlyList<SpriteTexture> BlockPages => _blockAtlas.Pages;

    public Sprite this[string name] => Atlas[name];

    /// <summary>A sprite scaled so that it is <paramref name="pixels"/> texels per world unit.</summary>
    private static void AddDetailed(AtlasBuilder b, string name, int worldW, int worldH, Action<PixelCanvas> paint, Vector4 border = default) =>
        b.Add(name, worldW * Detail, worldH * Detail, paint, null, border * Detail, Detail);
}
