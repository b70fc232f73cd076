using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;

namespace ScrewGates.Tests.Level;

public class BlockTests
{
    private static void Near(Vector2 expected, Vector3 actual, int digits = 3)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
    }

    private static Vector2 XY(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData(0, true, false, 1f, -10f, 0)]
    [InlineData(-1, false, true, 0.5f, -5f, -1)]
    [InlineData(-2, false, true, 0.5f, -5f, -2)]
    public void The_cover_layer_sets_use_collider_alpha_depth_and_order(int layer, bool canUse, bool trigger, float alpha, float z, int order)
    {
        using var scene = new LevelScene();
        var block = scene.Block(ColorType.Red, new Vector3(2, 2, 0), Vector2.One, DirMoveType.Vertical, layer);
        var arrow = scene.Obj("ArrowSprite", parent: block.sprRend!.Transform).AddComponent<SpriteRenderer>();
        var other = scene.Obj("OtherArrow", parent: block.sprRend.Transform).AddComponent<SpriteRenderer>();
        block.arrowVer = arrow.SceneObject;
        block.arrowHozi = other.SceneObject;
        block.sprArrVers.Add(arrow);
        block.sprArrHozies.Add(other);
        scene.StartBlocks(new Vector2(2, 2));

        Assert.Equal(canUse, block.canUse);
        Assert.Equal(trigger, block.col!.IsTrigger);
        Assert.Equal(alpha, block.sprRend.Alpha, 2);
        Assert.Equal(z, block.Transform.LocalPosition.Z);
        Assert.Equal(order, block.sprRend.SortingOrder);
        Assert.Equal(order, arrow.SortingOrder);
        Assert.Equal(alpha, arrow.Alpha, 2);
        Assert.Equal(0, other.SortingOrder);
        Assert.Equal(1f, other.Alpha, 2);
        Assert.Equal(BodyConstraints.FreezeAll, block.rig!.Constraints);
    }

    [Theory]
    [InlineData(DirMoveType.Vertical, true, false, true, false)]
    [InlineData(DirMoveType.Horizontal, false, true, false, true)]
    [InlineData(DirMoveType.All, true, true, false, false)]
    public void Markers_show_the_axis_and_all_keeps_the_authored_look(DirMoveType dir, bool ver, bool hozi, bool setUpVer, bool setUpHozi)
    {
        using var scene = new LevelScene();
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One, dir);
        block.arrowVer = scene.Obj("Ver", parent: block.sprRend!.Transform);
        block.arrowHozi = scene.Obj("Hozi", parent: block.sprRend.Transform);
        scene.StartBlocks(Vector2.Zero);
        Assert.Equal(ver, block.arrowVer.ActiveSelf);
        Assert.Equal(hozi, block.arrowHozi.ActiveSelf);

        // The authoring display hides both on a free block.
        block.SetUpDisPlay();
        Assert.Equal(setUpVer, block.arrowVer.ActiveSelf);
        Assert.Equal(setUpHozi, block.arrowHozi.ActiveSelf);
    }

    [Fact]
    public void A_block_grows_in_then_settles_on_the_nearest_position_and_is_ready_later()
    {
        using var scene = new LevelScene();
        var block = scene.Block(ColorType.Red, new Vector3(0.9f, 0.2f, 0), Vector2.One);
        block.factorPressScale = 1.2f;
        scene.StartBlocks(new Vector2(0, 0), new Vector2(1, 0));
        Assert.Equal(Vector3.Zero, block.sprRend!.Transform.LocalScale);

        scene.Run(0.25f);
        var half = block.sprRend.Transform.LocalScale.X;
        Assert.InRange(half, 0f, 0.1f); // in-expo: slow at first
        Near(new Vector2(0.9f, 0.2f), block.Transform.Position);

        scene.Run(0.3f);
        Assert.Equal(Vector3.One, block.sprRend.Transform.LocalScale);
        Assert.Equal(Vector3.One, block.defaultSprRendScale);
        Assert.Equal(new Vector3(1.2f), block.pressSprRendScale);
        Near(new Vector2(1, 0), block.Transform.Position);
        Assert.Equal(-10f, block.Transform.Position.Z);
        Assert.False(block.isFinishInit);

        scene.Run(0.35f);
        Assert.True(block.isFinishInit);
    }

    private static Shape DragBlock(LevelScene scene, DirMoveType dir)
    {
        var block = scene.Block(ColorType.Red, new Vector3(1.5f, 3.2f, 0), Vector2.One, dir);
        scene.StartBlocks(new Vector2(1.5f, 3.2f), new Vector2(3.5f, 3.2f), new Vector2(1.5f, 1.2f), new Vector2(3.5f, 1.2f));
        scene.Run(1f);
        return block;
    }

    [Theory]
    [InlineData(DirMoveType.Horizontal, 3.5f, 3.2f)]
    [InlineData(DirMoveType.Vertical, 1.5f, 1.2f)]
    [InlineData(DirMoveType.All, 3.5f, 1.2f)]
    public void A_drag_keeps_the_grip_under_the_pointer_locked_to_the_axis(DirMoveType dir, float x, float y)
    {
        using var scene = new LevelScene();
        var block = DragBlock(scene, dir);

        scene.Press(new Vector2(2, 3));
        scene.Frames(2);
        Assert.Same(block, scene.Grid.CurShape);
        Assert.True(block.isDraging);
        Assert.Equal(BodyType.Dynamic, block.rig!.BodyType);
        Assert.Equal(CollisionDetection.Continuous, block.rig.CollisionDetection);
        Assert.Equal(BodyConstraints.FreezeRotation, block.rig.Constraints);
        Assert.Equal(0.5f, block._offsetDistance.X, 4);
        Assert.Equal(-0.2f, block._offsetDistance.Y, 4);
        Assert.Equal(block.pressSprRendScale, block.sprRend!.Transform.LocalScale);

        scene.MovePointer(new Vector2(4, 1));
        scene.Frames(6);
        Near(new Vector2(x, y), block.Transform.Position, 2);

        scene.Release(new Vector2(4, 1));
        scene.Frames(2);
        Assert.Null(scene.Grid.CurShape);
        Assert.False(block.isDraging);
        Assert.Equal(BodyType.Kinematic, block.rig.BodyType);
        Assert.Equal(CollisionDetection.Discrete, block.rig.CollisionDetection);
        Assert.Equal(BodyConstraints.FreezeAll, block.rig.Constraints);
        Assert.Equal(new Vector2(x, y), block.curPosMoveToGrid);
        Near(new Vector2(x, y), block.Transform.Position, 4);
        scene.Run(0.2f);
        Assert.Equal(block.defaultSprRendScale, block.sprRend.Transform.LocalScale);
    }

    [Fact]
    public void A_dragged_block_is_stopped_by_a_resting_block()
    {
        using var scene = new LevelScene();
        var block = scene.Block(ColorType.Red, new Vector3(0, 0, 0), Vector2.One, DirMoveType.Horizontal);
        scene.Block(ColorType.Blue, new Vector3(3, 0, 0), Vector2.One);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0), new Vector2(3, 0), new Vector2(4, 0));
        scene.Run(1f);

        scene.Press(Vector2.Zero);
        scene.Frames(2);
        scene.MovePointer(new Vector2(5, 0));
        scene.Frames(10);
        Assert.InRange(block.Transform.Position.X, 1.5f, 2.05f);
        scene.Release(new Vector2(5, 0));
        scene.Frames(2);
        Near(new Vector2(2, 0), block.Transform.Position, 3);
    }

    [Fact]
    public void Pressing_a_covered_block_does_nothing()
    {
        using var scene = new LevelScene();
        var covered = scene.Block(ColorType.Red, new Vector3(0, 0, 0), Vector2.One, layer: -1);
        var cover = scene.Block(ColorType.Blue, new Vector3(3, 3, 0), Vector2.One);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(3, 3));
        scene.Run(0.1f);

        scene.Press(Vector2.Zero);
        scene.Frames(2);
        Assert.Null(scene.Grid.CurShape);
        Assert.False(covered.isDraging);
        Assert.Equal(BodyConstraints.FreezeAll, covered.rig!.Constraints);

        // A release of another block leaves a board that names someone else alone.
        scene.Release(Vector2.Zero);
        scene.Press(new Vector2(3, 3));
        scene.Frames(1);
        Assert.Same(cover, scene.Grid.CurShape);
        scene.Grid.CurShape = covered;
        scene.Release(new Vector2(3, 3));
        scene.Frames(1);
        Assert.Same(covered, scene.Grid.CurShape);
    }

    [Fact]
    public void A_covered_block_waits_for_its_covers_to_leave_and_for_the_held_block_to_be_released()
    {
        using var scene = new LevelScene();
        var covered = scene.Block(ColorType.Red, new Vector3(0, 0, 0), Vector2.One, layer: -1);
        var cover = scene.Block(ColorType.Blue, new Vector3(0, 0.5f, 0), Vector2.One);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(0, 0.5f), new Vector2(0, 5));
        scene.Run(1f);
        Assert.Equal(-1, covered.layerAtBottom);
        Assert.False(covered.canUse);

        scene.Press(new Vector2(0, 0.8f));
        scene.Frames(2);
        scene.MovePointer(new Vector2(0, 5.3f));
        scene.Frames(10);
        Near(new Vector2(0, 5), cover.Transform.Position, 2);
        Assert.False(covered.canUse);

        scene.Release(new Vector2(0, 5.3f));
        scene.Frames(2);
        Assert.True(covered.canUse);
        Assert.Equal(0, covered.layerAtBottom);
        Assert.False(covered.col!.IsTrigger);
        Assert.Equal(1f, covered.sprRend!.Alpha, 2);
        Assert.Equal(-10f, covered.Transform.LocalPosition.Z);
        Assert.Equal(0, covered.sprRend.SortingOrder);
    }

    [Fact]
    public void A_block_two_layers_down_rises_one_layer_when_one_of_two_covers_leaves()
    {
        using var scene = new LevelScene();
        var deep = scene.Block(ColorType.Red, new Vector3(0, 0, 0), Vector2.One, layer: -2);
        var arrow = scene.Obj("Arrow", parent: deep.sprRend!.Transform).AddComponent<SpriteRenderer>();
        deep.sprArrHozies.Add(arrow);
        scene.Block(ColorType.Blue, new Vector3(0.5f, 0, 0), Vector2.One);
        scene.Block(ColorType.Green, new Vector3(-0.5f, 0, 0), Vector2.One);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(-0.5f, 0), new Vector2(5, 0), new Vector2(-5, 0));
        scene.Run(1f);
        Assert.Equal(-2, deep.layerAtBottom);

        scene.Drag(new Vector2(0.7f, 0), new Vector2(5.2f, 0));
        scene.Frames(3);
        Assert.Equal(-1, deep.layerAtBottom);
        Assert.False(deep.canUse);
        Assert.True(deep.col!.IsTrigger);
        Assert.Equal(-1, deep.sprRend.SortingOrder);
        Assert.Equal(-1, arrow.SortingOrder);
        Assert.Equal(0.5f, deep.sprRend.Alpha, 2);
        Assert.Equal(-5f, deep.Transform.LocalPosition.Z);

        scene.Drag(new Vector2(-0.7f, 0), new Vector2(-5.2f, 0));
        scene.Frames(3);
        Assert.Equal(0, deep.layerAtBottom);
        Assert.True(deep.canUse);
    }

    [Fact]
    public void Blocks_of_the_same_or_a_lower_layer_do_not_cover()
    {
        using var scene = new LevelScene();
        var a = scene.Block(ColorType.Red, new Vector3(0, 0, 0), Vector2.One, layer: -1);
        scene.Block(ColorType.Blue, new Vector3(0.5f, 0, 0), Vector2.One, layer: -1);
        var below = scene.Block(ColorType.Green, new Vector3(-0.5f, 0, 0), Vector2.One, layer: -2);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(-0.5f, 0));
        scene.Run(0.6f);
        Assert.False(a.canUse);
        scene.Run(0.4f);
        Assert.True(a.canUse);
        Assert.False(below.canUse);
    }

    [Fact]
    public void A_block_dragged_over_a_covered_block_passes_over_it_and_covers_it_while_it_lies_there()
    {
        using var scene = new LevelScene();
        var covered = scene.Block(ColorType.Red, new Vector3(0, 0, 0), Vector2.One, layer: -1);
        scene.Block(ColorType.Blue, new Vector3(0, 0.75f, 0), Vector2.One);
        var mover = scene.Block(ColorType.Green, new Vector3(3, -0.3f, 0), Vector2.One, DirMoveType.Horizontal);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(0, 0.75f), new Vector2(3, -0.3f), new Vector2(0.3f, -0.3f), new Vector2(0, 5));
        scene.Run(1f);

        scene.Drag(new Vector2(3, -0.3f), new Vector2(0.3f, -0.3f));
        Near(new Vector2(0.3f, -0.3f), mover.Transform.Position, 3);

        scene.Drag(new Vector2(0, 0.9f), new Vector2(0, 5.1f));
        scene.Frames(3);
        Assert.False(covered.canUse);
        Assert.Equal(-1, covered.layerAtBottom);

        scene.Drag(new Vector2(0.3f, -0.3f), new Vector2(3, -0.3f));
        scene.Frames(3);
        Assert.True(covered.canUse);
    }

    [Fact]
    public void A_solid_contact_stops_the_body_without_bounce()
    {
        using var scene = new LevelScene();
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One, DirMoveType.Horizontal);
        var wall = scene.Obj("Wall", new Vector3(2, 0, 0));
        wall.AddComponent(new BoxCollider2D(new Vector2(1, 4)));
        wall.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        scene.StartBlocks(Vector2.Zero, new Vector2(1, 0));
        scene.Run(1f);

        scene.Press(Vector2.Zero);
        scene.Frames(2);
        scene.MovePointer(new Vector2(4, 0));
        scene.Frames(8);
        var x = block.Transform.Position.X;
        Assert.InRange(x, 0.4f, 1.05f);
        scene.Frames(8);
        Assert.Equal(x, block.Transform.Position.X, 2);
    }
}
