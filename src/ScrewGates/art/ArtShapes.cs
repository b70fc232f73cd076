using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>Outlines the art is built from: symbols, arrows and icon parts, sized by their box.</summary>
public static class ArtShapes
{
    /// <summary>A symbol centred at (cx, cy) that fits a circle of radius <paramref name="r"/>.</summary>
    public static Shape2D Symbol(ArtSymbol symbol, float cx, float cy, float r) => symbol switch
    {
        ArtSymbol.Circle => Shape2D.Circle(cx, cy, r * 0.78f),
        ArtSymbol.Square => Shape2D.RoundedRect(cx - r * 0.66f, cy - r * 0.66f, r * 1.32f, r * 1.32f, r * 0.2f),
        ArtSymbol.Triangle => Shape2D.RegularPolygon(cx, cy + r * 0.16f, r * 0.78f, 3).Expand(r * 0.12f),
        ArtSymbol.Star => Shape2D.Star(cx, cy + r * 0.05f, r * 0.92f, r * 0.42f).Expand(r * 0.06f),
        ArtSymbol.Diamond => Shape2D.RegularPolygon(cx, cy, r * 0.86f, 4).Expand(r * 0.08f),
        ArtSymbol.Cross => Shape2D.RoundedRect(cx - r * 0.26f, cy - r * 0.84f, r * 0.52f, r * 1.68f, r * 0.12f)
            .Union(Shape2D.RoundedRect(cx - r * 0.84f, cy - r * 0.26f, r * 1.68f, r * 0.52f, r * 0.12f)),
        _ => Question(cx, cy, r),
    };

    /// <summary>A question mark made of an arc, a stem and a dot.</summary>
    public static Shape2D Question(float cx, float cy, float r)
    {
        var w = r * 0.3f;
        var arcR = r * 0.42f;
        var acy = cy - r * 0.36f;
        var ring = Shape2D.Ring(cx, acy, arcR, w);
        // Keep the ring but its lower-left quarter, so it hooks into the stem.
        var cut = Shape2D.Rect(cx - r * 2, acy, r * 2, r * 2);
        var hook = ring.Subtract(cut);
        var stem = Shape2D.Segment(new Vector2(cx, acy + arcR), new Vector2(cx, cy + r * 0.3f), w);
        var dot = Shape2D.Circle(cx, cy + r * 0.72f, w * 0.62f);
        return hook.Union(stem).Union(dot);
    }

    /// <summary>A double-headed arrow along y (vertical) or x, centred in a box of size s.</summary>
    public static Shape2D DoubleArrow(float cx, float cy, float s, bool vertical)
    {
        var half = s * 0.46f;
        var head = s * 0.26f;
        var headW = s * 0.3f;
        var shaft = s * 0.13f;
        var shape = VerticalArrowPair(cx, cy, half, head, headW, shaft, head * 0.8f).Expand(s * 0.03f);
        return vertical ? shape : shape.Rotate(90, new Vector2(cx, cy));
    }

    /// <summary>A shaft along y with a head at each end; the shaft stops <paramref name="shaftInset"/> short of the tips.</summary>
    private static Shape2D VerticalArrowPair(float cx, float cy, float half, float head, float headW, float shaft, float shaftInset) =>
        Shape2D.Rect(cx - shaft / 2, cy - half + shaftInset, shaft, 2 * (half - shaftInset))
            .Union(Shape2D.Polygon(new Vector2(cx, cy - half), new Vector2(cx + headW, cy - half + head), new Vector2(cx - headW, cy - half + head)))
            .Union(Shape2D.Polygon(new Vector2(cx, cy + half), new Vector2(cx - headW, cy + half - head), new Vector2(cx + headW, cy + half - head)));

    /// <summary>A four-way arrow (free movement), centred in a box of size s.</summary>
    public static Shape2D FourWayArrow(float cx, float cy, float s)
    {
        var half = s * 0.48f;
        var head = s * 0.2f;
        var headW = s * 0.17f;
        var shaft = s * 0.13f;
        var arm = VerticalArrowPair(cx, cy, half, head, headW, shaft, head * 0.9f);
        return arm.Union(arm.Rotate(90, new Vector2(cx, cy))).Expand(s * 0.025f);
    }

