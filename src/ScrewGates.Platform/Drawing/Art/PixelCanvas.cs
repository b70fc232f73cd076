using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// A CPU picture that shapes are painted into with anti-aliased edges. Pixels are kept as
/// premultiplied floats while painting and handed out as straight-alpha RGBA bytes, row by row from
/// the top, the layout of <see cref="SpriteTexture.Pixels"/>. Coordinates are pixels, x right, y down;
/// pixel (i, j) covers the square from (i, j) to (i + 1, j + 1).
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] _px;

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A canvas needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape. <paramref name="feather"/> widens the edge ramp beyond one pixel for a soft edge.</summary>
    public void Fill(Shape2D shape, Paint paint, float feather = 0f, Shape2D? clip = null, float opacity = 1f)
    {
        var ramp = MathF.Max(1f, feather);
        var reach = ramp / 2f;
        var box = shape.Bounds;
        if (clip != null) box = Intersect(box, clip.Bounds);
        Paint(box, reach, (x, y) =>
        {
            var c = Coverage(shape.Distance(x, y), ramp);
            if (c > 0 && clip != null) c *= Coverage(clip.Distance(x, y), 1f);
            return c * opacity;
        }, paint);
    }

    /// <summary>A soft shadow of the shape, moved by <paramref name="offset"/> and blurred over about <paramref name="blur"/> pixels.</summary>
    public void DropShadow(Shape2D shape, Color color, Vector2 offset, float blur)
    {
        var b = shape.Bounds;
        var box = new BoundingBox2(b.Min + offset, b.Max + offset);
        Paint(box, blur + 1f, (x, y) => Soft(shape.Distance(x - offset.X, y - offset.Y), blur), color);
    }

    /// <summary>
    /// A band inside the shape along the edges that face <paramref name="toward"/>: where the shape,
    /// looked at from the point moved by <paramref name="toward"/>, ends. A white band toward the top
    /// reads as a highlight, a dark one toward the bottom as shade.
    /// </summary>
    public void InnerBand(Shape2D shape, Paint paint, Vector2 toward, float blur = 1f, Shape2D? clip = null)
    {
        var box = shape.Bounds;
        if (clip != null) box = Intersect(box, clip.Bounds);
        Paint(box, 1f, (x, y) =>
        {
            var inside = Coverage(shape.Distance(x, y), 1f);
            if (inside <= 0) return 0f;
            var moved = Soft(shape.Distance(x + toward.X, y + toward.Y), blur);
            var c = inside * (1f - moved);
            if (c > 0 && clip != null) c *= Coverage(clip.Distance(x, y), 1f);
            return c;
        }, paint);
    }

    /// <summary>Paints a band of the given width centred on the shape's outline.</summary>
    public void Stroke(Shape2D shape, float width, Paint paint) => Fill(shape.Outline(width), paint);

    /// <summary>Paints another canvas over this one with its top-left corner at (x, y).</summary>
    public void Draw(PixelCanvas source, int x, int y, float opacity = 1f)
    {
        for (var sy = 0; sy < source.Height; sy++)
        {
            var dy = y + sy;
            if (dy < 0 || dy >= Height) continue;
            for (var sx = 0; sx < source.Width; sx++)
            {
                var dx = x + sx;
                if (dx < 0 || dx >= Width) continue;
                var s = (sy * source.Width + sx) * 4;
                var a = source._px[s + 3] * opacity;
                if (a <= 0) continue;
                var d = (dy * Width + dx) * 4;
                var k = 1f - a;
                _px[d] = source._px[s] * opacity + _px[d] * k;
                _px[d + 1] = source._px[s + 1] * opacity + _px[d + 1] * k;
                _px[d + 2] = source._px[s + 2] * opacity + _px[d + 2] * k;
                _px[d + 3] = a + _px[d + 3] * k;
            }
        }
    }

    /// <summary>Straight-alpha colour of one pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        var a = _px[i + 3];
        if (a <= 0) return Color.Transparent;
        return new Color(ToByte(_px[i] / a), ToByte(_px[i + 1] / a), ToByte(_px[i + 2] / a), ToByte(a));
    }

    /// <summary>Straight-alpha RGBA bytes, row by row from the top.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[Width * Height * 4];
        CopyRgba(bytes, Width, 0, 0);
        return bytes;
    }

    /// <summary>Writes the pixels into a larger RGBA buffer of the given row width at (x, y).</summary>
    // Optimized from its first call: a level's new block art is copied in the frame that builds it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void CopyRgba(byte[] target, int targetWidth, int x, int y)
    {
        for (var row = 0; row < Height; row++)
        {
            var d = ((y + row) * targetWidth + x) * 4;
            var s = row * Width * 4;
            for (var col = 0; col < Width; col++, s += 4, d += 4)
            {
                var a = _px[s + 3];
                if (a <= 1f / 512f)
                {
                    target[d] = target[d + 1] = target[d + 2] = target[d + 3] = 0;
                    continue;
                }
                var inv = 1f / a;
                target[d] = ToByte(_px[s] * inv);
                target[d + 1] = ToByte(_px[s + 1] * inv);
                target[d + 2] = ToByte(_px[s + 2] * inv);
                target[d + 3] = ToByte(a);
            }
        }
    }

    public SpriteTexture ToTexture(string name) => new(name, Width, Height, ToRgba());

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>Coverage of a pixel whose centre lies at signed distance d, the edge ramp being <paramref name="ramp"/> pixels wide.</summary>
    private static float Coverage(float d, float ramp) => Math.Clamp(0.5f - d / ramp, 0f, 1f);

    /// <summary>A smooth ramp from 1 well inside to 0 well outside, about <paramref name="blur"/> pixels each way.</summary>
    private static float Soft(float d, float blur)
    {
        if (blur <= 0.5f) return Coverage(d, 1f);
        var t = Math.Clamp(0.5f - d / (2f * blur), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static BoundingBox2 Intersect(BoundingBox2 a, BoundingBox2 b) =>
        new(Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));

    private void Paint(BoundingBox2 box, float reach, Func<float, float, float> coverage, Paint paint)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(box.Min.X - reach));
        var y0 = Math.Max(0, (int)MathF.Floor(box.Min.Y - reach));
        var x1 = Math.Min(Width, (int)MathF.Ceiling(box.Max.X + reach));
        var y1 = Math.Min(Height, (int)MathF.Ceiling(box.Max.Y + reach));
        if (x1 <= x0 || y1 <= y0) return;
        // Rows are independent: big areas are painted on several cores.
        if ((long)(x1 - x0) * (y1 - y0) >= ParallelArea)
            Parallel.For(y0, y1, py => PaintRow(py, x0, x1, coverage, paint));
        else
            for (var py = y0; py < y1; py++) PaintRow(py, x0, x1, coverage, paint);
    }

    private const int ParallelArea = 16384;

    private void PaintRow(int py, int x0, int x1, Func<float, float, float> coverage, Paint paint)
    {
        var cy = py + 0.5f;
        for (var px = x0; px < x1; px++)
        {
            var cx = px + 0.5f;
            var c = coverage(cx, cy);
            if (c <= 0) continue;
            var col = paint.At(cx, cy);
            var a = col.W * c;
            if (a <= 0) continue;
            var i = (py * Width + px) * 4;
            var k = 1f - a;
            _px[i] = col.X * a + _px[i] * k;
            _px[i + 1] = col.Y * a + _px[i + 1] * k;
            _px[i + 2] = col.Z * a + _px[i + 2] * k;
            _px[i + 3] = a + _px[i + 3] * k;
        }
    }
}
