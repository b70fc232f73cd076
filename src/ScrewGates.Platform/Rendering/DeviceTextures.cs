using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// Turns a <see cref="SpriteTexture"/> into a GPU texture the first time it is drawn. Pixels are
/// straight alpha; they go up premultiplied so the default alpha blend composes them right.
/// </summary>
internal static class DeviceTextures
{
    public static Texture2D? Get(GraphicsDevice device, SpriteTexture texture)
    {
        if (texture.DeviceTexture is Texture2D t && !t.IsDisposed && ReferenceEquals(t.GraphicsDevice, device)) return t;
        var pixels = texture.Pixels;
        if (pixels is null || texture.Width <= 0 || texture.Height <= 0) return null;
        if (pixels.Length < texture.Width * texture.Height * 4)
            throw new InvalidOperationException($"Texture '{texture.Name}' has {pixels.Length} bytes of pixels, {texture.Width}x{texture.Height} needs {texture.Width * texture.Height * 4}.");
        var upload = Premultiplied(pixels, texture.Width * texture.Height * 4);
        var created = new Texture2D(device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        created.SetData(upload, 0, texture.Width * texture.Height * 4);
        texture.DeviceTexture = created;
        return created;
    }

    /// <summary>A premultiplied copy of straight-alpha RGBA bytes.</summary>
    public static byte[] Premultiplied(byte[] straight, int length)
    {
        var result = new byte[length];
        for (var i = 0; i + 3 < length; i += 4)
        {
            int a = straight[i + 3];
            result[i] = (byte)((straight[i] * a + 127) / 255);
            result[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            result[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }
}
