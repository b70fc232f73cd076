using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace ScrewGates.Platform.Physics;

// Swept moves: a body's boxes carried along a straight line against every solid collider's boxes,
// stopping at the first touch and sliding on along the free axis, as a friction-free dynamic body
// does in the solver. However far one step goes, nothing is passed through, and the solver's
// continuous collision (whose time-of-impact queries allocate every step) is not needed.
// What the boxes could touch comes from the solver's broad phase, asked once for the whole move,
// plus the colliders that moved since the last step (their broad-phase boxes are not there yet).
public sealed partial class PhysicsWorld
{
    private readonly List<Collider2D> _sweepCandidates = new(256);
    private readonly QueryReportFixtureDelegate _sweepReport;
    private RigidBody2D? _sweeping;

    /// <summary>Boxes this close (world units) count as touching: a body left against a wall stays against it.</summary>
    internal const float SweepSkin = 0.01f;

    // A stop, then at most two slides (one per axis) after it.
    private const int SweepPasses = 3;

    /// <summary>How far the body's solid colliders get along <paramref name="delta"/> before solid colliders of other bodies stop them.</summary>
    internal Vector2 Sweep(RigidBody2D body, Vector2 delta)
    {
        if (_hostsDirty) ResolveHosts();
        if (!FindSweepCandidates(body, delta)) return delta;
        var moved = Vector2.Zero;
        for (var pass = 0; pass < SweepPasses && delta != Vector2.Zero; pass++)
        {
            var t = FirstTouch(body, moved, delta, out var blockedX);
            moved += delta * t;
            if (t >= 1f) break;
            delta *= 1f - t;
            if (blockedX) delta.X = 0f;
            else delta.Y = 0f;
        }
        _sweepCandidates.Clear();
        return moved;
    }

    /// <summary>
    /// Lists the solid colliders of other bodies that could stand anywhere in the body's way (the
    /// box it sweeps over, every pass included: a slide stays inside it); false when it has no solid box.
    /// </summary>
    private bool FindSweepCandidates(RigidBody2D body, Vector2 delta)
    {
        _sweepCandidates.Clear();
        var hosted = body.HostedColliders;
        var found = false;
        var bounds = default(BoundingBox2);
        for (var i = 0; i < hosted.Count; i++)
        {
            var own = hosted[i];
            if (own.IsTrigger) continue;
            own.RefreshWorldBoxes();
            if (own.WorldBoxCount == 0) continue;
            var b = own.WorldBounds;
            bounds = found ? new BoundingBox2(Vector2.Min(bounds.Min, b.Min), Vector2.Max(bounds.Max, b.Max)) : b;
            found = true;
        }
        if (!found) return false;

        _queryStamp++;
        _sweeping = body;
        // Moved since the last step: the solver still has them where they were.
        for (var i = 0; i < _moved.Count; i++)
        {
            var colliders = _moved[i].Colliders;
            for (var j = 0; j < colliders.Count; j++) ConsiderSweepCandidate(colliders[j]);
        }
        var reach = Reach(bounds, delta);
        var skin = new Vector2(SweepSkin);
        var aabb = new AABB(PhysicsUnits.ToMetres(reach.Min - skin), PhysicsUnits.ToMetres(reach.Max + skin));
        _world.QueryAABB(_sweepReport, ref aabb);
        _sweeping = null;
        return true;
    }

    private bool OnSweepReport(Fixture fixture)
    {
        if (fixture.Tag is Collider2D other) ConsiderSweepCandidate(other);
        return true;
    }

    private void ConsiderSweepCandidate(Collider2D other)
    {
        if (other.QueryStamp == _queryStamp || other.IsTrigger || !other.Registered || ReferenceEquals(other.HostRigid, _sweeping)) return;
        other.QueryStamp = _queryStamp;
        _sweepCandidates.Add(other);
    }

