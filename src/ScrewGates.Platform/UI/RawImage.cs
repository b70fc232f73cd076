using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>Draws a texture (or a plain rectangle without one) over its rectangle, sampling a part of it.</summary>
public sealed class RawImage : Graphic
{
    public SpriteTexture? Texture { get; set; }

    /// <summary>The sampled part in 0..1 texture coordinates, origin bottom-left.</summary>
    public BoundingBox2 UvRect { get; set; } = new(Vector2.Zero, Vector2.One);

    internal override bool Describe(ref UiDrawItem item)
    {
        item.Kind = UiDrawKind.RawImage;
        item.LocalRect = LaidOutRect;
        item.Texture = Texture;
        if (Texture is { } texture)
        {
            var uv = UvRect;
            item.Source = new Rectangle(
                (int)MathF.Round(uv.Min.X * texture.Width),
                (int)MathF.Round((1f - uv.Max.Y) * texture.Height),
                (int)MathF.Round(uv.Size.X * texture.Width),
                (int)MathF.Round(uv.Size.Y * texture.Height));
        }
        return true;
    }
}
