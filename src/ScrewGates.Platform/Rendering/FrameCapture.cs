using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>Reads back what was drawn to the back buffer, as opaque RGBA rows from the top.</summary>
internal static class FrameCapture
{
    public static byte[] ReadBackBuffer(GraphicsDevice device, out int width, out int height)
    {
        var pp = device.PresentationParameters;
        width = pp.BackBufferWidth;
        height = pp.BackBufferHeight;
        var pixels = new byte[width * height * 4];
        device.GetBackBufferData(pixels);
        // The window shows no alpha; what blending left there must not make the picture see-through.
        for (var i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return pixels;
    }
}
