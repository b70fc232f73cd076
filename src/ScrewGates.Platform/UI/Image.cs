/*
 * Turns the image's settings into one draw item: Describe starts from the rectangle of the last
 * layout and the sprite's source area, then adjusts them by image type. A sliced image with a
 * border passes its border widths along and keeps both areas whole. Otherwise FitAspect may shrink
 * the rectangle first, and Crop then cuts rectangle and source together, so the fill share is
 * measured on the fitted picture. Describe does not lay out, so the rect transform must be
 * refreshed beforehand for a current result.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Draws a sprite (or, without one, a plain rectangle of its colour) over its rectangle: stretched,
/// nine-sliced by the sprite's borders, or cut to a fill amount from one side.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }

    /// <summary>Keep the sprite's aspect inside the rectangle, placed by the pivot (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Share drawn by a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // Math.Clamp lets NaN through, so it becomes 0 first, and a filled image then draws
        // nothing.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; }

    internal override bool Describe(ref UiDrawItem item)
    {
        item.Kind = UiDrawKind.Image;
        var rect = LaidOutRect;
        var sprite = Sprite;
        var source = sprite?.Source ?? Rectangle.Empty;
        item.Sprite = sprite;
        item.Texture = sprite?.Texture;

        // Without a sprite or a border, a sliced image takes the other branch and is stretched,
        // with PreserveAspect applied.
        if (Type == ImageType.Sliced && sprite is not null && sprite.Border != Vector4.Zero)
        {
            item.Sliced = true;
            item.Border = sprite.Border / sprite.PixelsPerUnit;
        }
        else
        {
            if (PreserveAspect && sprite is not null && source.Width > 0 && source.Height > 0)
                rect = FitAspect(rect, source.Width / (float)source.Height, RectTransform?.Pivot ?? new Vector2(0.5f));
            if (Type == ImageType.Filled)
            {
                if (_fillAmount <= 0f) return false;
                (rect, source) = Crop(rect, source, _fillAmount, FillMethod, FillOrigin);
            }
        }
        item.LocalRect = rect;
        item.Source = source;
        return true;
    }

    /// <summary>
    /// Shrinks one side only and shares out the spare room by the pivot: a 200 by 100 rectangle
    /// with aspect 1 and pivot x 0.5 becomes 100 wide, its left edge moved in by 50.
    /// </summary>
    internal static BoundingBox2 FitAspect(BoundingBox2 rect, float aspect, Vector2 pivot)
    {
        var size = rect.Size;
        if (size.X <= 0 || size.Y <= 0) return rect;
        var min = rect.Min;
        if (size.X / size.Y > aspect)
        {
            var width = size.Y * aspect;
            min.X += (size.X - width) * pivot.X;
            return new BoundingBox2(min, min + new Vector2(width, size.Y));
        }
        var height = size.X / aspect;
        min.Y += (size.Y - height) * pivot.Y;
        return new BoundingBox2(min, min + new Vector2(size.X, height));
    }

    internal static (BoundingBox2 Rect, Rectangle Source) Crop(BoundingBox2 rect, Rectangle source, float fill, FillMethod method, FillOrigin origin)
    {
        if (fill >= 1f) return (rect, source);
        var min = rect.Min;
        var max = rect.Max;
        if (method == FillMethod.Horizontal)
        {
            var width = (max.X - min.X) * fill;
            // The source is cut in whole texels, while the rectangle keeps its fractional width.
            var srcWidth = (int)MathF.Round(source.Width * fill);
            if (origin == FillOrigin.Start)
            {
                max.X = min.X + width;
                source = new Rectangle(source.X, source.Y, srcWidth, source.Height);
            }
            else
            {
                min.X = max.X - width;
                source = new Rectangle(source.Right - srcWidth, source.Y, srcWidth, source.Height);
            }
        }
        else
        {
            var height = (max.Y - min.Y) * fill;
            var srcHeight = (int)MathF.Round(source.Height * fill);
            // Texture rows run from the top, the rectangle's y runs up.
            if (origin == FillOrigin.Start)
            {
                max.Y = min.Y + height;
                // Keeps the last rows: a source 64 high at y 0, filled to 0.25, leaves 16 rows
                // from y 48.
                source = new Rectangle(source.X, source.Bottom - srcHeight, source.Width, srcHeight);
            }
            else
            {
                min.Y = max.Y - height;
                source = new Rectangle(source.X, source.Y, source.Width, srcHeight);
            }
        }
        return (new BoundingBox2(min, max), source);
    }
}
