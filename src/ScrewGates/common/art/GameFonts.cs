using ScrewGates.Platform;

/// <summary>
/// The game's text fonts: Noto Sans Bold for Latin, Cyrillic and Vietnamese, with a CJK subset
/// behind it for Chinese, Japanese and Korean. Loaded once, on first use.
/// </summary>
public static class GameFonts
{
    public const string LatinFile = "fonts/NotoSans-Bold.ttf";
    public const string CjkFile = "fonts/NotoSansCJK-Bold-Subset.otf";

    private static FontLibrary? _library;

    public static FontLibrary Library => _library ??= Load(Path.Combine(AppContext.BaseDirectory, "Content"));

    public static FontLibrary Load(string contentRoot) =>
        FontLibrary.FromFiles(Path.Combine(contentRoot, LatinFile), Path.Combine(contentRoot, CjkFile));
}
