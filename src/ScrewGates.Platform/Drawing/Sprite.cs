using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// A rectangle of a texture with a pivot (0..1, from the bottom-left) and a size in world units
/// (one texture pixel is one world unit unless <see cref="PixelsPerUnit"/> says otherwise).
/// Nine-slice borders let panels stretch without blurring their corners.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteTexture texture, Rectangle source, Vector2? pivot = null, float pixelsPerUnit = 1f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A whole texture as a centred sprite.</summary>
    public Sprite(string name, SpriteTexture texture, float pixelsPerUnit = 1f)
        : this(name, texture, new Rectangle(0, 0, texture.Width, texture.Height), null, pixelsPerUnit) { }

    public string Name { get; }
    public SpriteTexture Texture { get; }
    public Rectangle Source { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public Vector2 Size => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
