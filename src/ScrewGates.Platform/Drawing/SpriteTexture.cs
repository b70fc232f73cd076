using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Pixels a sprite is cut from: made by code at load time or read from a PNG. Pixels are
/// straight-alpha RGBA, row by row from the top. The window host uploads them to the GPU once, and
/// again only the areas marked changed since; the headless host only uses the size.
/// </summary>
public sealed class SpriteTexture
{
    private Rectangle _changed;
    private byte[]? _uploadAhead;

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

    /// <summary>
    /// Pixels of <paramref name="area"/> changed after the drawing host made its texture: it uploads
    /// that area again before it next draws from this texture (the rest of its texture stays as is).
    /// </summary>
    public void MarkChanged(Rectangle area)
    {
        area = Rectangle.Intersect(area, new Rectangle(0, 0, Width, Height));
        if (area.Width <= 0 || area.Height <= 0) return;
        _changed = _changed.IsEmpty ? area : Rectangle.Union(_changed, area);
    }

    /// <summary>
    /// Makes the pixels ready for the drawing host's first upload now, on this thread (a worker at
    /// launch): the first frame then only hands them to the GPU. Pixels painted after this must be
    /// marked changed (<see cref="MarkChanged"/>); they go up over it. Does nothing without pixels or
    /// once the texture is on the GPU.
    /// </summary>
    public void PrepareUpload()
    {
        if (Pixels is not { } pixels || DeviceTexture is not null) return;
        var ready = new byte[pixels.Length];
        var row = Width * 4;
        for (var top = 0; top + row <= pixels.Length; top += row)
            DeviceTextures.Premultiply(pixels.AsSpan(top, row), ready.AsSpan(top, row));
        _changed = Rectangle.Empty;
        _uploadAhead = ready;
    }

    internal bool HasUploadAhead => Volatile.Read(ref _uploadAhead) is not null;

    /// <summary>The pixels <see cref="PrepareUpload"/> made ready, once; null when none are.</summary>
    internal byte[]? TakeUploadAhead() => Interlocked.Exchange(ref _uploadAhead, null);

    /// <summary>The area changed since the last call (one rectangle around every change), if any.</summary>
    internal bool TakeChanged(out Rectangle area)
    {
        area = _changed;
        _changed = Rectangle.Empty;
        return !area.IsEmpty;
    }
}
