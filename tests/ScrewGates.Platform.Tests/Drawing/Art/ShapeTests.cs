using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests.Drawing.Art;

public class ShapeTests
{
    public static TheoryData<string, int, int> Outlines => new()
    {
        // cells as "x,y x,y ...", loops, corners in all loops
        { "0,0", 1, 4 },
        { "0,0 1,0 2,0", 1, 4 },
        { "0,0 0,1 1,1", 1, 6 },                               // L
        { "1,0 0,1 1,1 2,1", 1, 8 },                           // T
        { "0,0 1,0 1,1 2,1", 1, 8 },                           // S
        { "0,0 1,0 2,0 0,1 2,1 0,2 1,2 2,2", 2, 8 },           // ring: outer and hole
        { "0,0 1,1", 2, 8 },                                   // corner-touching cells stay two loops
    };

    private static Point[] Cells(string text) => text.Split(' ').Select(c =>
    {
        var p = c.Split(',');
        return new Point(int.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }).ToArray();

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Polyomino_outline_has_the_expected_loops(string cells, int loops, int corners)
    {
        var traced = PolyominoOutline.TraceLoops(Cells(cells));
        Assert.Equal(loops, traced.Count);
        Assert.Equal(corners, traced.Sum(l => l.Count));
    }

    public static TheoryData<string, float, float, bool> Insides => new()
    {
        // cell size 100, corner radius 20; point in pixels
        { "0,0 0,1 1,1", 50, 50, true },
        { "0,0 0,1 1,1", 150, 50, false },     // the missing cell
        { "0,0 0,1 1,1", 97, 103, true },      // just inside the inner corner: stays sharp
        { "0,0 0,1 1,1", 103, 97, false },     // just outside it
        { "0,0 0,1 1,1", 3, 3, false },        // outer corner: rounded away
        { "0,0 0,1 1,1", 100, 150, true },     // seam between two cells: no gap
        { "0,0 1,0 2,0 0,1 2,1 0,2 1,2 2,2", 150, 150, false }, // hole of the ring
        { "0,0 1,0 2,0 0,1 2,1 0,2 1,2 2,2", 150, 50, true },
    };

    [Theory]
    [MemberData(nameof(Insides))]
    public void Polyomino_rounds_outer_corners_and_keeps_inner_ones(string cells, float x, float y, bool inside)
    {
        var shape = Shape2D.Polyomino(Cells(cells), 100, 20);
        Assert.Equal(inside, shape.Distance(x, y) < 0);
    }

    [Fact]
    public void Polyomino_distance_is_true_at_a_rounded_corner()
    {
        var shape = Shape2D.Polyomino(Cells("0,0"), 100, 20);
        // The corner arc is centred at (20, 20): the origin is 20·√2 − 20 outside it.
        Assert.Equal(20f * MathF.Sqrt(2) - 20f, shape.Distance(0, 0), 3);
        Assert.Equal(-50f, shape.Distance(50, 50), 3);
    }

    public static TheoryData<string, float, float, float> Distances => new()
    {
        { "union", 35, 50, -5 },      // inside the left circle only
        { "intersect", 35, 50, 5 },   // outside the right circle
        { "subtract", 35, 50, -5 },
        { "subtract", 45, 50, 5 },    // inside both: carved out
        { "expand", 70, 50, 0 },      // circle of 20 grown by 10 at x = 70
        { "outline", 50, 30, -2 },    // on the circle of radius 20, band of 4
        { "translate", 60, 50, -20 },
        { "rotate", 50, 25, -5 },     // a wide bar turned upright
        { "scale", 50, 10, 0 },       // circle of 20 doubled
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Combinators_give_the_expected_distance(string op, float x, float y, float expected)
    {
        var c = new Vector2(50, 50);
        Shape2D a = Shape2D.Circle(40, 50, 10), b = Shape2D.Circle(60, 50, 20);
        var shape = op switch
        {
            "union" => a.Union(b),
            "intersect" => a.Intersect(b),
            "subtract" => b.Subtract(a).Union(Shape2D.Circle(35, 50, 5)),
            "expand" => Shape2D.Circle(50, 50, 10).Expand(10),
            "outline" => Shape2D.Circle(50, 50, 20).Outline(4),
            "translate" => Shape2D.Circle(50, 50, 20).Translate(10, 0),
            "rotate" => Shape2D.Rect(20, 45, 60, 10).Rotate(90, c),
            "scale" => Shape2D.Circle(50, 50, 20).Scale(2, c),
            _ => throw new ArgumentException(op),
        };
        Assert.Equal(expected, shape.Distance(x, y), 2);
    }

    [Fact]
    public void Polygon_and_polyomino_reject_empty_input()
    {
        Assert.Throws<ArgumentException>(() => Shape2D.Polygon(new Vector2(0, 0), new Vector2(1, 1)));
        Assert.Throws<ArgumentException>(() => Shape2D.Polyomino(Array.Empty<Point>(), 10, 2));
    }
}
