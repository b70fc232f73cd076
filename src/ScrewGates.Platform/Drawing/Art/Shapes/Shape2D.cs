using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// A filled 2D shape described by its signed distance: negative inside, positive outside, in canvas
/// pixels (x right, y down). Distances give anti-aliased edges, soft shadows and bevels for free,
/// and shapes combine by union, intersection and subtraction.
/// </summary>
public abstract class Shape2D
{
    /// <summary>Signed distance from the point to the outline.</summary>
    public abstract float Distance(float x, float y);

    /// <summary>A box that holds every point with a negative distance.</summary>
    public abstract BoundingBox2 Bounds { get; }

    public float Distance(Vector2 p) => Distance(p.X, p.Y);

    public static Shape2D Rect(float x, float y, float width, float height) => new RoundedRectShape(x, y, width, height, 0, 0, 0, 0);

    public static Shape2D RoundedRect(float x, float y, float width, float height, float radius) =>
        new RoundedRectShape(x, y, width, height, radius, radius, radius, radius);

    /// <summary>A rounded rectangle whose corners each have their own radius.</summary>
    public static Shape2D RoundedRect(float x, float y, float width, float height, float topLeft, float topRight, float bottomRight, float bottomLeft) =>
        new RoundedRectShape(x, y, width, height, topLeft, topRight, bottomRight, bottomLeft);

    /// <summary>A capsule: a rectangle whose short sides are half circles.</summary>
    public static Shape2D Pill(float x, float y, float width, float height) => RoundedRect(x, y, width, height, MathF.Min(width, height) / 2f);

    public static Shape2D Circle(float centerX, float centerY, float radius) => new CircleShape(centerX, centerY, radius);

    /// <summary>A ring centred on the circle of the given radius.</summary>
    public static Shape2D Ring(float centerX, float centerY, float radius, float thickness) => Circle(centerX, centerY, radius).Outline(thickness);

    public static Shape2D Ellipse(float centerX, float centerY, float radiusX, float radiusY) => new EllipseShape(centerX, centerY, radiusX, radiusY);

    /// <summary>A closed polygon; several loops combine by the even-odd rule (holes).</summary>
    public static Shape2D Polygon(params Vector2[] points) => new PolygonShape([points]);

    public static Shape2D Polygon(IReadOnlyList<Vector2[]> loops) => new PolygonShape(loops);

    /// <summary>A line segment with round caps.</summary>
    public static Shape2D Segment(Vector2 a, Vector2 b, float thickness) => new SegmentShape(a, b, thickness / 2f);

    /// <summary>A regular star with the given number of points, first point straight up.</summary>
    public static Shape2D Star(float centerX, float centerY, float outerRadius, float innerRadius, int points = 5, float rotationDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            var a = MathHelper.ToRadians(rotationDegrees) - MathF.PI / 2f + i * MathF.PI / points;
            pts[i] = new Vector2(centerX + r * MathF.Cos(a), centerY + r * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>A regular polygon, first corner straight up.</summary>
    public static Shape2D RegularPolygon(float centerX, float centerY, float radius, int sides, float rotationDegrees = 0)
    {
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathHelper.ToRadians(rotationDegrees) - MathF.PI / 2f + i * MathF.Tau / sides;
            pts[i] = new Vector2(centerX + radius * MathF.Cos(a), centerY + radius * MathF.Sin(a));
        }
        return Polygon(pts);
    }

    /// <summary>
    /// The union of square cells (x right, y down, in cell units) scaled to pixels, with its convex
    /// corners rounded by <paramref name="cornerRadius"/> and its inner corners kept sharp.
    /// </summary>
    public static Shape2D Polyomino(IReadOnlyCollection<Point> cells, float cellSize, float cornerRadius, Vector2 origin = default) =>
        PolyominoOutline.Build(cells, cellSize, cornerRadius, origin);

    public Shape2D Union(Shape2D other) => new CombinedShape(this, other, CombineMode.Union);
    public Shape2D Intersect(Shape2D other) => new CombinedShape(this, other, CombineMode.Intersect);
    public Shape2D Subtract(Shape2D other) => new CombinedShape(this, other, CombineMode.Subtract);

    /// <summary>Grows the shape by <paramref name="amount"/> (shrinks when negative); grown corners turn round.</summary>
    public Shape2D Expand(float amount) => new OffsetShape(this, amount);

    /// <summary>A band of the given width centred on the outline.</summary>
    public Shape2D Outline(float width) => new OutlineShape(this, width / 2f);

    public Shape2D Translate(float dx, float dy) => new TransformedShape(this, new Vector2(dx, dy), 0f, 1f, Vector2.Zero);

    /// <summary>Rotates clockwise on screen (y down) about <paramref name="pivot"/>.</summary>
    public Shape2D Rotate(float degrees, Vector2 pivot) => new TransformedShape(this, Vector2.Zero, MathHelper.ToRadians(degrees), 1f, pivot);

    public Shape2D Scale(float factor, Vector2 pivot) => new TransformedShape(this, Vector2.Zero, 0f, factor, pivot);
}
