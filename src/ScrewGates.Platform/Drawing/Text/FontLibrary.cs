using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// One text renderer over several font files: the first that has a character draws it, so a Latin
/// font first and a CJK font after it cover every language. Fonts of any pixel size come from the
/// same glyph cache. Measuring text needs no graphics device (glyph metrics only); glyph bitmaps are
/// made on the device the first time a text is drawn.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<float, SpriteFontBase> _fonts = new();
    private readonly List<IFontSource> _sources = new();

    // Rows of a sprite page the glyphs go onto, and the device and texture they were last made on.
    private SpriteTexture? _glyphPage;
    private int _glyphTop;
    private int _glyphRows;
    private GraphicsDevice? _device;
    private Texture2D? _glyphTexture;

    public FontLibrary(IReadOnlyList<byte[]> fontsInFallbackOrder, int glyphPageSize = 2048)
    {
        if (fontsInFallbackOrder.Count == 0) throw new ArgumentException("A font library needs at least one font.", nameof(fontsInFallbackOrder));
        System = new FontSystem(new FontSystemSettings
        {
            TextureWidth = glyphPageSize,
            TextureHeight = glyphPageSize,
            PremultiplyAlpha = true,
            FontLoader = new CapturingLoader(FontSystemDefaults.FontLoader ?? new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpSettings()), _sources),
        });
        for (var i = 0; i < fontsInFallbackOrder.Count; i++)
        {
            try
            {
                System.AddFont(fontsInFallbackOrder[i]);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                throw new InvalidDataException($"Font number {i + 1} of the font library could not be read: {e.Message}", e);
            }
        }
    }

    /// <summary>Reads font files (fallback order) from disk.</summary>
    public static FontLibrary FromFiles(params string[] paths)
    {
        var data = new List<byte[]>(paths.Length);
        foreach (var path in paths)
        {
            if (!File.Exists(path)) throw new FileNotFoundException($"Font file \"{path}\" does not exist.", path);
            data.Add(File.ReadAllBytes(path));
        }
        return new FontLibrary(data);
    }

    public FontSystem System { get; }

    /// <summary>The font at a pixel size (line height scale), made once per size.</summary>
    public SpriteFontBase GetFont(float size)
    {
        if (!(size > 0)) throw new ArgumentOutOfRangeException(nameof(size), $"A font size must be positive, not {size}.");
        if (!_fonts.TryGetValue(size, out var font))
        {
            font = System.GetFont(size);
            _fonts[size] = font;
        }
        return font;
    }

    /// <summary>
    /// Glyphs go onto rows <paramref name="top"/> to <paramref name="top"/> + <paramref name="rows"/> of
    /// <paramref name="page"/> (rows its atlas left blank), so text drawn with this library batches
    /// with the sprites cut from that page. Glyphs that find those rows full go onto pages of the
    /// library's own. A page without pixels (a headless run) changes nothing.
    /// </summary>
    public void DrawGlyphsOn(SpriteTexture page, int top, int rows)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (top < 0 || rows <= 0 || top + rows > page.Height)
            throw new ArgumentOutOfRangeException(nameof(rows), $"Rows {top} to {top + rows} do not lie on the {page.Width}x{page.Height} page \"{page.Name}\".");
        _glyphPage = page;
        _glyphTop = top;
        _glyphRows = rows;
    }

    /// <summary>
    /// Readies the glyph pages before text is drawn on <paramref name="device"/>: glyphs made on
    /// another device, or on a glyph page's texture that has since been made again, are gone with
    /// it, so the library starts its glyphs afresh there.
    /// </summary>
    internal void UseOn(GraphicsDevice device)
    {
        var page = _glyphPage;
        var target = page is null ? null : DeviceTextures.Get(device, page);
        if (ReferenceEquals(device, _device) && ReferenceEquals(target, _glyphTexture)) return;
        if (_device is not null)
        {
            System.Reset();
            _fonts.Clear();
            // Blank rows again: glyphs of the last start may still be on them.
            if (target is not null)
            {
                page!.MarkChanged(new Rectangle(0, _glyphTop, page.Width, _glyphRows));
                DeviceTextures.Get(device, page);
            }
        }
        _device = device;
        _glyphTexture = target;
        if (target is null) return;
        var atlas = new FontAtlas(page!.Width, _glyphTop + _glyphRows, 256, target);
        atlas.AddSkylineLevel(0, 0, 0, page.Width, _glyphTop);
        System.SetFontAtlas(atlas);
    }

    /// <summary>Width and height of a text at a size, without a graphics device.</summary>
    public Vector2 Measure(string text, float size) => GetFont(size).MeasureString(text);

    /// <summary>Whether any of the fonts has a glyph for the character (a code point, so beyond 16 bits too).</summary>
    public bool HasGlyph(int codepoint)
    {
        foreach (var source in _sources)
            if (source.GetGlyphId(codepoint) is > 0) return true;
        return false;
    }

    /// <summary>
    /// Rasterizes one character on the CPU with the first font that has it: its 8-bit coverage, row
    /// by row from the top, or null when no font has it. For checks and baked art; drawn text goes
    /// through <see cref="GetFont"/>.
    /// </summary>
    public (int Width, int Height, byte[] Alpha)? RasterizeGlyph(int codepoint, float size)
    {
        foreach (var source in _sources)
        {
            if (source.GetGlyphId(codepoint) is not int id || id <= 0) continue;
            source.GetGlyphMetrics(id, size, out _, out var x0, out var y0, out var x1, out var y1);
            int w = x1 - x0, h = y1 - y0;
            if (w <= 0 || h <= 0) return (0, 0, []);
            var alpha = new byte[w * h];
            source.RasterizeGlyphBitmap(id, size, alpha, 0, w, h, w);
            return (w, h, alpha);
        }
        return null;
    }

    /// <summary>The characters of a text that no font can draw (spaces and line breaks are never missing).</summary>
    public string MissingGlyphs(string text)
    {
        var missing = new System.Text.StringBuilder();
        for (var i = 0; i < text.Length; i += char.IsSurrogatePair(text, i) ? 2 : 1)
        {
            var cp = char.ConvertToUtf32(text, i);
            if (char.IsWhiteSpace(text, i)) continue;
            if (!HasGlyph(cp)) missing.Append(char.ConvertFromUtf32(cp));
        }
        return missing.ToString();
    }

    public void Dispose() => System.Dispose();

    // Keeps the loaded fonts so glyph coverage can be asked without drawing.
    private sealed class CapturingLoader(IFontLoader inner, List<IFontSource> sources) : IFontLoader
    {
        public IFontSource Load(byte[] data)
        {
            var source = inner.Load(data);
            sources.Add(source);
            return source;
        }
    }
}
