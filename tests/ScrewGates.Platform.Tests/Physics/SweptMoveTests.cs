using Microsoft.Xna.Framework;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform.Tests.Physics;

/// <summary>Carries its body toward a goal at every fixed step by a swept move, as a held block is.</summary>
internal sealed class Sweeper : Component
{
    public Vector2 Goal { get; set; }

    protected internal override void OnFixedStep() => GetComponent<RigidBody2D>()!.SweepTo(Goal);
}

public class SweptMoveTests
{
    // Walls around a 100 x 100 kinematic body starting at the origin.
    public enum Obstacles { None, ThinWallAhead, WallTouchingOnTheRight, WallAlongTheTop, Corridor, Enclosing, TriggerAhead, ShortWallAhead }

    private static void Build(PhysicsScene scene, Obstacles obstacles)
    {
        switch (obstacles)
        {
            case Obstacles.ThinWallAhead: // face at x = 390, thinner than one step's travel
                scene.Box("Wall", new Vector2(400, 0), new Vector2(20, 400), BodyType.Static);
                break;
            case Obstacles.WallTouchingOnTheRight: // face at x = 50
                scene.Box("Wall", new Vector2(60, 0), new Vector2(20, 400));
                break;
            case Obstacles.WallAlongTheTop: // flush with the body's top edge (y = -50), running along x
                scene.Box("Wall", new Vector2(0, -60), new Vector2(2000, 20), BodyType.Kinematic);
                break;
            case Obstacles.Corridor: // walls flush with both sides, from x = 100 on
                scene.Box("Upper", new Vector2(600, -60), new Vector2(1000, 20), BodyType.Kinematic);
                scene.Box("Lower", new Vector2(600, 60), new Vector2(1000, 20), BodyType.Kinematic);
                break;
            case Obstacles.Enclosing:
                scene.Box("Cover", Vector2.Zero, new Vector2(300, 300), BodyType.Kinematic);
                break;
            case Obstacles.TriggerAhead:
                scene.Box("Gate", new Vector2(400, 0), new Vector2(20, 400), trigger: true);
                break;
            case Obstacles.ShortWallAhead: // from y = 60 down: the body's path at y = 0 clears it
                scene.Box("Wall", new Vector2(400, 160), new Vector2(20, 200));
                break;
        }
    }

