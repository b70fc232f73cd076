/*
 * Checks how assets are found, read and listed under one content root. The constructor fills a
 * temporary folder with small files and points Assets.Root at it within services owned by the
 * test, so each case starts from the same tree. Text, JSON and texture lookups are then made by
 * relative name, and failures are judged by exception type and by the path in the message.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Content;

public sealed class AssetsTests : IDisposable
{
    // The content folder this test points elsewhere is its own services': nothing to put back.
    private readonly RuntimeServices.Scope _services = TestRuntime.OwnServices();
    private readonly TempFolder _content = new();

    public AssetsTests()
    {
        _content.Write("language.xml", "<languages/>");
        _content.Write("table/Text.txt", "KEY|text");
        _content.Write("levels/level_2.json", """{"name":"two"}""");
        _content.Write("levels/level_10.json", """{"name":"ten"}""");
        // The text stops right after the colon, so the file exists but cannot be parsed.
        _content.Write("levels/broken.json", """{"name":""");
        _content.Write("levels/notes.md", "not a level");
        Assets.Root = _content.Path;
    }

    public void Dispose()
    {
        _services.Dispose();
        _content.Dispose();
    }

    public sealed class Named
    {
        public string name = "";
    }

    [Theory]
    [InlineData("language", "<languages/>")]
    [InlineData("language.xml", "<languages/>")]
    [InlineData("table/Text", "KEY|text")]
    [InlineData("/table/Text", "KEY|text")]
    public void TextAssetsAreFoundByNameWithOrWithoutExtension(string name, string expected)
    {
        Assert.Equal(expected, Assets.LoadText(name));
        Assert.True(Assets.Exists(name));
    }

    [Fact]
    public void AMissingAssetNamesThePathLookedAt()
    {
        var e = Assert.Throws<FileNotFoundException>(() => Assets.LoadText("table/Nothing"));
        Assert.Contains(Path.Combine(_content.Path, "table", "Nothing"), e.Message);
        Assert.Null(Assets.TryLoadText("table/Nothing"));
        Assert.False(Assets.Exists("table/Nothing"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("table/../../outside")]
    public void NamesCannotReachOutsideTheContentFolder(string name)
    {
        // The second name goes down one folder and up two, ending beside the root although it
        // starts inside it.
        Assert.Throws<ArgumentException>(() => Assets.LoadText(name));
    }

    [Fact]
    public void DataAssetsReadAsRecordsAndBrokenOnesNameTheFile()
    {
        Assert.Equal("two", Assets.LoadJson<Named>("levels/level_2").name);
        var e = Assert.Throws<JsonRecordException>(() => Assets.LoadJson<Named>("levels/broken"));
        // The asset was asked for without an extension, yet the message must give the path of the
        // file really read.
        Assert.Contains(Path.Combine(_content.Path, "levels", "broken.json"), e.Message);
    }

    [Theory]
    [InlineData("art/dot")]
    [InlineData("art/dot.png")]
    public void TexturesComeFromTheSameContentFolder(string name)
    {
        Directory.CreateDirectory(_content.File("art"));
        PngWriter.Write(_content.File("art/dot.png"), 2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);

        var texture = TextureLoader.FromContent(name);

        Assert.Equal((2, 1), (texture.Width, texture.Height));
        // The second pixel keeps blue 255 beside alpha 128, so loading must not multiply colour by
        // alpha.
        Assert.Equal([255, 0, 0, 255, 0, 0, 255, 128], texture.Pixels);
        Assert.Throws<ArgumentException>(() => TextureLoader.FromContent("../dot"));
    }

    [Fact]
    public void FolderListingIsSortedAndFiltered()
    {
        // Order is by character, not by number: '1' sorts before '2', so level_10 precedes
        // level_2. Code that needs play order must sort again.
        Assert.Equal(["levels/broken.json", "levels/level_10.json", "levels/level_2.json"], Assets.ListFiles("levels", "*.json"));
        Assert.Equal(["language.xml", "levels/broken.json", "levels/level_10.json", "levels/level_2.json", "levels/notes.md", "table/Text.txt"],
            Assets.ListFiles("", recursive: true));
        // A folder that does not exist lists as empty instead of throwing.
        Assert.Empty(Assets.ListFiles("nowhere"));
    }
}
