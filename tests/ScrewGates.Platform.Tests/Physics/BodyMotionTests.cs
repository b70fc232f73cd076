/*
 * Checks how bodies move and stop in the physics scene. Most tests place boxes or bodies through
 * PhysicsScene, drive them with a Dragger's goal, MovePosition, a velocity or a direct change of
 * the transform, then advance the scene and compare positions with values worked out from the box
 * faces. Frames runs whole frames, 60 of them making 50 physics steps, while Step is used where
 * the result of a single step matters. The boxes' logs show whether a contact was begun once or
 * over and over.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>
    /// NoBody gives the wall a collider without a rigid body. FrozenDynamic is a dynamic body that
    /// only its constraints hold in place, so it is the case where a push could shift the wall.
    /// </summary>
    public enum WallKind { KinematicBody, StaticBody, NoBody, FrozenDynamic }

    [Theory]
    [InlineData(WallKind.KinematicBody, 700f, CollisionDetection.Continuous)]
    [InlineData(WallKind.KinematicBody, 5_000f, CollisionDetection.Continuous)]
    [InlineData(WallKind.KinematicBody, 100_000f, CollisionDetection.Continuous)]
    [InlineData(WallKind.KinematicBody, 100_000f, CollisionDetection.Discrete)]
    [InlineData(WallKind.StaticBody, 100_000f, CollisionDetection.Continuous)]
    [InlineData(WallKind.NoBody, 5_000f, CollisionDetection.Discrete)]
    [InlineData(WallKind.FrozenDynamic, 100_000f, CollisionDetection.Continuous)]
    public void A_dragged_body_stops_at_a_box_between_it_and_the_goal(WallKind wallKind, float goalX, CollisionDetection detection)
    {
        var scene = new PhysicsScene();
        BodyType? wallBody = wallKind switch
        {
            WallKind.KinematicBody => BodyType.Kinematic,
            WallKind.StaticBody => BodyType.Static,
            WallKind.FrozenDynamic => BodyType.Dynamic,
            _ => null,
        };
        // A thin wall: 20 px, far less than what the body may travel in one step.
        var wall = scene.Box("Wall", new Vector2(400, 0), new Vector2(20, 400), wallBody);
        if (wallKind == WallKind.FrozenDynamic) wall.Body!.Constraints = BodyConstraints.FreezeAll;
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), BodyType.Dynamic);
        block.Body!.CollisionDetection = detection;
        // Every goal lies beyond the wall, so the block comes to rest at 340 only if it is
        // stopped; the largest goals ask for jumps thousands of times the wall's thickness.
        block.Object.AddComponent(new Dragger { Goal = new Vector2(goalX, 0) });

        scene.Frames(60);

        var x = block.Object.Transform.Position.X;
        // The range is uneven on purpose: the block may rest up to 2 px short of the face but sink
        // in by no more than 0.5 px.
        Assert.InRange(x, 340f - 2f, 340f + 0.5f); // wall face at 390, block half width 50
        Assert.Equal(0f, block.Object.Transform.Position.Y, 2);
        Assert.Equal(new Vector3(400, 0, 0), wall.Object.Transform.Position);
        // One contact each but many touches: the block must stay against the wall, not bounce off
        // and meet it again while the Dragger keeps pulling.
        Assert.Equal(1, block.Log.Count("contact", "Wall"));
        Assert.Equal(1, wall.Log.Count("contact", "Block"));
        Assert.True(block.Log.Count("touch", "Wall") > 10);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(150f, 1f)]
    [InlineData(-150f, 1f)]
    [InlineData(150f, 2f)]
    public void A_body_is_stopped_where_its_child_collider_meets_the_wall(float childX, float bodyScale)
    {
        var scene = new PhysicsScene();
        scene.Box("Wall", new Vector2(400, 0), new Vector2(20, 400), BodyType.Kinematic);
        var body = scene.Object("Body", new Vector2(-400, 0));
        body.Transform.LocalScale = new Vector3(bodyScale, bodyScale, 1);
        // The body must not turn, because the expected position takes the child's offset to lie
        // along x.
        body.AddComponent(new RigidBody2D { Constraints = BodyConstraints.FreezeRotation });
        body.AddComponent(new Dragger { Goal = new Vector2(2000, 0) });
        var child = new SceneObject("Part", scene.Runtime, body.Transform);
        child.Transform.LocalPosition = new Vector3(childX, 0, 0);
        child.AddComponent(new BoxCollider2D(new Vector2(50, 50)));

        scene.Frames(60);

        // The child's box (25 px half width, scaled) rests on the wall's face at 390.
        var expected = 390f - 25f * bodyScale - childX * bodyScale;
        // The body has no collider of its own, so only the child stops it. With childX 150 and
        // scale 2 that is 390 - 50 - 300 = 40; with childX -150 and scale 1 it is 390 - 25 + 150 =
        // 515, where the body's centre has passed the wall and the child behind it is held.
        Assert.InRange(body.Transform.Position.X, expected - 2f, expected + 0.5f);
        Assert.Equal(child.Transform.Position.X - childX * bodyScale, body.Transform.Position.X, 2);
    }

    // A block growing in or shrinking away is rescaled every step: its solid shape follows, without
    // new fixtures each step (garbage) and without ending and beginning its contacts.
    [Fact]
    public void A_wall_rescaled_every_step_allocates_nothing_and_stops_a_body_at_its_new_face()
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector2(400, 0), new Vector2(20, 400), BodyType.Kinematic);
        scene.Frames(5);
        // One rescale is done before measuring, so that what is allocated only the first time is
        // not counted.
        wall.Object.Transform.LocalScale = new Vector3(1.05f, 1f, 1f);
        scene.Step();

        // This counter covers the current thread only, so it sees the work that Step does on the
        // test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 1; i <= 30; i++)
        {
            // Runs from 1.1 up to 4, which widens the wall from 22 to 80 px, with a different size
            // at each step.
            wall.Object.Transform.LocalScale = new Vector3(1f + i * 0.1f, 1f, 1f);
            scene.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Four times as wide: the face is at 400 - 40 = 360, the block's centre 25 short of it.
        var block = scene.Box("Block", new Vector2(-400, 0), new Vector2(50, 50), BodyType.Dynamic);
        block.Body!.Constraints = BodyConstraints.FreezeRotation;
        block.Object.AddComponent(new Dragger { Goal = new Vector2(2000, 0) });
        scene.Frames(60);
        Assert.InRange(block.Object.Transform.Position.X, 333f, 335.5f);

        // Narrowed while the block presses on it: the block follows the face, still the one touch.
        for (var i = 1; i <= 10; i++)
        {
            // Goes from 3.9 down to 3, so the wall ends 60 px wide with its face at 370.
            wall.Object.Transform.LocalScale = new Vector3(4f - i * 0.1f, 1f, 1f);
            scene.Step();
        }
        scene.Frames(30);
        // The face at 370 less the half width of 25 gives 345. The single contact checked next
        // covers the shrinking too: a shape rebuilt at each step would have begun new ones.
        Assert.InRange(block.Object.Transform.Position.X, 343f, 345.5f);
        Assert.Equal(1, block.Log.Count("contact", "Wall"));
    }

    [Theory]
    [InlineData(BodyType.Dynamic, BodyConstraints.FreezeRotation, 30f, -40f)]
    [InlineData(BodyType.Dynamic, BodyConstraints.FreezePositionX | BodyConstraints.FreezeRotation, 0f, -40f)]
    [InlineData(BodyType.Dynamic, BodyConstraints.FreezePositionY, 30f, 0f)]
    [InlineData(BodyType.Dynamic, BodyConstraints.FreezeAll, 0f, 0f)]
    [InlineData(BodyType.Kinematic, BodyConstraints.None, 30f, -40f)]
    [InlineData(BodyType.Kinematic, BodyConstraints.FreezePositionY, 30f, 0f)]
    [InlineData(BodyType.Static, BodyConstraints.None, 0f, 0f)]
    public void MovePosition_arrives_in_one_step_on_the_free_axes(BodyType type, BodyConstraints constraints, float expectedX, float expectedY)
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", new Vector2(100, 200), new Vector2(50, 50), type);
        block.Body!.Constraints = constraints;
        scene.Step();

        // From (100, 200) this is a move of (30, -40). A frozen axis keeps its start value while
        // the other still arrives, and a static body ignores the move altogether.
        block.Body.MovePosition(new Vector2(130, 160));
        scene.Step();

        Assert.Equal(100 + expectedX, block.Object.Transform.Position.X, 2);
        Assert.Equal(200 + expectedY, block.Object.Transform.Position.Y, 2);
        // The move's velocity lasts one step: the body stays where it arrived.
        Assert.Equal(Vector2.Zero, block.Body.Velocity);
        // If the velocity that made the move were kept, this step would carry the block another 30
        // px, to 160 instead of 130.
        scene.Step();
        Assert.Equal(100 + expectedX, block.Object.Transform.Position.X, 2);
    }

    [Fact]
    public void A_dynamic_body_follows_its_velocity_and_keeps_its_z()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", new Vector2(0, 0), new Vector2(50, 50), BodyType.Dynamic);
        block.Object.Transform.Position = new Vector3(0, 0, -10);
        block.Body!.Velocity = new Vector2(100, -50);

        scene.Frames(60); // 50 steps of 0.02 s

        var p = block.Object.Transform.Position;
        // After one second the distance travelled equals the velocity, so neither gravity nor
        // damping may act on the body here. The distance includes z, which must still be -10.
        Assert.Equal(new Vector3(100, -50, -10), p, new Vector3Comparer(0.05f));
        Assert.Equal(new Vector2(100, -50), block.Body.Velocity, new Vector2Comparer(0.01f));

        // Changing the type to kinematic clears the velocity, so the body does not drift on with
        // its old speed.
        block.Body.BodyType = BodyType.Kinematic;
        Assert.Equal(Vector2.Zero, block.Body.Velocity);
    }

    [Fact]
    public void A_dynamic_body_moved_by_its_transform_goes_there()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", new Vector2(0, 0), new Vector2(50, 50), BodyType.Dynamic);
        scene.Step();

        block.Object.Transform.Position = new Vector3(250, 75, 0);
        scene.Step();

        Assert.Equal(new Vector3(250, 75, 0), block.Object.Transform.Position, new Vector3Comparer(0.01f));
        var hits = new List<Collider2D>();
        // The point is 10 and 5 px from the new centre and far outside the old box, so a hit shows
        // that the collider moved along with the transform.
        scene.Runtime.Physics.CollidersAt(new Vector2(260, 80), hits);
        Assert.Equal([block.Collider], hits);
    }

    [Fact]
    public void A_collider_switched_to_trigger_lets_the_body_through_and_reports_it()
    {
        var scene = new PhysicsScene();
        // Wide enough that the body cannot skip over it in one step once it is a trigger.
        var wall = scene.Box("Wall", new Vector2(400, 0), new Vector2(200, 400), BodyType.Kinematic);
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), BodyType.Dynamic);
        block.Object.AddComponent(new Dragger { Goal = new Vector2(1000, 0) });
        scene.Frames(30);
        // The wall is 200 px wide, so its near face is at 300 and the block's centre rests 50
        // short of it, at 250.
        Assert.InRange(block.Object.Transform.Position.X, 248f, 250.5f);

        wall.Collider.IsTrigger = true;
        scene.Frames(30);

        Assert.Equal(1000f, block.Object.Transform.Position.X, 1);
        // Only the first word of each entry is compared. The whole log is read, so the solid
        // contact before the switch must not have written a begin either, and crossing the trigger
        // must give one pair.
        Assert.Equal(["begin", "end"], wall.Log.Events.Where(e => e.StartsWith("begin", StringComparison.Ordinal) || e.StartsWith("end", StringComparison.Ordinal)).Select(e => e.Split(' ')[0]));

        wall.Collider.IsTrigger = false;
        block.Object.GetComponent<Dragger>()!.Goal = Vector2.Zero;
        scene.Frames(30);
        // Coming back from 1000, the block meets the face at 500 and rests at 550. The range is
        // mirrored, as short of the wall now means a larger x.
        Assert.InRange(block.Object.Transform.Position.X, 549.5f, 552f); // stopped on the wall's far face
    }

    /// <summary>
    /// Treats two vectors as equal when they are no further apart than the tolerance, measured as
    /// one distance over all axes and not axis by axis.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
