namespace ScrewGates.Platform;

/// <summary>
/// Pixels a sprite is cut from: made by code at load time or read from a PNG. Pixels are
/// straight-alpha RGBA, row by row from the top. The window host uploads them to the GPU once;
/// the headless host only uses the size.
/// </summary>
public sealed class SpriteTexture
{
    public SpriteTexture(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[]? Pixels { get; set; }

    /// <summary>Whatever the drawing host made of the pixels (a GPU texture).</summary>
    public object? DeviceTexture { get; set; }
}
