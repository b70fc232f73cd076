/*
 * Blends sprites in software into a float RGBA buffer that starts as an opaque background. Each
 * Draw call places the sprite by its pivot and passes one rectangle, or nine for a bordered
 * sprite, to DrawPart, which samples the texture for each covered pixel and blends the result over
 * what is there. Later draws therefore cover earlier ones, so callers must draw back to front.
 * ToRgba converts the buffer to bytes and can be called between draws.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// Paints sprites into an RGBA picture the way the window host would (bilinear, nine-slice, tint,
/// alpha over), so the art and the boards can be looked at without a graphics device.
/// </summary>
internal sealed class SpriteCompositor
{
    public SpriteCompositor(int width, int height, Color background)
    {
        Width = width;
        Height = height;
        Pixels = new float[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            Pixels[i * 4] = background.R / 255f;
            Pixels[i * 4 + 1] = background.G / 255f;
            Pixels[i * 4 + 2] = background.B / 255f;
            Pixels[i * 4 + 3] = 1f;
        }
    }

    public int Width { get; }
    public int Height { get; }
    public float[] Pixels { get; }

    /// <summary>Draws a sprite centred at (cx, cy) (y down) at a size in pixels; nine-slice when it has borders.</summary>
    public void Draw(Sprite sprite, float cx, float cy, Vector2? size = null, float alpha = 1f, Color? tint = null)
    {
        // Only the tint's red, green and blue are used; its alpha is ignored, so fading goes
        // through the alpha parameter.
        _tint = tint is { } t ? new Vector3(t.R / 255f, t.G / 255f, t.B / 255f) : Vector3.One;
        var s = size ?? sprite.Size;
        var x0 = cx - s.X * sprite.Pivot.X;
        // The pivot counts upwards while the picture's y runs down, hence 1 - Pivot.Y: a pivot of
        // 1 puts the sprite's top edge at cy.
        var y0 = cy - s.Y * (1f - sprite.Pivot.Y);
        var b = sprite.Border / sprite.PixelsPerUnit; // left, bottom, right, top in world units
        if (b == Vector4.Zero || size == null)
        {
            DrawPart(sprite, new RectangleF(0, 0, sprite.Source.Width, sprite.Source.Height), new RectangleF(x0, y0, s.X, s.Y), alpha);
            return;
        }
        var src = sprite.Source;
        var bt = sprite.Border; // texels
        float[] sx = [0, bt.X, src.Width - bt.Z, src.Width];
        // Rows run top to bottom, so the top border (W) comes before the bottom one (Y).
        float[] sy = [0, bt.W, src.Height - bt.Y, src.Height];
        // Corners keep their own size while the middle stretches: a 20-texel left border at 2
        // pixels per unit covers 10 units at any width.
        float[] dx = [x0, x0 + b.X, x0 + s.X - b.Z, x0 + s.X];
        float[] dy = [y0, y0 + b.W, y0 + s.Y - b.Y, y0 + s.Y];
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                DrawPart(sprite, new RectangleF(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new RectangleF(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), alpha);
    }

    /// <summary>
    /// Set at the start of each Draw and read by DrawPart, so draws on one compositor must not
    /// overlap.
    /// </summary>
    private Vector3 _tint = Vector3.One;

    private void DrawPart(Sprite sprite, RectangleF src, RectangleF dst, float alpha)
    {
        // Drops slices with a zero border, and middles gone negative because the size is smaller
        // than the two borders together.
        if (src.W <= 0 || src.H <= 0 || dst.W <= 0 || dst.H <= 0) return;
        var tex = sprite.Texture;
        var px = tex.Pixels ?? throw new InvalidOperationException($"{tex.Name} has no pixels");
        var ox = sprite.Source.X;
        var oy = sprite.Source.Y;
        for (var y = (int)MathF.Floor(dst.Y); y < (int)MathF.Ceiling(dst.Y + dst.H); y++)
        {
            if (y < 0 || y >= Height) continue;
            for (var x = (int)MathF.Floor(dst.X); x < (int)MathF.Ceiling(dst.X + dst.W); x++)
            {
                if (x < 0 || x >= Width) continue;
                // Maps pixel centres to texel centres: 4 texels over 8 pixels give -0.25 for the
                // first pixel, clamped below to 0, and 0.25 for the second.
                var u = src.X + (x + 0.5f - dst.X) / dst.W * src.W - 0.5f;
                var v = src.Y + (y + 0.5f - dst.Y) / dst.H * src.H - 0.5f;
                // Keeps filtering inside this slice, so neighbouring slices or atlas sprites don't
                // bleed in.
                u = Math.Clamp(u, src.X, src.X + src.W - 1);
                v = Math.Clamp(v, src.Y, src.Y + src.H - 1);
                var c = Sample(px, tex.Width, ox + u, oy + v);
                var a = c.W * alpha;
                if (a <= 0) continue;
                var i = (y * Width + x) * 4;
                Pixels[i] = c.X * _tint.X * a + Pixels[i] * (1 - a);
                Pixels[i + 1] = c.Y * _tint.Y * a + Pixels[i + 1] * (1 - a);
                Pixels[i + 2] = c.Z * _tint.Z * a + Pixels[i + 2] * (1 - a);
                Pixels[i + 3] = a + Pixels[i + 3] * (1 - a);
            }
        }
    }

    private static Vector4 Sample(byte[] px, int w, float u, float v)
    {
        var x0 = (int)MathF.Floor(u);
        var y0 = (int)MathF.Floor(v);
        var fx = u - x0;
        var fy = v - y0;
        Vector4 At(int x, int y)
        {
            var i = (y * w + x) * 4;
            var a = px[i + 3] / 255f;
            // Colour is weighted by alpha before filtering and divided back at the end, so clear
            // texels don't darken edges: halfway between opaque red and clear black gives full red
            // at alpha 0.5.
            return new Vector4(px[i] / 255f * a, px[i + 1] / 255f * a, px[i + 2] / 255f * a, a);
        }
        var h = px.Length / 4 / w;
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        var p = Vector4.Lerp(Vector4.Lerp(At(x0, y0), At(x1, y0), fx), Vector4.Lerp(At(x0, y1), At(x1, y1), fx), fy);
        return p.W > 0 ? new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W) : Vector4.Zero;
    }

    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        // Adding 0.5 before the cast rounds to nearest: 0.5 becomes 128, not 127.
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)Math.Clamp((int)(Pixels[i] * 255f + 0.5f), 0, 255);
        return bytes;
    }

    private readonly record struct RectangleF(float X, float Y, float W, float H);
}
