/*
 * Folds the inner distance with Abs to leave a band: at halfWidth 2, an inner -3 becomes 1,
 * outside.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

internal sealed class OutlineShape(Shape2D inner, float halfWidth) : Shape2D
{
    public override BoundingBox2 Bounds { get; } = new(inner.Bounds.Min - new Vector2(halfWidth), inner.Bounds.Max + new Vector2(halfWidth));

    public override float Distance(float x, float y) => MathF.Abs(inner.Distance(x, y)) - halfWidth;
}
