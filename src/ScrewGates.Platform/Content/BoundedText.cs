using System.Text;

namespace ScrewGates.Platform;

/// <summary>
/// Reads a text file that the player or a tool may have replaced by anything: never more than a
/// limit of bytes (a link to an endless device ends at the limit instead of filling the memory),
/// and, where asked, never a pipe or a device, which could block the start for ever.
/// </summary>
public static class BoundedText
{
    /// <summary>
    /// The file's text (UTF-8, or the encoding its byte-order mark names); "" with the reason in
    /// <paramref name="refused"/> when the file is larger than <paramref name="maxBytes"/> or, with
    /// <paramref name="regularFileOnly"/>, not a regular file. I/O faults throw as usual.
    /// </summary>
    public static string Read(string path, int maxBytes, out string? refused, bool regularFileOnly = true)
    {
        refused = null;
        using var stream = regularFileOnly ? OpenWithoutWaiting(path) : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (regularFileOnly && !stream.CanSeek)
        {
            refused = "it is not a regular file (a pipe, a socket or a device)";
            return "";
        }
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1L - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                refused = $"it is larger than {Size(maxBytes)}";
                return "";
            }
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>A size in the largest whole unit: "1 MiB", "64 KiB", "100 bytes".</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 && bytes % (1 << 20) == 0 ? $"{bytes >> 20} MiB"
        : bytes >= 1 << 10 && bytes % (1 << 10) == 0 ? $"{bytes >> 10} KiB"
        : $"{bytes} bytes";

    /// <summary>
    /// Opening a pipe for reading alone waits for a writer; opened for reading and writing it opens at
    /// once and shows itself by not seeking. A file the player may only read is opened for reading.
    /// </summary>
    private static FileStream OpenWithoutWaiting(string path)
    {
        const FileShare share = FileShare.ReadWrite | FileShare.Delete;
        try { return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, share); }
        catch (UnauthorizedAccessException) { return new FileStream(path, FileMode.Open, FileAccess.Read, share); }
    }
}
