/*
 * Answers point and overlap tests by comparing corners per axis, relying on Min not exceeding Max.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>An axis-aligned rectangle in world units.</summary>
public readonly record struct BoundingBox2(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;
    public Vector2 Center => (Min + Max) / 2f;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    /// <summary>
    /// Strict, unlike Contains: boxes that share only an edge do not intersect.
    /// </summary>
    public bool Intersects(BoundingBox2 o) => Min.X < o.Max.X && o.Min.X < Max.X && Min.Y < o.Max.Y && o.Min.Y < Max.Y;
}
