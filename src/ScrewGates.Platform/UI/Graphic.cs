using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Something a widget draws: a colour with alpha and whether it catches pointer presses. In a
/// canvas's widget tree it is placed by the <see cref="RectTransform"/> on its object; outside one
/// (no canvas above, or a plain object between it and the canvas) it draws in world space, ordered
/// like a sprite renderer by its own sorting layer and order (then larger world z first).
/// </summary>
public abstract class Graphic : Component
{
    private string _sortingLayerName = "Default";

    public Color Color { get; set; } = Color.White;

    /// <summary>Alpha of the colour, 0..1, keeping red, green and blue.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set { var c = Color; c.A = (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255); Color = c; }
    }

    /// <summary>Whether a press on it hits this widget (a hit also keeps the press from the world beneath).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>World-space drawing only: the sorting layer by name.</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set { _sortingLayerName = value; SortingLayer = SortingLayers.IndexOf(value); }
    }

    public int SortingLayer { get; private set; }
    public int SortingOrder { get; set; }

    /// <summary>Multiplied over <see cref="Color"/> when drawn; set by a button or slider for its looks.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform? RectTransform => SceneObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in local space: the rect transform's, or an empty one at the origin.</summary>
    public BoundingBox2 LocalRect => RectTransform?.LocalRect ?? default;

    internal BoundingBox2 LaidOutRect => RectTransform?.LaidOutRect ?? default;

    /// <summary>Fills in what this graphic draws; false when it draws nothing.</summary>
    internal abstract bool Describe(ref UiDrawItem item);

    protected internal override void OnEnabled() => UiSystem.For(Runtime).AddGraphic(this);

    protected internal override void OnDisabled() => UiSystem.For(Runtime).RemoveGraphic(this);

    /// <summary>Colour × tint, with the extra alpha multiplied into alpha only (straight, not premultiplied).</summary>
    internal static Color Combine(Color color, Color tint, float alpha)
    {
        return new Color(
            color.R * tint.R / 255,
            color.G * tint.G / 255,
            color.B * tint.B / 255,
            (int)MathF.Round(color.A * tint.A / 255f * Math.Clamp(alpha, 0f, 1f)));
    }
}
