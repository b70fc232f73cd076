/*
 * Drives blocks on a small board through start-up, dragging, release and uncovering, and checks
 * the state they are left in. A test builds its own BoardScene, adds blocks and any arrows, anchor
 * or gate, and only then calls StartBlocks, because that runs each block's Init against the list
 * of resting positions. Most tests then step a full second, which outlasts the half second of
 * growth and the three tenths before a block is ready. After that, pointer presses, moves and
 * releases go in, with frames stepped so that input and physics take effect before the asserts.
 * Expected positions follow from the grip offset, the block's axis and the nearest listed
 * position.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Physics;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Tests.Level;

/// <summary>
/// Layer 0 is the top, usable layer and negative layers lie under it. A Cell block reaches 50 units
/// from its centre, so blocks overlap when their centres are less than 100 apart on both axes; the
/// layouts below rest on that sum.
/// </summary>
public class BlockTests
{
    /// <summary>
    /// Compares X and Y only, so a block's depth, which changes with its layer, never matters here;
    /// digits is the number of decimals both sides are rounded to.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, int digits = 3)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
    }

    /// <summary>
    /// Init applies the layer at once, so nothing is stepped before the asserts. Depth and alpha
    /// only tell the top layer from covered ones (-1 and -2 both give z -5 and alpha 0.5), while
    /// the sorting order carries the layer number itself.
    /// </summary>
    [Theory]
    [InlineData(0, true, false, 1f, -10f, 0)]
    [InlineData(-1, false, true, 0.5f, -5f, -1)]
    [InlineData(-2, false, true, 0.5f, -5f, -2)]
    public void The_cover_layer_sets_use_collider_alpha_depth_and_order(int layer, bool canUse, bool trigger, float alpha, float z, int order)
    {
        using var scene = new BoardScene();
        var block = scene.Block(ColorType.Red, new Vector3(2, 2, 0), Vector2.One, DirMoveType.Vertical, layer);
        var arrow = scene.Obj("ArrowSprite", parent: block.sprRend!.Transform).AddComponent<SpriteRenderer>();
        var other = scene.Obj("OtherArrow", parent: block.sprRend.Transform).AddComponent<SpriteRenderer>();
        block.arrowVer = arrow.SceneObject;
        block.arrowHozi = other.SceneObject;
        // The lists must be filled before StartBlocks, since Init passes the block's order and
        // alpha on to the arrows it finds there.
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
        // The block is vertical, so its horizontal arrow is left alone: order 0 and full alpha
        // even when the block is at -2.
        Assert.Equal(0, other.SortingOrder);
        Assert.Equal(1f, other.Alpha, 2);
        Assert.Equal(BodyConstraints.FreezeAll, block.rig!.Constraints);
    }

    /// <summary>
    /// Init and SetUpDisPlay agree for a block bound to one axis and differ for DirMoveType.All:
    /// Init leaves both markers as they were built, here active, and SetUpDisPlay turns both off.
    /// </summary>
    [Theory]
    [InlineData(DirMoveType.Vertical, true, false, true, false)]
    [InlineData(DirMoveType.Horizontal, false, true, false, true)]
    [InlineData(DirMoveType.All, true, true, false, false)]
    public void Markers_show_the_axis_and_all_keeps_the_authored_look(DirMoveType dir, bool ver, bool hozi, bool setUpVer, bool setUpHozi)
    {
        using var scene = new BoardScene();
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

    /// <summary>
    /// Start-up has three stages: the sprite grows from zero for 0.5 s, the block then moves to the
    /// nearest position, and isFinishInit turns true 0.3 s later. The steps add up to 0.25, 0.55
    /// and 0.9 s, so each check falls inside or just after a stage.
    /// </summary>
    [Fact]
    public void A_block_grows_in_then_settles_on_the_nearest_position_and_is_ready_later()
    {
        using var scene = new BoardScene();
        var block = scene.Block(ColorType.Red, new Vector3(0.9f, 0.2f, 0), Vector2.One);
        block.factorPressScale = 1.2f;
        scene.StartBlocks(new Vector2(0, 0), new Vector2(1, 0));
        Assert.Equal(Vector3.Zero, block.sprRend!.Transform.LocalScale);

        scene.StepSeconds(0.25f);
        // An in-expo curve at half time gives 2^-5, about 0.03; linear growth would give 0.5 and
        // fail the range.
        var half = block.sprRend.Transform.LocalScale.X;
        Assert.InRange(half, 0f, 0.1f); // in-expo: slow at first
        Near(new Vector2(0.9f, 0.2f), block.Transform.Position);

        scene.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, block.sprRend.Transform.LocalScale);
        Assert.Equal(Vector3.One, block.defaultSprRendScale);
        // The pressed scale is the rest scale times factorPressScale, here 1 × 1.2 on each axis.
        Assert.Equal(new Vector3(1.2f), block.pressSprRendScale);
        // From (0.9, 0.2) the position (1, 0) is about 0.22 away and (0, 0) about 0.92, so the
        // block goes to (1, 0), and only once it has grown.
        Near(new Vector2(1, 0), block.Transform.Position);
        Assert.Equal(-10f, block.Transform.Position.Z);
        Assert.False(block.isFinishInit);

        scene.StepSeconds(0.35f);
        Assert.True(block.isFinishInit);
    }

    private static readonly Vector2 Cell = new(100, 100);

    /// <summary>
    /// Returns a block that has finished start-up, standing on one corner of a 200-unit square of
    /// positions. The other corners give a horizontal, a vertical and a diagonal move an exact
    /// place to land.
    /// </summary>
    private static Shape DragBlock(BoardScene scene, DirMoveType dir)
    {
        var block = scene.Block(ColorType.Red, new Vector3(150, 320, 0), Cell, dir);
        scene.StartBlocks(new Vector2(150, 320), new Vector2(350, 320), new Vector2(150, 120), new Vector2(350, 120));
        scene.StepSeconds(1f);
        return block;
    }

    /// <summary>
    /// The grip offset is pointer minus block centre at the press: (200, 300) - (150, 320) = (50,
    /// -20). With the pointer at (400, 100) the block aims for (350, 120), and a block bound to one
    /// axis keeps its old value on the other, so a horizontal one ends at (350, 320).
    /// </summary>
    [Theory]
    [InlineData(DirMoveType.Horizontal, 350f, 320f)]
    [InlineData(DirMoveType.Vertical, 150f, 120f)]
    [InlineData(DirMoveType.All, 350f, 120f)]
    public void A_drag_keeps_the_grip_under_the_pointer_locked_to_the_axis(DirMoveType dir, float x, float y)
    {
        using var scene = new BoardScene();
        var block = DragBlock(scene, dir);

        scene.Press(World(200, 300));
        scene.Step(4);
        Assert.Same(block, scene.Grid.CurShape);
        Assert.True(block.isDraging);
        // Carried by hand: the solver never pushes it, nor it a resting block.
        Assert.Equal(BodyType.Kinematic, block.rig!.BodyType);
        // While held, only rotation is frozen so the body can travel; at rest FreezeAll holds it,
        // and the release has to bring that back.
        Assert.Equal(BodyConstraints.FreezeRotation, block.rig.Constraints);
        Assert.Equal(50f, block._offsetDistance.X, 3);
        Assert.Equal(-20f, block._offsetDistance.Y, 3);
        Assert.Equal(block.pressSprRendScale, block.sprRend!.Transform.LocalScale);

        scene.Move(World(400, 100));
        scene.Step(6);
        Near(new Vector2(x, y), block.Transform.Position, 1);

        scene.Release(World(400, 100));
        scene.Step(2);
        Assert.Null(scene.Grid.CurShape);
        Assert.False(block.isDraging);
        Assert.Equal(BodyConstraints.FreezeAll, block.rig.Constraints);
        // The release picks the resting position and places the block on it exactly, hence three
        // decimals here against one during the drag.
        Assert.Equal(new Vector2(x, y), block.curPosMoveToGrid);
        Near(new Vector2(x, y), block.Transform.Position, 3);
        // The sprite shrinks back over a tenth of a second, so its scale is read only after twice
        // that time.
        scene.StepSeconds(0.2f);
        Assert.Equal(block.defaultSprRendScale, block.sprRend.Transform.LocalScale);
    }

    /// <summary>
    /// The resting block's left edge is at 300 - 50 = 250, so the dragged centre can get no further
    /// than 200 although the pointer goes to 500.
    /// </summary>
    [Fact]
    public void A_dragged_block_is_stopped_by_a_resting_block_and_snaps_next_to_it()
    {
        using var scene = new BoardScene();
        var block = scene.Block(ColorType.Red, Vector3.Zero, Cell, DirMoveType.Horizontal);
        scene.Block(ColorType.Blue, new Vector3(300, 0, 0), Cell);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(100, 0), new Vector2(200, 0), new Vector2(300, 0), new Vector2(400, 0));
        scene.StepSeconds(1f);

        scene.Press(World(Vector2.Zero));
        scene.Step(2);
        scene.Move(World(500, 0));
        scene.Step(10);
        // The lower bound matters as well: beyond 150 the nearest position is 200 rather than 100,
        // so the snap below has one possible result. The extra unit at the top allows for contact
        // tolerance.
        Assert.InRange(block.Transform.Position.X, 150f, 201f);
        scene.Release(World(500, 0));
        scene.Step(2);
        Near(new Vector2(200, 0), block.Transform.Position, 3);
    }

    /// <summary>
    /// The wall is no Shape, just a solid collider on a static body. Its left edge is at 200 - 50 =
    /// 150, which stops the block's centre at about 100.
    /// </summary>
    [Fact]
    public void A_solid_contact_stops_the_body_without_bounce()
    {
        using var scene = new BoardScene();
        var block = scene.Block(ColorType.Red, Vector3.Zero, Cell, DirMoveType.Horizontal);
        var wall = scene.Obj("Wall", new Vector3(200, 0, 0));
        wall.AddComponent(new BoxCollider2D(new Vector2(100, 400)));
        wall.AddComponent<RigidBody2D>().BodyType = BodyType.Static;
        scene.StartBlocks(Vector2.Zero, new Vector2(100, 0));
        scene.StepSeconds(1f);

        scene.Press(World(Vector2.Zero));
        scene.Step(2);
        scene.Move(World(400, 0));
        scene.Step(8);
        var x = block.Transform.Position.X;
        Assert.InRange(x, 40f, 101f);
        // The pointer still pulls towards 400 during these steps, so an unchanged x shows that the
        // block neither bounces back nor creeps into the wall.
        scene.Step(8);
        Assert.Equal(x, block.Transform.Position.X, 1);
    }

    [Fact]
    public void Pressing_a_covered_block_does_nothing_and_a_release_clears_only_its_own_block()
    {
        using var scene = new BoardScene();
        var covered = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -1);
        var cover = scene.Block(ColorType.Blue, new Vector3(300, 300, 0), Cell);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(300, 300));
        // The wait is short on purpose. Nothing lies on the block at layer -1, so once start-up
        // ended it would rise to the top layer and could be pressed.
        scene.StepSeconds(0.1f);

        scene.Press(World(Vector2.Zero));
        scene.Step(2);
        Assert.Null(scene.Grid.CurShape);
        Assert.False(covered.isDraging);
        Assert.Equal(BodyConstraints.FreezeAll, covered.rig!.Constraints);
        scene.Release(World(Vector2.Zero));

        scene.Press(World(300, 300));
        scene.Step();
        Assert.Same(cover, scene.Grid.CurShape);
        // Another block is put in as the current one while the cover is held. The cover's release
        // must end its own drag yet leave CurShape alone, because it no longer names the cover.
        scene.Grid.CurShape = covered;
        scene.Release(World(300, 300));
        scene.Step();
        Assert.Same(covered, scene.Grid.CurShape);
        Assert.False(cover.isDraging);
    }

    /// <summary>
    /// Leaving is not enough to uncover a block: while the cover is still held, even 450 units
    /// away, the block below stays unusable. The release then brings layer, trigger, alpha, depth
    /// and order to their top-layer values together.
    /// </summary>
    [Fact]
    public void A_covered_block_waits_for_its_cover_to_leave_and_for_the_held_block_to_be_released()
    {
        using var scene = new BoardScene();
        var covered = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -1);
        var cover = scene.Block(ColorType.Blue, new Vector3(0, 50, 0), Cell);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(0, 50), new Vector2(0, 500));
        scene.StepSeconds(1f);
        Assert.Equal(-1, covered.layerAtBottom);
        Assert.False(covered.canUse);

        // At y 80 the pointer is on the cover, which spans 0 to 100, and clear of the covered
        // block, which ends at 50. The grip offset is 30, so moving to 530 puts the cover at 500.
        scene.Press(World(0, 80));
        scene.Step(2);
        scene.Move(World(0, 530));
        scene.Step(10);
        Near(new Vector2(0, 500), cover.Transform.Position, 1);
        Assert.False(covered.canUse);

        scene.Release(World(0, 530));
        scene.Step(2);
        Assert.True(covered.canUse);
        Assert.Equal(0, covered.layerAtBottom);
        Assert.False(covered.col!.IsTrigger);
        Assert.Equal(1f, covered.sprRend!.Alpha, 2);
        Assert.Equal(-10f, covered.Transform.LocalPosition.Z);
        Assert.Equal(0, covered.sprRend.SortingOrder);
    }

    /// <summary>
    /// Each of the two covers that leaves lifts the block by one layer, -2 to -1 to 0. At -1 it is
    /// still covered, so only the order changes, for the sprite and its arrow; alpha, depth and
    /// trigger stay as they were.
    /// </summary>
    [Fact]
    public void A_block_two_layers_down_rises_one_layer_when_one_of_two_covers_leaves()
    {
        using var scene = new BoardScene();
        var deep = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -2);
        var arrow = scene.Obj("Arrow", parent: deep.sprRend!.Transform).AddComponent<SpriteRenderer>();
        deep.sprArrHozies.Add(arrow);
        scene.Block(ColorType.Blue, new Vector3(50, 0, 0), Cell);
        scene.Block(ColorType.Green, new Vector3(-50, 0, 0), Cell);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(50, 0), new Vector2(-50, 0), new Vector2(500, 0), new Vector2(-500, 0));
        scene.StepSeconds(1f);
        Assert.Equal(-2, deep.layerAtBottom);

        scene.Drag(World(70, 0), World(520, 0));
        Assert.Equal(-1, deep.layerAtBottom);
        Assert.False(deep.canUse);
        Assert.True(deep.col!.IsTrigger);
        Assert.Equal(-1, deep.sprRend.SortingOrder);
        Assert.Equal(-1, arrow.SortingOrder);
        Assert.Equal(0.5f, deep.sprRend.Alpha, 2);
        Assert.Equal(-5f, deep.Transform.LocalPosition.Z);

        scene.Drag(World(-70, 0), World(-520, 0));
        Assert.Equal(0, deep.layerAtBottom);
        Assert.True(deep.canUse);
    }

    /// <summary>
    /// Only a block of a higher layer counts as a cover. The first block overlaps one at -1 and one
    /// at -2, so it comes up when start-up ends at 0.8 s: not yet usable at 0.6 s, usable at 1.0 s.
    /// The block at -2 stays down, as the first one lies over it.
    /// </summary>
    [Fact]
    public void Blocks_of_the_same_or_a_lower_layer_do_not_cover()
    {
        using var scene = new BoardScene();
        var a = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -1);
        scene.Block(ColorType.Blue, new Vector3(50, 0, 0), Cell, layer: -1);
        var below = scene.Block(ColorType.Green, new Vector3(-50, 0, 0), Cell, layer: -2);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(50, 0), new Vector2(-50, 0));
        scene.StepSeconds(0.6f);
        Assert.False(a.canUse);
        scene.StepSeconds(0.4f);
        Assert.True(a.canUse);
        Assert.False(below.canUse);
    }

    /// <summary>
    /// A covered block's collider is a trigger, so it does not stop the mover. Resting at (30,
    /// -30), the mover spans y -80 to 20 and overlaps the covered block, but stays 5 units clear of
    /// the first cover, which starts at 25; a solid contact there would stop the drag.
    /// </summary>
    [Fact]
    public void A_block_dragged_over_a_covered_block_passes_over_it_and_covers_it_while_it_lies_there()
    {
        using var scene = new BoardScene();
        var covered = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -1);
        scene.Block(ColorType.Blue, new Vector3(0, 75, 0), Cell);
        var mover = scene.Block(ColorType.Green, new Vector3(300, -30, 0), Cell, DirMoveType.Horizontal);
        scene.StartBlocks(new Vector2(0, 0), new Vector2(0, 75), new Vector2(300, -30), new Vector2(30, -30), new Vector2(0, 500));
        scene.StepSeconds(1f);

        scene.Drag(World(300, -30), World(30, -30));
        Near(new Vector2(30, -30), mover.Transform.Position, 2);

        // The grip offset is 15, so the drag ends at y 495 and the release snaps the cover to 500.
        // The mover still lies on the covered block and keeps it down.
        scene.Drag(World(0, 90), World(0, 510));
        Assert.False(covered.canUse);
        Assert.Equal(-1, covered.layerAtBottom);

        // This point lies on both the mover and the covered block, and the press has to take the
        // mover.
        scene.Drag(World(30, -30), World(300, -30));
        Assert.True(covered.canUse);
    }

    /// <summary>
    /// What counts is which covers lie on the block now, not how often they came and went. The
    /// covers rest at y 75 and -75, each overlapping the block by 25 units without touching the
    /// other.
    /// </summary>
    [Fact]
    public void A_block_under_two_covers_stays_covered_while_either_still_lies_on_it()
    {
        using var scene = new BoardScene();
        var covered = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -1);
        scene.Block(ColorType.Blue, new Vector3(0, 75, 0), Cell, DirMoveType.Vertical);
        scene.Block(ColorType.Green, new Vector3(0, -500, 0), Cell, DirMoveType.Vertical);
        scene.StartBlocks(new Vector2(0, 75), new Vector2(0, -75), new Vector2(0, 500), new Vector2(0, -500), Vector2.Zero);
        scene.StepSeconds(1f);

        // The second cover comes, goes and comes back while the first stays.
        scene.Drag(World(0, -500), World(0, -75));
        scene.Drag(World(0, -75), World(0, -500));
        scene.Drag(World(0, -500), World(0, -75));
        Assert.False(covered.canUse);

        scene.Drag(World(0, 75), World(0, 500));
        Assert.False(covered.canUse);
        Assert.Equal(-1, covered.layerAtBottom);

        scene.Drag(World(0, -75), World(0, -500));
        Assert.True(covered.canUse);
    }

    /// <summary>
    /// The neighbour shares layer -2 and so is no cover; its disappearance must not count as one
    /// leaving. The green block at (25, 60) is the only cover, and once it has gone the block
    /// becomes usable although it began two layers down.
    /// </summary>
    [Fact]
    public void A_block_of_the_same_layer_going_away_does_not_lift_a_deep_block()
    {
        using var scene = new BoardScene();
        var deep = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -2);
        var neighbour = scene.Block(ColorType.Blue, new Vector3(50, 0, 0), Cell, layer: -2);
        scene.Block(ColorType.Green, new Vector3(25, 60, 0), Cell);
        scene.StartBlocks(Vector2.Zero, new Vector2(50, 0), new Vector2(25, 60), new Vector2(25, 600));
        scene.StepSeconds(1f);

        // A covered neighbour vanishes (as when it is filled and destroyed).
        Component.Destroy(neighbour.SceneObject);
        scene.Step(3);
        Assert.Equal(-2, deep.layerAtBottom);
        Assert.Equal(-2, deep.sprRend!.SortingOrder);

        scene.Drag(World(25, 80), World(25, 620));
        Assert.True(deep.canUse);
    }

    /// <summary>
    /// The block has a single slot, so the first red screw fills it. From then on it cannot be
    /// used: it ignores the pointer, and the release neither snaps it nor clears isDraging or
    /// CurShape.
    /// </summary>
    [Fact]
    public void A_block_filled_while_held_stops_following_the_pointer_and_its_release_is_ignored()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), BoardScene.N(ColorType.Red), BoardScene.N(ColorType.Blue));
        var block = scene.Block(ColorType.Red, new Vector3(0, -200, 0), Cell, slots: [Vector2.Zero]);
        // The total is set well above the one screw handed out here, so the count stays far from
        // complete.
        scene.LevelCtr.numOfScrews = 10;
        scene.StartBlocks(new Vector2(0, -200), new Vector2(0, 220), new Vector2(300, 220));
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(1f);

        scene.Press(World(0, -200));
        scene.Step(2);
        scene.Move(World(0, 220));
        scene.StepUntil(() => scene.LevelCtr.numOfCompletedScrews == 1, frameLimit: 60);
        Assert.False(block.canUse);
        // The spot is read from the block rather than assumed to be (0, 220), because the screw
        // may be handed out before the block gets there.
        var filledAt = block.Transform.Position;

        // (300, 220) is a listed resting position, so either following the pointer or snapping on
        // release would show as a move of about 300 units.
        scene.Move(World(300, 220));
        scene.Step(6);
        Near(new Vector2(filledAt.X, filledAt.Y), block.Transform.Position, 1);

        scene.Release(World(300, 220));
        scene.Step(2);
        Assert.True(block.isDraging);
        Assert.Same(block, scene.Grid.CurShape);
        Near(new Vector2(filledAt.X, filledAt.Y), block.Transform.Position, 1);
    }

    /// <summary>
    /// Both times are measured in whole frames, so each may be off by one frame, plus a little for
    /// float rounding. Growth has to end on a scale of exactly one, or the first wait runs out. The
    /// block is at layer -1, so the timing is checked for a covered block.
    /// </summary>
    [Fact]
    public void A_block_grows_in_over_half_a_second_and_is_ready_three_tenths_later()
    {
        using var scene = new BoardScene();
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One, layer: -1);
        scene.StartBlocks(Vector2.Zero);
        var start = scene.Time;
        scene.StepUntil(() => block.sprRend!.Transform.LocalScale == Vector3.One, frameLimit: 60);
        var grown = scene.Time - start;
        Assert.InRange(grown, 0.5f - BoardScene.Frame - 1e-4f, 0.5f + BoardScene.Frame + 1e-4f);
        scene.StepUntil(() => block.isFinishInit, frameLimit: 60);
        Assert.InRange(scene.Time - start - grown, 0.3f - BoardScene.Frame - 1e-4f, 0.3f + BoardScene.Frame + 1e-4f);
    }

    /// <summary>
    /// The block is pressed and released at its own centre, so it does not travel and only the
    /// scale changes. Sampling frame by frame shows the peak above the pressed size, which the end
    /// value alone would miss.
    /// </summary>
    [Fact]
    public void On_release_the_sprite_first_swells_past_its_pressed_size_then_settles_on_its_rest_size_without_undershoot()
    {
        using var scene = new BoardScene();
        var block = DragBlock(scene, DirMoveType.All);
        scene.Press(World(150, 320));
        scene.Step(6);
        var pressed = block.pressSprRendScale.X;
        var rest = block.defaultSprRendScale.X;

        scene.Release(World(150, 320));
        var scales = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            scene.Step();
            scales.Add(block.sprRend!.Transform.LocalScale.X);
        }
        Assert.True(scales.Max() > pressed + 1e-3f, $"never above the pressed size: {string.Join(", ", scales)}");
        Assert.True(scales.Min() >= rest - 1e-4f, $"below the rest size: {string.Join(", ", scales)}");
        Assert.Equal(rest, scales[^1], 4);
        // The shrink takes a tenth of a second.
        var settled = scales.FindIndex(v => MathF.Abs(v - rest) < 1e-4f) + 1;
        // The index of the first settled sample plus one is the number of frames taken: index 5
        // means six frames. If no sample settles, the result is 0 and falls outside the range.
        Assert.InRange(settled * BoardScene.Frame, 0.1f - BoardScene.Frame - 1e-4f, 0.1f + BoardScene.Frame + 1e-4f);
    }

    /// <summary>
    /// The anchor starts at 0.8 - 0.25 = 0.55, which is 0.45 from x 1 and 0.55 from x 0, so it
    /// takes (1, 0). The pivot is then placed at the cell plus the pivot-minus-anchor offset, 1 +
    /// 0.25 = 1.25.
    /// </summary>
    [Fact]
    public void The_anchor_not_the_pivot_lands_on_the_nearest_cell()
    {
        using var scene = new BoardScene();
        // The anchor stands a quarter cell left of the pivot.
        var block = scene.Block(ColorType.Red, new Vector3(0.8f, -0.1f, 0), Vector2.One);
        // The anchor hangs on the block and not on its sprite, whose scale starts at zero; under
        // the sprite its offset would shrink with it.
        block.posOffSetMoveInGrid = scene.Obj("Anchor", new Vector3(-0.25f, 0, 0), block.Transform).Transform;
        scene.StartBlocks(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, -1), new Vector2(1, -1));
        scene.StepSeconds(1f);
        Assert.Equal(new Vector2(0.25f, 0f), block._offSetMoveInGrid);
        Near(new Vector2(1.25f, 0), block.Transform.Position);
        Near(new Vector2(1, 0), block.posOffSetMoveInGrid.Position);
    }

    /// <summary>
    /// The neighbour starts on the same layer as the covered block and rises past it while they
    /// touch, so it leaves as a higher block that never was a cover. Its departure must not lift
    /// the covered block, which the green one still overlaps from x -50 to -10 and y 10 to 50.
    /// </summary>
    [Fact]
    public void A_neighbour_that_was_uncovered_and_is_dragged_off_leaves_a_block_under_its_own_cover_as_it_was()
    {
        using var scene = new BoardScene();
        var covered = scene.Block(ColorType.Red, Vector3.Zero, Cell, layer: -1);
        var neighbour = scene.Block(ColorType.Blue, new Vector3(50, 0, 0), Cell, DirMoveType.Horizontal, layer: -1);
        scene.Block(ColorType.Green, new Vector3(-60, 60, 0), Cell);
        scene.StartBlocks(Vector2.Zero, new Vector2(50, 0), new Vector2(-60, 60), new Vector2(600, 0));
        scene.StepSeconds(1f);
        // Nothing lies on the neighbour: it comes up to the top layer while still touching the covered block.
        Assert.True(neighbour.canUse);
        Assert.False(covered.canUse);

        // The capture opens after start-up, so the last assert speaks only of errors logged during
        // the drag.
        using var errors = new LogCapture(thisThreadOnly: true);
        scene.Drag(World(80, 0), World(630, 0));
        Assert.False(covered.canUse);
        Assert.Equal(-1, covered.layerAtBottom);
        Assert.Empty(errors.Messages(LogLevel.Error));
    }
}
