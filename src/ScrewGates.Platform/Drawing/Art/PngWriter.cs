/*
 * Encodes a block of RGBA bytes as a complete PNG: signature, then the IHDR, IDAT and IEND chunks
 * in that order. The path overloads open the file and hand the pixels to the stream overload,
 * which checks sizes and frames the chunks. Compress builds the whole IDAT body in memory,
 * filtering each row against the raw row above it before it reaches the compressor. Calls share no
 * mutable state.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace ScrewGates.Platform;

/// <summary>Writes 8-bit RGBA pictures as PNG (straight alpha, rows from the top).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Both checks run before the first byte goes out, so a rejected picture leaves the stream
    /// untouched. The stream stays open for the caller.
    /// </summary>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A PNG needs a positive size, not {width}x{height}.");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));

        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filters
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);
        WriteChunk(output, "IDAT"u8, Compress(width, height, rgba));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    public static void Write(string path, PixelCanvas canvas) => Write(path, canvas.Width, canvas.Height, canvas.ToRgba());

    public static void Write(string path, SpriteTexture texture) =>
        Write(path, texture.Width, texture.Height, texture.Pixels ?? throw new ArgumentException($"Texture \"{texture.Name}\" has no pixels.", nameof(texture)));

    private static byte[] Compress(int width, int height, ReadOnlySpan<byte> rgba)
    {
        var stride = width * 4;
        var row = new byte[stride + 1];
        // Starts as zeros, which is what PNG prescribes as the row above the first one.
        var prev = new byte[stride];
        var candidate = new byte[stride + 1];
        using var buffer = new MemoryStream();
        // The compressor must be disposed before the buffer is read, since that writes its last
        // block and checksum; leaveOpen keeps the buffer usable afterwards.
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var cur = rgba.Slice(y * stride, stride);
                ChooseFilter(cur, prev, row, candidate);
                z.Write(row);
                // Keeps the raw row, not the filtered one, because filters predict from unfiltered
                // bytes.
                cur.CopyTo(prev);
            }
        }
        return buffer.ToArray();
    }

    // Picks per row the filter with the smallest sum of absolute residuals, the usual heuristic.
    private static void ChooseFilter(ReadOnlySpan<byte> cur, byte[] prev, byte[] best, byte[] candidate)
    {
        var bestScore = long.MaxValue;
        // The number is also the filter type byte that leads the row: none, left, up, average,
        // Paeth. On equal scores the lower number wins.
        for (byte filter = 0; filter <= 4; filter++)
        {
            candidate[0] = filter;
            long score = 0;
            for (var i = 0; i < cur.Length; i++)
            {
                // Four bytes back is the same channel of the pixel to the left; the first pixel
                // has none and uses 0.
                int a = i >= 4 ? cur[i - 4] : 0;
                int b = prev[i];
                int c = i >= 4 ? prev[i - 4] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    _ => Paeth(a, b, c),
                };
                // Wraps modulo 256, which the decoder undoes: 3 - 5 is stored as 254 and scores 2
                // below.
                var v = (byte)(cur[i] - predicted);
                candidate[i + 1] = v;
                score += v < 128 ? v : 256 - v;
            }
            if (score < bestScore)
            {
                bestScore = score;
                Array.Copy(candidate, best, candidate.Length);
            }
        }
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c. For a = 10, b = 20, c = 10 the estimate is 20,
    /// so b wins. Ties must resolve in the order a, b, c, or decoders would rebuild other bytes.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length.
        var crc = Crc32.Update(Crc32.Compute(type), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
