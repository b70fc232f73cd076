using System.Buffers.Binary;

namespace ScrewGates.Platform;

/// <summary>
/// Writes icon containers from PNG images: a Windows .ico (PNG entries, read by Windows since Vista
/// and by the compiler that puts the icon into the executable) and a macOS .icns.
/// </summary>
public static class IconFiles
{
    /// <summary>The .icns entry types by pixel size; a size some type shows at twice its points shares the PNG.</summary>
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64),
        ("ic07", 128), ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512),
    ];

    /// <summary>The pixel sizes <see cref="WriteIcns"/> uses.</summary>
    public static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512];

    /// <summary>Writes an .ico holding each PNG (sizes 1 to 256, square).</summary>
    public static void WriteIco(Stream output, IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var header = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(2), 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)images.Count);
        var offset = header.Length;
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"An .ico image is 1 to 256 pixels, not {size}.");
            var e = header.AsSpan(6 + 16 * i);
            e[0] = e[1] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);  // planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            offset += png.Length;
        }
        output.Write(header);
        foreach (var (_, png) in images) output.Write(png);
    }

    /// <summary>Writes an .icns from PNGs of every size in <see cref="IcnsSizes"/>.</summary>
    public static void WriteIcns(Stream output, IReadOnlyDictionary<int, byte[]> pngBySize)
    {
        var total = 8;
        foreach (var (_, size) in IcnsTypes) total += 8 + Png(pngBySize, size).Length;
        Span<byte> head = stackalloc byte[8];
        WriteTag(output, head, "icns", total);
        foreach (var (type, size) in IcnsTypes)
        {
            var png = Png(pngBySize, size);
            WriteTag(output, head, type, 8 + png.Length);
            output.Write(png);
        }
    }

    private static byte[] Png(IReadOnlyDictionary<int, byte[]> pngBySize, int size) =>
        pngBySize.TryGetValue(size, out var png) ? png : throw new ArgumentException($"An .icns needs a {size}x{size} image.", nameof(pngBySize));

    private static void WriteTag(Stream output, Span<byte> head, string type, int length)
    {
        for (var i = 0; i < 4; i++) head[i] = (byte)type[i];
        BinaryPrimitives.WriteInt32BigEndian(head[4..], length);
        output.Write(head);
    }
}