    [Theory]
    [InlineData(Obstacles.None, 5000f, 300f, 5000f, 300f)]
    [InlineData(Obstacles.ThinWallAhead, 100_000f, 0f, 340f, 0f)] // one step far past the wall: stopped at its face
    [InlineData(Obstacles.ThinWallAhead, 200f, 0f, 200f, 0f)] // short of the wall
    [InlineData(Obstacles.ThinWallAhead, 5000f, 150f, 340f, 150f)] // slanting into it: slides along its face
    [InlineData(Obstacles.ThinWallAhead, 5000f, -100f, 340f, -100f)]
    [InlineData(Obstacles.WallTouchingOnTheRight, 500f, 0f, 0f, 0f)] // pressing on it: stays
    [InlineData(Obstacles.WallTouchingOnTheRight, -500f, 0f, -500f, 0f)] // leaving it: free
    [InlineData(Obstacles.WallTouchingOnTheRight, 0f, 700f, 0f, 700f)] // along its face: free
    [InlineData(Obstacles.WallAlongTheTop, 3000f, 0f, 3000f, 0f)]
    [InlineData(Obstacles.WallAlongTheTop, 300f, -300f, 300f, 0f)]
    [InlineData(Obstacles.Corridor, 3000f, 0f, 3000f, 0f)] // exactly as wide as the body
    [InlineData(Obstacles.Enclosing, 1000f, 0f, 1000f, 0f)] // caught inside a box: it can leave
    [InlineData(Obstacles.TriggerAhead, 1000f, 0f, 1000f, 0f)]
    [InlineData(Obstacles.ShortWallAhead, 1000f, 0f, 1000f, 0f)]
    [InlineData(Obstacles.ShortWallAhead, 1000f, 200f, 340f, 200f)] // heading down into it: stopped, then slides down
    public void A_swept_body_stops_at_solid_boxes_on_its_way_and_slides_along_them(Obstacles obstacles, float goalX, float goalY, float x, float y)
    {
        var scene = new PhysicsScene();
        Build(scene, obstacles);
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), BodyType.Kinematic);
        block.Object.AddComponent(new Sweeper { Goal = new Vector2(goalX, goalY) });

        scene.Frames(30);

        Assert.Equal(x, block.Object.Transform.Position.X, 0.02f);
        Assert.Equal(y, block.Object.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void A_body_swept_through_a_gate_is_reported_by_it_and_a_swept_body_is_stopped_by_each_part_of_a_polyomino()
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("Gate", new Vector2(200, 0), new Vector2(100, 400), trigger: true);
        // Two cells, one above the other: only the lower one lines up with the wall.
        scene.Box("Wall", new Vector2(600, 100), new Vector2(20, 100), BodyType.Kinematic);
        var block = scene.Solid("Block", Vector2.Zero, BodyType.Kinematic, false,
            (Vector2.Zero, new Vector2(100, 100)), (new Vector2(0, 100), new Vector2(100, 100)));
        block.Object.AddComponent(new Sweeper { Goal = new Vector2(200, 0) });
        scene.Frames(6);
        Assert.Equal(1, gate.Log.Count("begin", "Block"));

        block.Object.GetComponent<Sweeper>()!.Goal = new Vector2(2000, 0);
        scene.Frames(6);
        Assert.Equal(540f, block.Object.Transform.Position.X, 0.02f); // wall face at 590, cell half width 50
        Assert.Equal(1, gate.Log.Count("end", "Block"));
    }

    // Obstacles come from the broad phase, asked for the whole swept box: a wall at rest there stops
    // a move that ends far past it, and one moved this frame is stopped at where it is now, not at
    // where the broad phase still has it from the last step.
    [Theory]
    [InlineData(null, false)]
    [InlineData(BodyType.Kinematic, false)]
    [InlineData(null, true)]
    [InlineData(BodyType.Kinematic, true)]
    public void A_wall_known_to_the_last_step_or_moved_since_stops_a_swept_body_however_far_it_goes(BodyType? wallBody, bool movedSinceLastStep)
    {
        var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector2(400, movedSinceLastStep ? 3000 : 0), new Vector2(20, 400), wallBody);
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), BodyType.Kinematic);
        scene.Step();

        if (movedSinceLastStep) wall.Object.Transform.Position = new Vector3(400, 0, 0);
        block.Object.AddComponent(new Sweeper { Goal = new Vector2(100_000, 0) });
        scene.Step();

        Assert.Equal(340f, block.Object.Transform.Position.X, 0.02f);
    }

    [Theory]
    [InlineData(BodyConstraints.FreezePositionY, 300f, 0f)]
    [InlineData(BodyConstraints.FreezePositionX, 0f, 300f)]
    [InlineData(BodyConstraints.FreezeAll, 0f, 0f)]
    public void Frozen_axes_do_not_move(BodyConstraints constraints, float x, float y)
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), BodyType.Kinematic);
        block.Body!.Constraints = constraints;
        block.Object.AddComponent(new Sweeper { Goal = new Vector2(300, 300) });
        scene.Frames(6);
        Assert.Equal(new Vector3(x, y, 0), block.Object.Transform.Position);
    }

    // A held block is swept every step: that makes no garbage, pressing on a wall or moving freely.
    [Fact]
    public void Sweeping_a_body_every_step_among_resting_boxes_allocates_nothing()
    {
        var scene = new PhysicsScene();
        for (var i = 0; i < 10; i++) scene.Box($"Block {i}", new Vector2(200 + 110 * i, 300), new Vector2(100, 100), BodyType.Kinematic);
        scene.Box("Wall", new Vector2(400, 0), new Vector2(20, 400));
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), BodyType.Kinematic);
        var sweeper = new Sweeper { Goal = new Vector2(100, 0) };
        block.Object.AddComponent(sweeper);
        scene.Frames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            sweeper.Goal = new Vector2(i % 2 == 0 ? 1000 : -200 + i, i);
            scene.Step();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
