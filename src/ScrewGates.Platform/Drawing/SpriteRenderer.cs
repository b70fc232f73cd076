using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Draws a sprite at its object's world placement. Order: sorting layer, then sorting order,
/// then larger world z first (smaller z is nearer the camera and drawn on top).
/// </summary>
public sealed class SpriteRenderer : Component
{
    private string _sortingLayerName = "Default";

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn size in local units; null uses the sprite's own size. A set size stretches by nine-slice.</summary>
    public Vector2? Size { get; set; }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayer = SortingLayers.IndexOf(value); }
    }

    public int SortingLayer { get; private set; }
    public int SortingOrder { get; set; }

    /// <summary>Alpha of the colour, 0..1, keeping red, green and blue.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set { var c = Color; c.A = (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255); Color = c; }
    }

    public Vector2 LocalSize => Size ?? Sprite?.Size ?? Vector2.Zero;

    /// <summary>World-space axis-aligned bounds of the drawn rectangle.</summary>
    public BoundingBox2 Bounds
    {
        get
        {
            var size = LocalSize;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
            var min = new Vector2(-pivot.X * size.X, -pivot.Y * size.Y);
            var max = min + size;
            var m = Transform.LocalToWorld;
            var a = Vector2.Transform(min, m);
            var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
            var c = Vector2.Transform(max, m);
            var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
            return new BoundingBox2(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }
}
