using System.Buffers;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// Turns a <see cref="SpriteTexture"/> into a GPU texture the first time it is drawn, and uploads
/// the areas marked changed since before it is drawn again. Pixels are straight alpha; they go up
/// premultiplied so the default alpha blend composes them right.
/// </summary>
internal static class DeviceTextures
{
    /// <summary>Pixels premultiplied and uploaded at a time, so a large page needs no copy of its size.</summary>
    private const int StripPixels = 256 * 1024;

    public static Texture2D? Get(GraphicsDevice device, SpriteTexture texture)
    {
        if (texture.DeviceTexture is Texture2D t && !t.IsDisposed && ReferenceEquals(t.GraphicsDevice, device))
        {
            if (texture.Pixels is not null && texture.TakeChanged(out var changed)) Upload(t, texture.Pixels, texture.Width, changed);
            return t;
        }
        var pixels = texture.Pixels;
        if (pixels is null || texture.Width <= 0 || texture.Height <= 0) return null;
        if (pixels.Length < texture.Width * texture.Height * 4)
            throw new InvalidOperationException($"Texture '{texture.Name}' has {pixels.Length} bytes of pixels, {texture.Width}x{texture.Height} needs {texture.Width * texture.Height * 4}.");
        var created = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        if (texture.TakeUploadAhead() is { } ready)
        {
            created.SetData(ready);
            if (texture.TakeChanged(out var since)) Upload(created, pixels, texture.Width, since);
        }
        else
        {
            texture.TakeChanged(out _);
            Upload(created, pixels, texture.Width, new Rectangle(0, 0, texture.Width, texture.Height));
        }
        texture.DeviceTexture = created;
        return created;
    }

    /// <summary>Uploads an area of straight-alpha pixels premultiplied, a band of rows at a time.</summary>
    private static void Upload(Texture2D target, byte[] pixels, int width, Rectangle area)
    {
        var rowsPerStrip = Math.Max(1, StripPixels / area.Width);
        var strip = ArrayPool<byte>.Shared.Rent(Math.Min(rowsPerStrip, area.Height) * area.Width * 4);
        try
        {
            for (var top = area.Top; top < area.Bottom; top += rowsPerStrip)
            {
                var rows = Math.Min(rowsPerStrip, area.Bottom - top);
                for (var r = 0; r < rows; r++)
                    Premultiply(pixels.AsSpan(((top + r) * width + area.Left) * 4, area.Width * 4), strip.AsSpan(r * area.Width * 4, area.Width * 4));
                target.SetData(0, new Rectangle(area.Left, top, area.Width, rows), strip, 0, rows * area.Width * 4);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(strip);
        }
    }

    /// <summary>Straight-alpha RGBA bytes premultiplied into <paramref name="result"/>; blank and opaque pixels are copied as they are.</summary>
    // Runs once per page at start, on megapixels: compiled optimised at once rather than left to tiering.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> result)
    {
        // Most of a page is blank rows or opaque art: both go through untouched, and fast.
        if (!straight.ContainsAnyExcept((byte)0))
        {
            result[..straight.Length].Clear();
            return;
        }
        var from = MemoryMarshal.Cast<byte, uint>(straight);
        var to = MemoryMarshal.Cast<byte, uint>(result);
        for (var i = 0; i < from.Length; i++)
        {
            var p = from[i];
            var a = p >> 24;
            if (a == 255) to[i] = p;
            else if (a == 0) to[i] = 0;
            else to[i] = Scale(p & 0xFF, a) | Scale((p >> 8) & 0xFF, a) << 8 | Scale((p >> 16) & 0xFF, a) << 16 | a << 24;
        }
    }

    /// <summary>c × a / 255, rounded to nearest (never a tie, 255 being odd).</summary>
    private static uint Scale(uint c, uint a)
    {
        var t = c * a + 128;
        return (t + (t >> 8)) >> 8;
    }
}
