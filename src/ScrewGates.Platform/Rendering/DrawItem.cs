using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// One thing to draw this frame, already resolved to a texture and a local-to-screen map.
/// Local coordinates have y up for world sprites and y down for widgets: the two corners say which.
/// </summary>
internal struct DrawItem
{
    public DrawKind Kind;
    public Texture2D? Texture;
    public Rectangle Source;
    /// <summary>Local point where the source's top-left corner lands (y up for sprites, y down for widgets).</summary>
    public Vector2 TopLeft;
    /// <summary>Local point where the source's bottom-right corner lands.</summary>
    public Vector2 BottomRight;
    /// <summary>Nine-slice borders in source pixels (left, bottom, right, top).</summary>
    public Vector4 BorderSource;
    /// <summary>The same borders in local units.</summary>
    public Vector4 BorderLocal;
    public Affine2 Map;
    /// <summary>Premultiplied tint.</summary>
    public Color Color;
    public TextBlock? Text;
}
