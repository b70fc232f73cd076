/*
 * Merges two shapes by taking the smaller or larger of their signed distances; the box is worked
 * out once, in the constructor.
 */
namespace ScrewGates.Platform;

internal sealed class CombinedShape : Shape2D
{
    private readonly Shape2D _a;
    private readonly Shape2D _b;
    private readonly CombineMode _mode;

    public CombinedShape(Shape2D a, Shape2D b, CombineMode mode)
    {
        _a = a;
        _b = b;
        _mode = mode;
        var ba = a.Bounds;
        var bb = b.Bounds;
        Bounds = mode switch
        {
            CombineMode.Union => new BoundingBox2(Microsoft.Xna.Framework.Vector2.Min(ba.Min, bb.Min), Microsoft.Xna.Framework.Vector2.Max(ba.Max, bb.Max)),
            CombineMode.Intersect => new BoundingBox2(Microsoft.Xna.Framework.Vector2.Max(ba.Min, bb.Min), Microsoft.Xna.Framework.Vector2.Min(ba.Max, bb.Max)),
            _ => ba,
        };
    }

    public override BoundingBox2 Bounds { get; }

    /// <summary>
    /// Negating the second distance swaps its inside and outside: a point 3 inside both shapes
    /// gives max(-3, 3) = 3 under Subtract, outside the result.
    /// </summary>
    public override float Distance(float x, float y) => _mode switch
    {
        CombineMode.Union => MathF.Min(_a.Distance(x, y), _b.Distance(x, y)),
        CombineMode.Intersect => MathF.Max(_a.Distance(x, y), _b.Distance(x, y)),
        _ => MathF.Max(_a.Distance(x, y), -_b.Distance(x, y)),
    };
}