    /// <summary>A cog wheel with a hole.</summary>
    public static Shape2D Gear(float cx, float cy, float r, int teeth = 8)
    {
        var body = Shape2D.Circle(cx, cy, r * 0.74f);
        for (var i = 0; i < teeth; i++)
            body = body.Union(Shape2D.RoundedRect(cx - r * 0.17f, cy - r, r * 0.34f, r * 0.5f, r * 0.08f).Rotate(i * 360f / teeth, new Vector2(cx, cy)));
        return body.Subtract(Shape2D.Circle(cx, cy, r * 0.3f));
    }

    /// <summary>An alarm-clock face outline with hands, for the countdown.</summary>
    public static Shape2D ClockHands(float cx, float cy, float r) =>
        Shape2D.Segment(new Vector2(cx, cy), new Vector2(cx, cy - r * 0.55f), r * 0.16f)
            .Union(Shape2D.Segment(new Vector2(cx, cy), new Vector2(cx + r * 0.4f, cy + r * 0.08f), r * 0.16f));

    /// <summary>A horseshoe magnet, opening downward, in a box of size s.</summary>
    public static (Shape2D Body, Shape2D Tips) Magnet(float cx, float cy, float s)
    {
        var outer = s * 0.42f;
        var thick = s * 0.24f;
        var top = cy - s * 0.06f;
        var arc = Shape2D.Circle(cx, top, outer).Subtract(Shape2D.Circle(cx, top, outer - thick)).Subtract(Shape2D.Rect(cx - s, top, 2 * s, s));
        var legH = s * 0.3f;
        var left = Shape2D.Rect(cx - outer, top - 0.5f, thick, legH);
        var right = Shape2D.Rect(cx + outer - thick, top - 0.5f, thick, legH);
        var tipH = s * 0.16f;
        var tips = Shape2D.Rect(cx - outer, top + legH - 0.5f, thick, tipH).Union(Shape2D.Rect(cx + outer - thick, top + legH - 0.5f, thick, tipH));
        return (arc.Union(left).Union(right), tips);
    }

    /// <summary>An X for close buttons.</summary>
    public static Shape2D Cross(float cx, float cy, float r, float thickness) =>
        Shape2D.Segment(new Vector2(cx - r, cy - r), new Vector2(cx + r, cy + r), thickness)
            .Union(Shape2D.Segment(new Vector2(cx - r, cy + r), new Vector2(cx + r, cy - r), thickness));

    /// <summary>A tick mark.</summary>
    public static Shape2D Check(float cx, float cy, float r, float thickness) =>
        Shape2D.Segment(new Vector2(cx - r, cy), new Vector2(cx - r * 0.3f, cy + r * 0.65f), thickness)
            .Union(Shape2D.Segment(new Vector2(cx - r * 0.3f, cy + r * 0.65f), new Vector2(cx + r, cy - r * 0.6f), thickness));

    /// <summary>A circular arrow (replay): most of a ring, and a head where it ends at the top.</summary>
    public static Shape2D Replay(float cx, float cy, float r, float thickness)
    {
        static Vector2 Dir(float degrees) => new(MathF.Cos(MathHelper.ToRadians(degrees)), MathF.Sin(MathHelper.ToRadians(degrees)));
        var c = new Vector2(cx, cy);
        var gap = Shape2D.Polygon(c, c + Dir(-95) * r * 3, c + Dir(-15) * r * 3);
        var ring = Shape2D.Ring(cx, cy, r, thickness).Subtract(gap);
        var at = c + Dir(-95) * r;
        var along = new Vector2(-Dir(-95).Y, Dir(-95).X);
        var across = Dir(-95);
        var head = Shape2D.Polygon(at + along * thickness * 1.5f, at - across * thickness * 1.25f, at + across * thickness * 1.25f);
        return ring.Union(head.Expand(thickness * 0.12f));
    }

    /// <summary>A speaker cone.</summary>
    public static Shape2D Speaker(float cx, float cy, float r) =>
        Shape2D.RoundedRect(cx - r * 0.9f, cy - r * 0.3f, r * 0.45f, r * 0.6f, r * 0.08f)
            .Union(Shape2D.Polygon(new Vector2(cx - r * 0.5f, cy - r * 0.3f), new Vector2(cx + r * 0.05f, cy - r * 0.78f), new Vector2(cx + r * 0.05f, cy + r * 0.78f), new Vector2(cx - r * 0.5f, cy + r * 0.3f)).Expand(r * 0.05f));

