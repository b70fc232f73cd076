/*
 * Carries a frame's pixels between PNG files and ScreenComparison, which walks them four bytes at
 * a time.
 */
using ScrewGates.Platform;
using StbImageSharp;

namespace ScrewGates.Tests.Screens;

/// <summary>An 8-bit RGBA picture, rows from the top.</summary>
internal sealed class Picture
{
    /// <summary>
    /// The array is kept, not copied; a 540x960 frame needs 2,073,600 bytes.
    /// </summary>
    public Picture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public static Picture Load(string path)
    {
        // Asking for four channels makes pictures stored without alpha pass the constructor's
        // length check too.
        var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
        return new Picture(image.Width, image.Height, image.Data);
    }

    public void Save(string path) => PngWriter.Write(path, Width, Height, Rgba);
}
