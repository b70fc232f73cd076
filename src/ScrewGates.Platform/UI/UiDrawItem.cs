using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// One graphic to draw, resolved for the renderer: where (a local rectangle and the matrix that
/// takes it to canvas space, or to world space for a graphic outside any canvas), in which order,
/// with which final colour, and what (sprite or texture source, or text). Colours are straight
/// alpha, with tint and canvas-group alpha already applied.
/// </summary>
public struct UiDrawItem
{
    public Graphic Graphic { get; internal set; }
    public UiDrawKind Kind { get; internal set; }

    /// <summary>The root canvas whose space <see cref="Transform"/> leads to; null for world space.</summary>
    public Canvas? Canvas { get; internal set; }

    public readonly bool IsWorld => Canvas is null;

    public int SortingLayer { get; internal set; }
    public int SortingOrder { get; internal set; }

    /// <summary>Position in the collected list's draw order.</summary>
    public int Sequence { get; internal set; }

    /// <summary>Item local space to canvas space (y up), or to world space.</summary>
    public Matrix Transform { get; internal set; }

    /// <summary>The drawn rectangle in item local space (after aspect fitting and fill cropping).</summary>
    public BoundingBox2 LocalRect { get; internal set; }

    /// <summary>Axis-aligned bounds of <see cref="LocalRect"/> in canvas (or world) space.</summary>
    public BoundingBox2 Bounds { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>For images: the sprite; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; internal set; }

    /// <summary>The texture to sample: the sprite's, or a raw image's.</summary>
    public SpriteTexture? Texture { get; internal set; }

    /// <summary>Source rectangle in texture pixels (origin top-left).</summary>
    public Rectangle Source { get; internal set; }

    /// <summary>Nine-slice drawing with <see cref="Border"/> (left, bottom, right, top) in local units.</summary>
    public bool Sliced { get; internal set; }
    public Vector4 Border { get; internal set; }

    /// <summary>For text: the string as the game set it (with mark-up if <see cref="RichText"/>).</summary>
    public string? Text { get; internal set; }
    public string? FontName { get; internal set; }
    public float FontSize { get; internal set; }
    public TextAlignment Alignment { get; internal set; }
    public bool Wrap { get; internal set; }
    public bool RichText { get; internal set; }

    /// <summary>Canvas-group alpha above the graphic, already in <see cref="Color"/>.</summary>
    public float GroupAlpha { get; internal set; }

    /// <summary>
    /// For text: replaces <paramref name="runs"/> with the coloured stretches of <see cref="Text"/>,
    /// each colour with the graphic's tint and the group alpha applied like <see cref="Color"/>.
    /// </summary>
    public readonly void GetTextRuns(List<TextColorRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(Text)) return;
        var baseColor = Graphic.Color;
        if (RichText) ScrewGates.Platform.RichText.Parse(Text, baseColor, runs);
        else runs.Add(new TextColorRun(0, Text.Length, baseColor));
        var tint = Graphic.Tint;
        for (var i = 0; i < runs.Count; i++)
        {
            var r = runs[i];
            runs[i] = r with { Color = Graphic.Combine(r.Color, tint, GroupAlpha) };
        }
    }
}
