/*
 * Checks that a collider made of several boxes behaves as those boxes, not as the rectangle around
 * them, in contacts, bounds and point queries. The contact tests must run Step before they read a
 * ContactLog. The bounds and point query tests never step, so their answers have to come from the
 * boxes and transforms as they stand.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform.Tests.Physics;

public class ColliderShapeTests
{
    // An L of three 100 px cells, each box inset 5 px: (0,0), (100,0), (0,100); (100,100) is the empty corner.
    private static readonly (Vector2, Vector2)[] LShape =
    [
        (new Vector2(0, 0), new Vector2(90, 90)),
        (new Vector2(100, 0), new Vector2(90, 90)),
        (new Vector2(0, 100), new Vector2(90, 90)),
    ];

    [Theory]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(100f, 0f, 1f, true)]
    [InlineData(0f, 100f, 1f, true)]
    [InlineData(100f, 100f, 1f, false)]  // the empty corner, inside the L's bounds
    [InlineData(50f, 0f, 1f, false)]     // the inset gap between two cells
    [InlineData(200f, 200f, 2f, false)]  // the corner, scaled
    [InlineData(200f, 0f, 2f, true)]     // the second cell, scaled
    [InlineData(0f, 180f, 2f, true)]     // inside the third cell only when scaled
    public void A_probe_overlaps_a_compound_block_only_over_its_cells(float x, float y, float scale, bool overlaps)
    {
        var scene = new PhysicsScene();
        var board = scene.Object("Board", Vector2.Zero);
        board.Transform.LocalScale = new Vector3(scale, scale, 1);
        var block = scene.Solid("L", Vector2.Zero, BodyType.Kinematic, trigger: false, LShape);
        // With keepWorld false the block keeps its local values, so the board's scale multiplies
        // its boxes. At scale 2 the third cell spans y = 110 to 290 and holds the probe at y =
        // 180; at scale 1 it ends at 145.
        block.Object.Transform.SetParent(board.Transform, keepWorld: false);
        var probe = scene.Box("Probe", new Vector2(x, y), new Vector2(6, 6), trigger: true);

        scene.Step();

        Assert.Equal(overlaps ? 1 : 0, probe.Log.Count("begin", "L"));
        Assert.Equal(overlaps ? 1 : 0, block.Log.Count("begin", "Probe"));
    }

    [Fact]
    public void Bounds_cover_every_box_in_world_units()
    {
        var scene = new PhysicsScene();
        var block = scene.Solid("L", new Vector2(1000, 500), null, trigger: false, LShape);
        block.Object.Transform.LocalScale = new Vector3(2, 0.5f, 1);

        // Unscaled, the boxes span -45 to 145 on both axes. Hence x runs from 1000 - 90 to 1000 +
        // 290, and y from 500 - 22.5 to 500 + 72.5.
        Assert.Equal(new BoundingBox2(new Vector2(910, 477.5f), new Vector2(1290, 572.5f)), block.Collider.Bounds);
    }

    /// <summary>
    /// Edges count as hits: (0, 0) lies on Gate's right edge and (10, 100) on Pad's upper one.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "Gate,L")]
    [InlineData(100f, 0f, "L")]
    [InlineData(100f, 100f, "")]       // the L's empty corner
    [InlineData(-45f, -45f, "Gate,L")] // box corners count
    [InlineData(-300f, 0f, "")]        // only a disabled collider here
    [InlineData(10f, 100f, "L,Pad")]
    public void CollidersAt_finds_enabled_colliders_with_a_box_under_the_point(float x, float y, string expected)
    {
        var scene = new PhysicsScene();
        scene.Solid("L", Vector2.Zero, BodyType.Kinematic, trigger: false, LShape);
        scene.Box("Gate", new Vector2(-40, 0), new Vector2(80, 200), trigger: true);
        scene.Box("Pad", new Vector2(0, 120), new Vector2(40, 40), BodyType.Dynamic, trigger: true);
        scene.Box("Off", new Vector2(-300, 0), new Vector2(50, 50)).Collider.Enabled = false;

        // The null entry plays a leftover of an earlier query: unless CollidersAt clears the list,
        // h.Name below throws.
        var hits = new List<Collider2D> { null! };
        scene.Runtime.Physics.CollidersAt(new Vector2(x, y), hits);

        Assert.Equal(expected, string.Join(",", hits.Select(h => h.Name).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_box_added_at_run_time_takes_part_in_contacts()
    {
        var scene = new PhysicsScene();
        var block = scene.Box("Block", Vector2.Zero, new Vector2(50, 50), BodyType.Kinematic);
        var gate = scene.Box("Gate", new Vector2(100, 0), new Vector2(20, 20), trigger: true);
        scene.Step();
        Assert.Empty(gate.Log.Events);

        // The new box spans x = 75 to 125 and covers the gate at 90 to 110; the first box ends at
        // 25.
        block.Collider.AddBox(new Vector2(100, 0), new Vector2(50, 50));
        scene.Step();

        Assert.Equal(1, gate.Log.Count("begin", "Block"));
    }
}
