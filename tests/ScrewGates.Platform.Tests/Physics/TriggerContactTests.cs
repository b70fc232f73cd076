/*
 * Exercises the life of a trigger contact: one begin, stays while the overlap lasts, and one end,
 * whether the overlap stops by movement, by switching off or by destruction. Each test places
 * boxes in a PhysicsScene, changes something between frames, then counts the strings gathered by
 * the ContactLog on each object. Logs grow until a test clears them, so a count normally covers
 * the whole run so far. Step is used where a change must be seen by a fixed step, since a single
 * frame need not contain one.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Platform.Tests.Physics;

public class TriggerContactTests
{
    public enum GateKind { NoBody, StaticBody, KinematicBody }
    public enum SwitchBy { BodyType, Constraints }
    public enum RemoveBy { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider, DestroyParent }

    [Theory]
    [InlineData(GateKind.NoBody, false, SwitchBy.BodyType)]
    [InlineData(GateKind.NoBody, false, SwitchBy.Constraints)]
    [InlineData(GateKind.StaticBody, false, SwitchBy.BodyType)]
    [InlineData(GateKind.KinematicBody, false, SwitchBy.BodyType)]
    [InlineData(GateKind.KinematicBody, false, SwitchBy.Constraints)]
    [InlineData(GateKind.NoBody, true, SwitchBy.BodyType)]
    [InlineData(GateKind.KinematicBody, true, SwitchBy.Constraints)]
    public void Overlap_survives_switching_between_dynamic_and_kinematic(GateKind gateKind, bool blockIsTrigger, SwitchBy switchBy)
    {
        var scene = new PhysicsScene();
        BodyType? gateBody = gateKind switch { GateKind.StaticBody => BodyType.Static, GateKind.KinematicBody => BodyType.Kinematic, _ => null };
        var gate = scene.Box("Gate", new Vector2(0, 0), new Vector2(200, 200), gateBody, trigger: true);
        var block = scene.Box("Block", new Vector2(50, 0), new Vector2(100, 100), BodyType.Kinematic, blockIsTrigger);
        var rb = block.Body!;
        // In the Constraints cases the body is dynamic throughout and rests by being frozen, so
        // the rounds below change its constraints and not its type.
        if (switchBy == SwitchBy.Constraints) { rb.BodyType = BodyType.Dynamic; rb.Constraints = BodyConstraints.FreezeAll; }

        scene.Frames(4);
        Assert.Equal(1, gate.Log.Count("begin", "Block"));
        Assert.Equal(1, block.Log.Count("begin", "Gate"));

        for (var round = 0; round < 3; round++)
        {
            // Pressed: free to move; released: resting again. Both while overlapping the gate.
            if (switchBy == SwitchBy.BodyType) rb.BodyType = BodyType.Dynamic;
            else rb.Constraints = BodyConstraints.FreezeRotation;
            scene.Frames(3);
            if (switchBy == SwitchBy.BodyType) rb.BodyType = BodyType.Kinematic;
            else rb.Constraints = BodyConstraints.FreezeAll;
            scene.Frames(3);
        }

        // Six switches later the first begin is still the only one; a switch that rebuilt the
        // contact would show up as an extra end and begin.
        Assert.Equal(1, gate.Log.Count("begin"));
        Assert.Equal(1, block.Log.Count("begin"));
        Assert.Equal(0, gate.Log.Count("end") + block.Log.Count("end"));
        // 22 frames have run: 4, then three rounds of 6. The bound is lower because frames and
        // fixed steps need not match one to one.
        Assert.True(gate.Log.Count("stay", "Block") >= 10);
        Assert.Equal(gate.Log.Count("stay"), block.Log.Count("stay"));

        // The block now spans x = 350 to 450, clear of the gate, which ends at 100.
        block.Object.Transform.Position = new Vector3(400, 0, 0);
        scene.Step();
        Assert.Equal(1, gate.Log.Count("end", "Block"));
        Assert.Equal(1, block.Log.Count("end", "Gate"));
    }

    /// <summary>
    /// The last argument says whether the removed side's own log hears the end. It does when only
    /// the collider goes, because the object and its log stay active. It does not when the object
    /// is deactivated or destroyed, directly or through its parent. The surviving side hears the
    /// end in all these cases.
    /// </summary>
    [Theory]
    [InlineData(RemoveBy.DisableCollider, false, true)]
    [InlineData(RemoveBy.DisableCollider, true, true)]
    [InlineData(RemoveBy.DeactivateObject, false, false)]
    [InlineData(RemoveBy.DeactivateObject, true, false)]
    [InlineData(RemoveBy.DestroyObject, false, false)]
    [InlineData(RemoveBy.DestroyObject, true, false)]
    [InlineData(RemoveBy.DestroyCollider, false, true)]
    [InlineData(RemoveBy.DestroyParent, false, false)]
    public void Removing_a_collider_ends_its_contacts(RemoveBy how, bool removeGate, bool removedSideHearsEnd)
    {
        var scene = new PhysicsScene();
        var holder = scene.Object("Holder", Vector2.Zero);
        var gate = scene.Box("Gate", Vector2.Zero, new Vector2(200, 200), trigger: true);
        var block = scene.Box("Block", new Vector2(30, 0), new Vector2(100, 100), BodyType.Kinematic);
        var (removed, survivor) = removeGate ? (gate, block) : (block, gate);
        // Destroying the holder has to take this child with it; the other cases leave the holder
        // alone.
        removed.Object.Transform.SetParent(holder.Transform);
        // Another gate with its block, far away: its contact has nothing to do with the removal.
        var farGate = scene.Box("FarGate", new Vector2(1000, 0), new Vector2(200, 200), trigger: true);
        scene.Box("FarBlock", new Vector2(1030, 0), new Vector2(100, 100), BodyType.Kinematic);
        scene.Frames(3);
        Assert.Equal(1, survivor.Log.Count("begin", removed.Object.Name));

        switch (how)
        {
            case RemoveBy.DisableCollider: removed.Collider.Enabled = false; break;
            case RemoveBy.DeactivateObject: removed.Object.SetActive(false); break;
            case RemoveBy.DestroyObject: Component.Destroy(removed.Object); break;
            case RemoveBy.DestroyCollider: Component.Destroy(removed.Collider); break;
            case RemoveBy.DestroyParent: Component.Destroy(holder); break;
        }
        scene.Frames(3);

        Assert.Equal(1, survivor.Log.Count("end", removed.Object.Name));
        Assert.Equal(removedSideHearsEnd ? 1 : 0, removed.Log.Count("end", survivor.Object.Name));
        Assert.Equal(1, survivor.Log.Count("begin"));
        // Only the far pair may remain in the physics world's own count, so the removed contact
        // must be dropped there as well as reported.
        Assert.Equal(1, scene.Runtime.Physics.TriggerContactCount);
        Assert.Equal((1, 0), (farGate.Log.Count("begin", "FarBlock"), farGate.Log.Count("end")));

        // Switched back on while still overlapping: a fresh contact.
        if (how == RemoveBy.DisableCollider) removed.Collider.Enabled = true;
        else if (how == RemoveBy.DeactivateObject) removed.Object.SetActive(true);
        else return;
        scene.Step();
        // The logs were not cleared, so 2 is the begin from before the removal plus one new one.
        Assert.Equal(2, survivor.Log.Count("begin", removed.Object.Name));
        Assert.Equal((1, 0), (farGate.Log.Count("begin", "FarBlock"), farGate.Log.Count("end")));
    }

    [Fact]
    public void A_switched_off_component_hears_no_contacts_and_its_enabled_neighbour_does()
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("Gate", Vector2.Zero, new Vector2(200, 200), trigger: true);
        // Box has already added one ContactLog, so the gate now carries two and only this second
        // one is off.
        var deaf = gate.Object.AddComponent<ContactLog>();
        deaf.Enabled = false;
        var wall = scene.Box("Wall", new Vector2(300, 0), new Vector2(100, 400), BodyType.Static);
        var mover = scene.Box("Mover", new Vector2(30, 0), new Vector2(100, 100), BodyType.Dynamic);
        var deafMover = mover.Object.AddComponent<ContactLog>();
        deafMover.Enabled = false;
        var drag = mover.Object.AddComponent<Dragger>();
        // Goal defaults to the origin, so without this line the dragger would pull the mover away
        // from x = 30.
        drag.Goal = new Vector2(30, 0);
        scene.Frames(3);
        // On the way to 400 the mover leaves the gate, whose right face is x = 100, and meets the
        // wall's near face at x = 250.
        drag.Goal = new Vector2(400, 0);
        scene.Frames(30);

        Assert.Equal(1, gate.Log.Count("begin", "Mover"));
        Assert.Equal(1, gate.Log.Count("end", "Mover"));
        Assert.Equal(1, mover.Log.Count("contact", "Wall"));
        Assert.Equal(1, wall.Log.Count("contact", "Mover"));
        Assert.Empty(deaf.Events);
        Assert.Empty(deafMover.Events);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_before_the_next_step()
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("Gate", Vector2.Zero, new Vector2(200, 200), trigger: true);
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), BodyType.Kinematic);
        scene.Step();

        block.Collider.Enabled = false;

        // No frame runs after the switch, so the end has to be reported during the assignment to
        // Enabled itself.
        Assert.Equal(["begin Block", "end Block"], gate.Log.Events.Where(e => !e.StartsWith("stay", StringComparison.Ordinal)));
    }

    /// <summary>
    /// In the null case neither the block nor the gate has a body, and the overlap must still be
    /// reported.
    /// </summary>
    [Theory]
    [InlineData(false, BodyType.Kinematic)]
    [InlineData(true, BodyType.Kinematic)]
    [InlineData(false, null)]
    [InlineData(true, BodyType.Dynamic)]
    public void A_block_moved_by_its_transform_enters_and_leaves_a_static_gate(bool moveParent, BodyType? blockBody)
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("Gate", new Vector2(500, 0), new Vector2(100, 300), trigger: true);
        var rig = scene.Object("Rig", Vector2.Zero);
        var block = scene.Box("Block", Vector2.Zero, new Vector2(100, 100), blockBody);
        block.Object.Transform.SetParent(rig.Transform);
        // Rig and block both start at the origin, so moving either one to x puts the block at x.
        var mover = moveParent ? rig.Transform : block.Object.Transform;

        (float X, string Expected)[] path =
        [
            (0, ""),
            (300, ""),        // 100 px short of the gate's face
            (420, "begin"),   // overlapping
            (480, "stay"),
            (560, "stay"),
            (600, "end"),     // exactly touching the far face: no overlap
            (900, ""),
            (500, "begin"),
        ];
        foreach (var (x, expected) in path)
        {
            // Clearing leaves only the events of this stop's step. Distinct then folds repeats, so
            // a begin and a stay at the same stop would fail the comparison.
            gate.Log.Events.Clear();
            mover.Position = new Vector3(x, 0, 0);
            scene.Step();
            var kinds = gate.Log.Events.Select(e => e.Split(' ')[0]).Distinct();
            Assert.Equal(expected.Length == 0 ? [] : [expected], kinds);
        }
    }

    [Fact]
    public void Two_colliders_on_one_body_do_not_report_each_other()
    {
        var scene = new PhysicsScene();
        var body = scene.Box("Body", Vector2.Zero, new Vector2(100, 100), BodyType.Kinematic);
        // The sensor gets no body of its own and counts as part of its parent's. It spans x = 25
        // to 75 and the parent's box ends at 50, so the two do overlap and only the shared body
        // keeps them silent.
        var child = scene.Object("Sensor", new Vector2(50, 0), body.Object.Transform);
        var childLog = child.AddComponent<ContactLog>();
        child.AddComponent(new BoxCollider2D(new Vector2(50, 50)) { IsTrigger = true });
        var gate = scene.Box("Gate", new Vector2(60, 0), new Vector2(40, 40), trigger: true);
        scene.Step();

        Assert.DoesNotContain(body.Log.Events, e => e.EndsWith("Sensor", StringComparison.Ordinal));
        Assert.DoesNotContain(childLog.Events, e => e.EndsWith("Body", StringComparison.Ordinal));
        // The gate overlaps both the body's box and the child sensor; the body's object hears both.
        Assert.Equal(1, gate.Log.Count("begin", "Body"));
        Assert.Equal(1, gate.Log.Count("begin", "Sensor"));
        // One begin comes from the body's own box and one from the child sensor, while the child's
        // log hears only the sensor's.
        Assert.Equal(2, body.Log.Count("begin", "Gate"));
        Assert.Equal(1, childLog.Count("begin", "Gate"));
    }
}
