/*
 * Runs the icons command in-process and takes its output apart by hand: the themed PNG files, the
 * Windows .ico and the macOS .icns. The containers are walked by their own offsets and lengths,
 * and each embedded picture goes through Decode, which checks its real size against the claimed
 * one. A wrong offset therefore shows up as a failed decode or a wrong size.
 */
using System.Buffers.Binary;
using ScrewGates.Desktop;
using ScrewGates.Platform;
using StbImageSharp;

namespace ScrewGates.Tests.Desktop;

/// <summary><c>screwgates icons DIR</c>: the files a package installs, read back the way the desktop, Windows and macOS read them.</summary>
public sealed class PackagingIconsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sg-icons-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void EveryIconFileHoldsTheIconAtTheSizeItClaims()
    {
        var stdout = new StringWriter();
        Assert.Equal(0, Launcher.Run(["icons", _dir], stdout, new StringWriter()));

        foreach (var size in GameIcon.ThemeSizes)
        {
            var png = File.ReadAllBytes(Path.Combine(_dir, "hicolor", $"{size}x{size}", "apps", GameBoot.Profile.Identifier + ".png"));
            var image = Decode(png, size);
            // The tile fills the middle and leaves the corners clear, at every size.
            Assert.Equal(255, image.Data[((size / 2) * size + size / 2) * 4 + 3]);
            // Byte 3 is the alpha of the top left pixel.
            Assert.Equal(0, image.Data[3]);
        }

        // .ico: a directory of entries, each naming its size (0 for 256) and where its PNG lies.
        var ico = File.ReadAllBytes(Path.Combine(_dir, PackagingIcons.IcoName));
        // After two reserved bytes comes the type, where 1 means icon, and then the number of
        // entries.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so the second entry starts at byte 22.
            var entry = ico.AsSpan(6 + 16 * i);
            // One byte cannot hold 256, so the format writes it as 0.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            Decode(ico.AsSpan(offset, length).ToArray(), size);
            sizes.Add(size);
        }
        Assert.Contains(16, sizes);
        Assert.Contains(256, sizes);

        // .icns: big-endian chunks that add up to the file, each PNG the size its type stands for.
        var icns = File.ReadAllBytes(Path.Combine(_dir, PackagingIcons.IcnsName));
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(icns, 0, 4));
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Some sizes appear under two types, because a double-resolution icon has its own: ic11 is
        // 16 points drawn with 32 pixels. A type outside this table makes the lookup below throw.
        var pixels = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512 };
        var seen = new List<string>();
        // Starts behind the 8-byte file header. A chunk's length counts its own 8-byte header, so
        // the picture is length - 8 bytes long and the next chunk begins at + length.
        for (var at = 8; at < icns.Length;)
        {
            var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Decode(icns.AsSpan(at + 8, length - 8).ToArray(), pixels[type]);
            seen.Add(type);
            at += length;
        }
        // Both sides are sorted, so the order in the file is free, but each type must occur
        // exactly once.
        Assert.Equal(pixels.Keys.Order(), seen.Order());
    }

    [Fact]
    public void AFolderThatCannotBeWrittenIsNamed()
    {
        File.WriteAllText(_dir, "a file in the way");
        try
        {
            var stderr = new StringWriter();
            Assert.Equal(1, Launcher.Run(["icons", _dir], new StringWriter(), stderr));
            Assert.StartsWith($"screwgates: icons: {_dir}: ", stderr.ToString());
        }
        finally
        {
            // Dispose removes only a directory, so the blocking file is deleted here, even when an
            // assertion fails.
            File.Delete(_dir);
        }
    }

    private static ImageResult Decode(byte[] png, int size)
    {
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((size, size), (image.Width, image.Height));
        return image;
    }
}
