using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>Text laid out once and drawn every frame until it changes.</summary>
internal sealed class TextBlock
{
    public void Draw(SpriteBatch batch, in Affine2 map, Color color)
    {
    }
}