    /// <summary>Two sound waves in front of a speaker.</summary>
    public static Shape2D Waves(float cx, float cy, float r, float thickness)
    {
        var cone = Shape2D.Polygon(new Vector2(cx, cy), new Vector2(cx + r * 2, cy - r * 1.9f), new Vector2(cx + r * 2, cy + r * 1.9f));
        var waves = Shape2D.Ring(cx, cy, r * 0.5f, thickness).Union(Shape2D.Ring(cx, cy, r, thickness)).Intersect(cone);
        return waves.Expand(-thickness * 0.15f).Expand(thickness * 0.15f);
    }

    /// <summary>A beamed pair of music notes.</summary>
    public static Shape2D Notes(float cx, float cy, float r)
    {
        var t = r * 0.16f;
        var a = Shape2D.Ellipse(cx - r * 0.45f, cy + r * 0.55f, r * 0.3f, r * 0.23f).Rotate(-20, new Vector2(cx - r * 0.45f, cy + r * 0.55f));
        var b = Shape2D.Ellipse(cx + r * 0.5f, cy + r * 0.4f, r * 0.3f, r * 0.23f).Rotate(-20, new Vector2(cx + r * 0.5f, cy + r * 0.4f));
        var s1 = Shape2D.Rect(cx - r * 0.2f - t, cy - r * 0.6f, t, r * 1.15f);
        var s2 = Shape2D.Rect(cx + r * 0.75f - t, cy - r * 0.75f, t, r * 1.15f);
        var beam = Shape2D.Polygon(new Vector2(cx - r * 0.2f - t, cy - r * 0.6f), new Vector2(cx + r * 0.75f, cy - r * 0.9f), new Vector2(cx + r * 0.75f, cy - r * 0.6f), new Vector2(cx - r * 0.2f - t, cy - r * 0.3f));
        return a.Union(b).Union(s1).Union(s2).Union(beam);
    }

    /// <summary>A phone with vibration marks on both sides.</summary>
    public static Shape2D Vibration(float cx, float cy, float r)
    {
        var t = r * 0.14f;
        var phone = Shape2D.RoundedRect(cx - r * 0.38f, cy - r * 0.7f, r * 0.76f, r * 1.4f, r * 0.16f).Subtract(Shape2D.RoundedRect(cx - r * 0.24f, cy - r * 0.52f, r * 0.48f, r * 0.96f, r * 0.05f));
        var marks = Shape2D.Segment(new Vector2(cx - r * 0.62f, cy - r * 0.35f), new Vector2(cx - r * 0.62f, cy + r * 0.35f), t)
            .Union(Shape2D.Segment(new Vector2(cx + r * 0.62f, cy - r * 0.35f), new Vector2(cx + r * 0.62f, cy + r * 0.35f), t))
            .Union(Shape2D.Segment(new Vector2(cx - r * 0.88f, cy - r * 0.2f), new Vector2(cx - r * 0.88f, cy + r * 0.2f), t))
            .Union(Shape2D.Segment(new Vector2(cx + r * 0.88f, cy - r * 0.2f), new Vector2(cx + r * 0.88f, cy + r * 0.2f), t));
        return phone.Union(marks);
    }

    /// <summary>A ball with three speed lines trailing behind it: the motion setting.</summary>
    public static Shape2D Motion(float cx, float cy, float r)
    {
        var t = r * 0.16f;
        var ball = Shape2D.Circle(cx + r * 0.42f, cy, r * 0.42f);
        var lines = Shape2D.Segment(new Vector2(cx - r * 0.9f, cy - r * 0.32f), new Vector2(cx - r * 0.1f, cy - r * 0.32f), t)
            .Union(Shape2D.Segment(new Vector2(cx - r * 0.7f, cy), new Vector2(cx - r * 0.15f, cy), t))
            .Union(Shape2D.Segment(new Vector2(cx - r * 0.9f, cy + r * 0.32f), new Vector2(cx - r * 0.1f, cy + r * 0.32f), t));
        return ball.Union(lines);
    }

    /// <summary>A play triangle with round corners.</summary>
    public static Shape2D Play(float cx, float cy, float r) =>
        Shape2D.RegularPolygon(cx + r * 0.12f, cy, r * 0.8f, 3, 90).Expand(r * 0.12f);

    /// <summary>A four-pointed sparkle.</summary>
    public static Shape2D Sparkle(float cx, float cy, float r) => Shape2D.Star(cx, cy, r, r * 0.22f, 4);
}
