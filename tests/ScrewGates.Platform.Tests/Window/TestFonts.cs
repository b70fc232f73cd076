namespace ScrewGates.Platform.Tests.Window;

/// <summary>The game's own fonts, found from the test's output folder up to the repository.</summary>
internal static class TestFonts
{
    private static FontLibrary? _library;

    public static FontLibrary Library => _library ??= Load();

    public static void RegisterDefault() => FontRegistry.Register(FontRegistry.DefaultName, () => Library);

    /// <summary>A library of its own, for a test that changes where its glyphs go.</summary>
    public static FontLibrary Load()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "src", "ScrewGates", "Content", "fonts");
            if (Directory.Exists(fonts))
                return FontLibrary.FromFiles(Path.Combine(fonts, "NotoSans-Bold.ttf"), Path.Combine(fonts, "NotoSansCJK-Bold-Subset.otf"));
        }
        throw new DirectoryNotFoundException("The game's fonts (src/ScrewGates/Content/fonts) are not above " + AppContext.BaseDirectory);
    }
}
