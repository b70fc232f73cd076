/*
 * Points the shared Assets.Root at a new, uniquely named folder until disposed, so a test can
 * supply its own content files.
 */
using ScrewGates.Platform;

namespace ScrewGates.Tests.Localization;

/// <summary>A temporary content folder in place of the shipped one; disposing puts the shipped one back.</summary>
internal sealed class TempContent : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the root from before
    /// the switch.
    /// </summary>
    private readonly string _previous = Assets.Root;

    public TempContent()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "sg-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Assets.Root = Path;
    }

    public string Path { get; }

    public void Write(string name, string text)
    {
        var file = System.IO.Path.Combine(Path, name);
        // A name may contain subfolders, and WriteAllText does not create them.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        Assets.Root = _previous;
        Directory.Delete(Path, recursive: true);
    }
}
