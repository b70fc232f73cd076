/*
 * Checks PNG output by writing pixels with PngWriter and reading them back through TextureLoader,
 * from memory and from disk. The result must match byte for byte, so a fault on either side shows
 * up. The checksum and the refusal of bad input are tested apart from the round trip.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Drawing.Art;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 65)]
    public void Written_png_reads_back_identically(int w, int h)
    {
        // The seed comes from the size, so a failing case gets the same bytes on the next run.
        var random = new Random(w * 31 + h);
        var rgba = new byte[w * h * 4];
        random.NextBytes(rgba);
        // Smooth areas too, so every row filter gets chosen somewhere.
        for (var i = 0; i < rgba.Length / 2; i++) rgba[i] = (byte)(i / 7);
        using var stream = new MemoryStream();
        PngWriter.Write(stream, w, h, rgba);
        var back = TextureLoader.FromBytes("t", stream.ToArray());
        Assert.Equal(w, back.Width);
        Assert.Equal(h, back.Height);
        Assert.Equal(rgba, back.Pixels);
    }

    [Fact]
    public void Canvas_round_trips_through_a_file()
    {
        var canvas = new PixelCanvas(40, 30);
        canvas.Fill(Shape2D.Circle(20, 15, 12), new Color(10, 200, 90));
        // The random part of the name keeps runs at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"sg-png-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(path, canvas);
            var back = TextureLoader.FromFile(path);
            Assert.Equal(canvas.ToRgba(), back.Pixels);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// "123456789" is the usual check input for CRC-32, and the "IEND" value is the one that closes
    /// PNG files, as that chunk has no data.
    /// </summary>
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    public void Crc_matches_the_reference_values(string text, uint expected) =>
        Assert.Equal(expected, Crc32.Compute(System.Text.Encoding.ASCII.GetBytes(text)));

    [Fact]
    public void Wrong_sizes_and_broken_files_are_reported()
    {
        // A 2 by 2 image needs 16 bytes, so 15 is one short.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(new MemoryStream(), 2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Write(new MemoryStream(), 0, 2, Array.Empty<byte>()));
        // The name passed in serves to identify the bad data in the message.
        var e = Assert.Throws<InvalidDataException>(() => TextureLoader.FromBytes("broken", [1, 2, 3, 4, 5]));
        Assert.Contains("\"broken\"", e.Message);
        Assert.Throws<FileNotFoundException>(() => TextureLoader.FromFile("/nonexistent/none.png"));
    }
}