    /// <summary>The fraction of <paramref name="delta"/> the body's boxes, already moved by <paramref name="offset"/>, travel before the first touch (1 when none).</summary>
    private float FirstTouch(RigidBody2D body, Vector2 offset, Vector2 delta, out bool blockedX)
    {
        var first = 1f;
        blockedX = false;
        var hosted = body.HostedColliders;
        for (var i = 0; i < hosted.Count; i++)
        {
            var own = hosted[i];
            if (own.IsTrigger) continue;
            own.RefreshWorldBoxes();
            if (own.WorldBoxCount == 0) continue;
            var reach = Reach(Shifted(own.WorldBounds, offset), delta);
            for (var j = 0; j < _sweepCandidates.Count; j++)
            {
                var other = _sweepCandidates[j];
                other.RefreshWorldBoxes();
                if (other.WorldBoxCount == 0 || !Touches(reach, other.WorldBounds)) continue;
                for (var a = 0; a < own.WorldBoxCount; a++)
                {
                    var box = Shifted(own.WorldBox(a), offset);
                    if (!Touches(Reach(box, delta), other.WorldBounds)) continue;
                    for (var b = 0; b < other.WorldBoxCount; b++)
                    {
                        if (!BoxTouch(box, other.WorldBox(b), delta, out var t, out var alongX) || t >= first) continue;
                        first = t;
                        blockedX = alongX;
                    }
                }
            }
        }
        return first;
    }

    /// <summary>
    /// When box <paramref name="a"/>, moving by <paramref name="delta"/>, first touches box <paramref name="b"/>
    /// (as a fraction of the move) and on which axis. Boxes already overlapping deeper than the skin are no
    /// obstacle, so that a body caught inside another can leave it; boxes moving apart never touch.
    /// </summary>
    internal static bool BoxTouch(BoundingBox2 a, BoundingBox2 b, Vector2 delta, out float t, out bool alongX)
    {
        t = 1f;
        alongX = false;
        if (Overlap(a.Min.X, a.Max.X, b.Min.X, b.Max.X) > SweepSkin && Overlap(a.Min.Y, a.Max.Y, b.Min.Y, b.Max.Y) > SweepSkin) return false;
        var found = false;
        if (Entry(a.Min.X, a.Max.X, b.Min.X, b.Max.X, delta.X) is { } tx
            && Overlap(a.Min.Y + delta.Y * tx, a.Max.Y + delta.Y * tx, b.Min.Y, b.Max.Y) > SweepSkin)
        {
            (t, alongX, found) = (tx, true, true);
        }
        if (Entry(a.Min.Y, a.Max.Y, b.Min.Y, b.Max.Y, delta.Y) is { } ty && (!found || ty < t)
            && Overlap(a.Min.X + delta.X * ty, a.Max.X + delta.X * ty, b.Min.X, b.Max.X) > SweepSkin)
        {
            (t, alongX, found) = (ty, false, true);
        }
        return found;
    }

    /// <summary>When, along one axis, a span moving by <paramref name="d"/> reaches the span ahead of it (0 when already touching), or null.</summary>
    private static float? Entry(float aMin, float aMax, float bMin, float bMax, float d)
    {
        if (d == 0f) return null;
        var gap = d > 0f ? bMin - aMax : aMin - bMax;
        if (gap < -SweepSkin) return null;
        var t = Math.Max(gap, 0f) / Math.Abs(d);
        return t < 1f ? t : null;
    }

    private static float Overlap(float aMin, float aMax, float bMin, float bMax) => Math.Min(aMax, bMax) - Math.Max(aMin, bMin);

    private static BoundingBox2 Shifted(BoundingBox2 box, Vector2 by) => new(box.Min + by, box.Max + by);

    /// <summary>The box and everywhere it passes on its way.</summary>
    private static BoundingBox2 Reach(BoundingBox2 box, Vector2 delta) =>
        new(Vector2.Min(box.Min, box.Min + delta), Vector2.Max(box.Max, box.Max + delta));

    // Overlapping or touching within the skin.
    private static bool Touches(BoundingBox2 a, BoundingBox2 b) =>
        a.Min.X <= b.Max.X + SweepSkin && b.Min.X <= a.Max.X + SweepSkin && a.Min.Y <= b.Max.Y + SweepSkin && b.Min.Y <= a.Max.Y + SweepSkin;
}
