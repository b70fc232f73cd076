/*
 * Grows a shape by lowering its distances; a negative amount shrinks it, and the box then stays at
 * the inner size.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

internal sealed class OffsetShape(Shape2D inner, float amount) : Shape2D
{
    public override BoundingBox2 Bounds { get; } = new(inner.Bounds.Min - new Vector2(MathF.Max(amount, 0)), inner.Bounds.Max + new Vector2(MathF.Max(amount, 0)));

    public override float Distance(float x, float y) => inner.Distance(x, y) - amount;
}
