using System.Text;

namespace ScrewGates.Platform;

/// <summary>
/// The files the game names itself (the save, the files an author's tool writes, a tool's scratch
/// folder): text as UTF-8 without a byte-order mark, and whole-file writes that a reader only ever
/// sees old or new. The game reaches the disk through here, never through <see cref="File"/> directly.
/// </summary>
public static class FileStore
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the bytes into the open temporary file of a write; given per call (a test's fails midway).</summary>
    public delegate void WriteInto(Stream stream, ReadOnlySpan<byte> bytes);

    public static bool FileExists(string path) => File.Exists(path);

    public static bool FolderExists(string path) => Directory.Exists(path);

    /// <summary>The whole text of a file (UTF-8, or what its byte-order mark names). I/O faults throw.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8);

    /// <summary>The whole text of a file, or "" when it does not exist.</summary>
    public static string ReadAllTextOrEmpty(string path) => File.Exists(path) ? File.ReadAllText(path, Utf8) : "";

    /// <summary>
    /// Replaces a file's whole text: the text goes to a temporary file in the same folder, is flushed
    /// to the disk and then renamed over the target. On failure the target is untouched and the
    /// temporary file removed; the error propagates.
    /// </summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, WriteInto? write = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Guid.NewGuid().ToString("N")[..8] + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                if (write is null) stream.Write(bytes);
                else write(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Makes an empty file where there is none (and its folder); an existing file is left as it is.</summary>
    public static void CreateEmpty(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        using (File.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite)) { }
    }

    /// <summary>Moves a file, or a folder, to a name where nothing is.</summary>
    public static void MoveAside(string path, string to)
    {
        if (Directory.Exists(path)) Directory.Move(path, to);
        else File.Move(path, to);
    }

    /// <summary>Makes a folder and those above it; one that exists is no fault.</summary>
    public static void CreateFolder(string path) => Directory.CreateDirectory(path);

    /// <summary>Removes a folder with everything in it; a missing folder is no fault.</summary>
    public static void DeleteFolder(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
    }

    /// <summary>The process's working folder.</summary>
    public static string WorkingFolder => Directory.GetCurrentDirectory();

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
