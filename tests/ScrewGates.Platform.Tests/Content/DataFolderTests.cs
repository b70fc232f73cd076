/*
 * Checks where the data folder lies, when it is created and how files in it are written. Resolve
 * is tested as a plain function of its arguments, while Configure and FullPath work on the
 * services entered for each test. The write tests then look at the whole temporary folder as well
 * as the file, so a leftover from an unfinished write would show.
 */
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Content;

public sealed class DataFolderTests : IDisposable
{
    // The folder choice is this test's own services': nothing to put back for the next one.
    private readonly RuntimeServices.Scope _services = new RuntimeServices().Enter();
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        _services.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// The last value is the variable the rule table fills in; "Tester" is also the folder name
    /// expected under the XDG and home paths.
    /// </summary>
    private static readonly GameProfile Tester = new("Tester", "org.example.tester", "tester", "Tester", "TESTER_DATA_DIR");

    /// <summary>command line, the game's variable, XDG_DATA_HOME, HOME → the folder.</summary>
    [Theory]
    [InlineData("/cli/dir", "/env/dir", "/xdg", "/home/u", "/cli/dir/")]
    [InlineData("/cli/dir/", null, null, "/home/u", "/cli/dir/")]
    [InlineData(null, "/env/dir", "/xdg", "/home/u", "/env/dir/")]
    [InlineData("", "/env/dir", "/xdg", "/home/u", "/env/dir/")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/Tester/")]
    [InlineData(null, "", "/xdg", "/home/u", "/xdg/Tester/")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/Tester/")]
    [InlineData(null, null, "", "/home/u", "/home/u/.local/share/Tester/")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/Tester/")] // XDG ignores relative paths
    public void FolderComesFromTheFirstRuleThatGivesOneWithItsTrailingSeparator(string? cli, string? env, string? xdg, string home, string expected)
    {
        var vars = new Dictionary<string, string?> { ["TESTER_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Variables come through a delegate, so the real environment plays no part. Empty text
        // counts as unset: with cli "" and env "/env/dir" the result is "/env/dir/".
        var folder = DataFolder.Resolve(cli, name => vars.GetValueOrDefault(name), Tester);
        Assert.Equal(expected, folder);
        Assert.EndsWith(Path.DirectorySeparatorChar.ToString(), folder);
    }

    [Fact]
    public void RelativeCommandLineFolderBecomesAbsolute()
    {
        var folder = DataFolder.Resolve("saves", _ => null, Tester);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves") + Path.DirectorySeparatorChar, folder);
    }

    [Fact]
    public void FolderIsCreatedOnFirstUse()
    {
        var dir = Path.Combine(_temp.Path, "not", "yet");
        DataFolder.Configure(dir);
        // Configure only records the choice; reading FullPath on the next line is what makes both
        // missing levels.
        Assert.False(Directory.Exists(dir));
        Assert.Equal(dir + Path.DirectorySeparatorChar, DataFolder.FullPath);
        Assert.True(Directory.Exists(dir));
        Assert.Equal(Path.Combine(dir, "playerdata.txt"), DataFolder.FileIn("playerdata.txt"));
    }

    [Theory]
    [InlineData("taken", "a file of that name is in the way")]
    [InlineData("taken/below", "'{temp}/taken' is a file, not a folder")]
    public void AFolderThatCannotBeMadeIsNamedWithTheReason(string folder, string reason)
    {
        // One file serves both cases: "taken" collides with the folder itself, "taken/below" has a
        // file as its parent.
        _temp.Write("taken", "a file, not a folder");
        var dir = Path.Combine(_temp.Path, folder);
        DataFolder.Configure(dir);

        var e = Assert.Throws<IOException>(() => DataFolder.FullPath);

        // The variable in the advice comes from AppInfo.Profile, since Tester is given only to
        // Resolve. Attribute arguments must be constants, hence the {temp} marker filled in here.
        Assert.Equal($"The data folder '{dir}/' cannot be made: {reason.Replace("{temp}", _temp.Path)}. Give another one with --data-dir or {AppInfo.Profile.DataFolderVariable}.", e.Message);
    }

    [Fact]
    public void WholeTextWriteReplacesTheFileAndLeavesNothingElse()
    {
        var path = _temp.Write("save.txt", "old");
        DataFolder.WriteAllText(path, "{\"languageType\":53,\"name\":\"Tiếng Việt\"}");
        Assert.Equal("{\"languageType\":53,\"name\":\"Tiếng Việt\"}", DataFolder.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_temp.Path));
        Assert.NotEqual(0xEF, File.ReadAllBytes(path)[0]); // no byte-order mark
    }

    [Fact]
    public void AWriteThatFailsMidwayLeavesTheOldTextAndNoPartialFile()
    {
        var path = _temp.Write("save.txt", "old and whole");
        static void FailMidway(Stream stream, ReadOnlySpan<byte> bytes)
        {
            // Half of the 25 bytes, rounded down to 12, are out before the exception, so a partial
            // write really exists at that moment.
            stream.Write(bytes[..(bytes.Length / 2)]);
            throw new IOException("disk full");
        }

        var e = Assert.Throws<IOException>(() => FileStore.WriteAllBytes(path, "new text that never lands"u8, FailMidway));

        Assert.Equal("disk full", e.Message);
        // The old text can survive only if the new bytes do not go straight into the target; the
        // listing below shows that no partial file stays behind.
        Assert.Equal("old and whole", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_temp.Path));
    }

    [Fact]
    public void WritingCreatesAMissingFolderAndReadingAMissingFileGivesEmptyText()
    {
        var path = Path.Combine(_temp.Path, "deeper", "file.txt");
        // Here even the parent folder is missing, and reading still gives empty text.
        Assert.Equal("", DataFolder.ReadAllText(path));
        DataFolder.WriteAllText(path, "x");
        Assert.Equal("x", DataFolder.ReadAllText(path));
    }
}
