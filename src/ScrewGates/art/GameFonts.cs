using ScrewGates.Platform;

/// <summary>
/// The game's text fonts: Noto Sans Bold for Latin, Cyrillic and Vietnamese, with a CJK subset
/// behind it for Chinese, Japanese and Korean. Loaded once per runtime's services, on first use:
/// their glyphs go onto that runtime's art page.
/// </summary>
public static class GameFonts
{
    public const string LatinFile = "fonts/NotoSans-Bold.ttf";
    public const string CjkFile = "fonts/NotoSansCJK-Bold-Subset.otf";

    private sealed class CjkFirst
    {
        public FontLibrary? Library;
    }

    /// <summary>Where the font files are.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public static FontLibrary Library => MadeAhead<FontLibrary>.Current.Get(static () => Load(ContentRoot));

    /// <summary>The launch's preload stage reading the default library (<see cref="Library"/>); its first use takes it.</summary>
    internal static Preloaded<FontLibrary>? PreloadJob
    {
        get => MadeAhead<FontLibrary>.Current.Job;
        set => MadeAhead<FontLibrary>.Current.Job = value;
    }

    /// <summary>The CJK font first, so Chinese, Japanese and Korean texts keep one look, Latin behind it.</summary>
    public static FontLibrary CjkLibrary
    {
        get
        {
            var cjkFirst = RuntimeServices.Current.Get<CjkFirst>();
            return cjkFirst.Library ??= LoadCjkFirst(ContentRoot);
        }
    }

    /// <summary>
    /// Registers the fonts labels name: the default, and each font file of the font table by its
    /// name under Content (the Latin file is the default library itself, so it shares its glyphs).
    /// Each library's glyphs go onto the art page, so texts batch with the sprites.
    /// </summary>
    public static void Register()
    {
        FontRegistry.Register(FontRegistry.DefaultName, static () => OnArtPage(Library, 0));
        FontRegistry.Register(LatinFile, static () => OnArtPage(Library, 0));
        FontRegistry.Register(CjkFile, static () => OnArtPage(CjkLibrary, 1));
    }

    private static FontLibrary OnArtPage(FontLibrary library, int band)
    {
        GameArt.Current.HostGlyphs(library, band);
        return library;
    }

    /// <summary>The library a font name of the font table draws with (the default one for names it does not know).</summary>
    public static FontLibrary For(string? fontName) => fontName == CjkFile ? CjkLibrary : Library;

    public static FontLibrary LoadCjkFirst(string contentRoot) =>
        FontLibrary.FromFiles(Path.Combine(contentRoot, CjkFile), Path.Combine(contentRoot, LatinFile));

    public static FontLibrary Load(string contentRoot) =>
        FontLibrary.FromFiles(Path.Combine(contentRoot, LatinFile), Path.Combine(contentRoot, CjkFile));
}
