/*
 * Checks the questions a block asks about its surroundings: which cell it snaps to, which slot a
 * screw gets, whether it is full, and whether its target gates hold enough screws. Each test
 * builds a bare scene, sets positions, slots and gates by hand, then calls one query and compares
 * the state left on the block, slots or screws. No frames are stepped, so every result comes from
 * the call itself. Several queries also reserve what they find by setting isBusy, which makes the
 * order of calls matter.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Tests.Level;

public class ShapeQueryTests
{
    /// <summary>
    /// The anchor is a child of the block, so it stands at pivot plus anchorLocal and moves with
    /// the block. With null the field stays unset and the snap is measured from the pivot.
    /// </summary>
    private static Shape BlockWithAnchor(BoardScene scene, Vector3 pivot, Vector2? anchorLocal, params Vector2[] positions)
    {
        var block = scene.Block(ColorType.Red, pivot, Vector2.One);
        if (anchorLocal is { } a) block.posOffSetMoveInGrid = scene.Obj("Anchor", new Vector3(a, 0), block.Transform).Transform;
        block.posMoveInShapes = positions.ToList();
        return block;
    }

    /// <summary>
    /// Columns are pivot, anchor offset, cell centres and the pivot expected after the snap. With
    /// pivot (0.8, -0.1) and offset (-0.5, 0) the anchor stands at (0.3, -0.1), nearest to (0, 0);
    /// the pivot then has to go to (0, 0) - (-0.5, 0) = (0.5, 0).
    /// </summary>
    public static TheoryData<Vector3, Vector2?, Vector2[], Vector2> Snaps => new()
    {
        // Half-way between two neighbours: the earlier one in the list (upper, then left).
        { new Vector3(0.5f, 0, 0), null, [new(0, 0), new(1, 0)], new(0, 0) },
        { new Vector3(0, 0.5f, 0), null, [new(0, 1), new(0, 0)], new(0, 1) },
        { new Vector3(0.6f, 0, 0), null, [new(0, 0), new(1, 0)], new(1, 0) },
        // The anchor, not the pivot, goes onto the cell centre.
        { new Vector3(0.8f, -0.1f, 0), new Vector2(-0.5f, 0), [new(0, 0), new(1, 0), new(0, -1), new(1, -1)], new(0.5f, 0) },
        { new Vector3(0.9f, 0, 0), new Vector2(1, 0), [new(0, 0), new(1, 0), new(2, 0)], new(1, 0) },
    };

    [Theory]
    [MemberData(nameof(Snaps))]
    public void Snapping_picks_the_nearest_anchor_position_first_on_ties(Vector3 pivot, Vector2? anchor, Vector2[] positions, Vector2 expected)
    {
        using var scene = new BoardScene(withCamera: false);
        var block = BlockWithAnchor(scene, pivot, anchor, positions);
        block.SetUpPosAtGrid();
        // curPosMoveToGrid holds the pivot's target, not the chosen cell centre; the two differ by
        // the anchor offset.
        Assert.Equal(expected.X, block.curPosMoveToGrid.X, 4);
        Assert.Equal(expected.Y, block.curPosMoveToGrid.Y, 4);
        Assert.Equal(new Vector3(expected, 0), block.Transform.Position);
    }

    [Fact]
    public void The_anchor_lands_on_the_cell_centre()
    {
        using var scene = new BoardScene(withCamera: false);
        var block = BlockWithAnchor(scene, new Vector3(0.8f, -0.1f, -10), new Vector2(-0.5f, 0), new(0, 0), new(1, 0), new(0, -1), new(1, -1));
        block.SetUpPosAtGrid();
        var anchor = block.posOffSetMoveInGrid!.Position;
        Assert.Equal(0f, anchor.X, 4);
        Assert.Equal(0f, anchor.Y, 4);
    }

    [Fact]
    public void With_no_positions_the_last_snap_stays()
    {
        using var scene = new BoardScene(withCamera: false);
        var block = BlockWithAnchor(scene, new Vector3(3, 3, 0), null);
        block.FindPosNeaestToMoveIn();
        Assert.Equal(Vector2.Zero, block.curPosMoveToGrid);
        // A value other than zero tells "left alone" apart from "reset to zero", which the first
        // call could not show.
        block.curPosMoveToGrid = new Vector2(7, 7);
        block.FindPosNeaestToMoveIn();
        Assert.Equal(new Vector2(7, 7), block.curPosMoveToGrid);
    }

    /// <summary>
    /// The last value is the index of the expected slot, or -1 for none. At 0.5 the slots at 0 and
    /// 1 are equally near, so index 1 wins; with that one busy, index 2 at distance 0.5 beats index
    /// 0 at 1.5.
    /// </summary>
    [Theory]
    // Slots at x = -1, 0, 1 (local to a block at the origin); the screw at (x, 0).
    [InlineData(0.9f, new bool[] { false, false, false }, 2)]
    [InlineData(-0.5f, new bool[] { false, false, false }, 0)]
    [InlineData(0.5f, new bool[] { false, false, false }, 1)]
    [InlineData(0.5f, new bool[] { false, true, false }, 2)]
    [InlineData(5f, new bool[] { false, false, true }, 1)]
    [InlineData(0f, new bool[] { true, true, true }, -1)]
    public void A_free_slot_nearest_to_the_screw_is_reserved_earlier_on_ties(float screwX, bool[] busy, int expected)
    {
        using var scene = new BoardScene(withCamera: false);
        var block = scene.Block(ColorType.Red, Vector3.Zero, new Vector2(3, 1), slots: [new(-1, 0), new(0, 0), new(1, 0)]);
        for (var i = 0; i < busy.Length; i++) block.posScrewMoveIns[i].isBusy = busy[i];
        var screw = scene.Obj("Screw", new Vector3(screwX, 0, 0)).Transform;

        var slot = block.GetEmptyNeaestPosScrewMoveIn(screw);

        Assert.Equal(expected, slot is null ? -1 : block.posScrewMoveIns.IndexOf(slot));
        if (slot is not null) Assert.True(slot.isBusy);
        // Exactly one free slot is used up by a successful call and none by a failed one: with
        // only the middle slot busy, 2 - 1 = 1 stays free.
        Assert.Equal(busy.Count(b => !b) - (slot is null ? 0 : 1), block.posScrewMoveIns.Count(s => !s.isBusy));
    }

    [Fact]
    public void A_block_is_full_once_every_slot_is_reserved_and_one_without_slots_always()
    {
        using var scene = new BoardScene(withCamera: false);
        var empty = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One);
        Assert.True(empty.IsFullScrew());
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One, slots: [new(0, 0), new(0, 1)]);
        var screw = scene.Obj("Screw").Transform;
        Assert.False(block.IsFullScrew());
        // The query reserves the slot it returns, so two calls with the same screw fill both slots
        // without any screw being seated.
        block.GetEmptyNeaestPosScrewMoveIn(screw);
        Assert.False(block.IsFullScrew());
        block.GetEmptyNeaestPosScrewMoveIn(screw);
        Assert.True(block.IsFullScrew());
    }

    /// <summary>
    /// Makes a red block whose first busySlots slots are taken and the rest free, with one target
    /// gate for each colour list, in the order given.
    /// </summary>
    private static Shape TargetedBlock(BoardScene scene, int freeSlots, int busySlots, params ColorType[][] gates)
    {
        var slots = Enumerable.Range(0, freeSlots + busySlots).Select(i => new Vector2(i, 0)).ToArray();
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One, slots: slots);
        for (var i = 0; i < busySlots; i++) block.posScrewMoveIns[i].isBusy = true;
        foreach (var colours in gates)
            block.gateTargets.Add(scene.Gate(Vector3.Zero, colours.Select(BoardScene.N).ToArray()));
        return block;
    }

    private const ColorType R = ColorType.Red;
    private const ColorType B = ColorType.Blue;

    /// <summary>
    /// The count of free slots runs on from gate to gate. With 2 free and gates [B], [R], [R, R],
    /// the second gate's red takes one and the third gate's first red the other, leaving its last
    /// unmarked.
    /// </summary>
    public static TheoryData<int, ColorType[][], bool[][]> Reservations => new()
    {
        { 2, [[R, B, R, R]], [[true, false, true, false]] },
        { 2, [[B], [R], [R, R]], [[false], [true], [true, false]] },
        { 3, [[R, B], [B, R]], [[true, false], [false, true]] },
        // No free slot: the count never comes back to 0 after a mark, so every red screw is marked.
        { 0, [[R, B, R], [R]], [[true, false, true], [true]] },
    };

    [Theory]
    [MemberData(nameof(Reservations))]
    public void Busy_marks_go_to_screws_of_the_colour_one_per_free_slot(int free, ColorType[][] gates, bool[][] expected)
    {
        using var scene = new BoardScene(withCamera: false);
        // One slot is busy in each case, so counting all slots instead of the free ones would mark
        // a red too many in the first two rows.
        var block = TargetedBlock(scene, free, 1, gates);
        block.CalAndSetBusyScrews();
        Assert.Equal(expected, block.gateTargets.Select(g => g.screws.Select(s => s.isBusy).ToArray()).ToArray());
    }

    [Fact]
    public void Busy_screws_are_skipped_and_no_targets_marks_nothing()
    {
        using var scene = new BoardScene(withCamera: false);
        var block = TargetedBlock(scene, 1, 0, [R, R]);
        // The screw already busy must not use up the single free slot; the mark passes on to the
        // second one.
        block.gateTargets[0].screws[0].isBusy = true;
        block.CalAndSetBusyScrews();
        Assert.True(block.gateTargets[0].screws[1].isBusy);

        // This gate has a red screw but is not among the block's targets. The block has two free
        // slots, so lack of room cannot be why the screw stays unmarked.
        var gate = scene.Gate(Vector3.Zero, BoardScene.N(R));
        var untargeted = TargetedBlock(scene, 2, 0);
        untargeted.CalAndSetBusyScrews();
        Assert.False(gate.screws[0].isBusy);
    }

    /// <summary>
    /// Columns are free slots, target gates, whether the targets hold any screw, and whether they
    /// hold enough reds. No targets at all passes both checks, while targets that are all empty
    /// fail both. Two reds over two gates are enough for 2 free slots but not for 3, and with 0
    /// free slots a lone blue screw passes because no red is needed.
    /// </summary>
    public static TheoryData<int, ColorType[][], bool, bool> GateChecks => new()
    {
        { 2, [], true, true },
        { 2, [[]], false, false },
        { 2, [[], []], false, false },
        { 2, [[B]], true, false },
        { 2, [[R], [B, R]], true, true },
        { 3, [[R], [B, R]], true, false },
        { 0, [[B]], true, true },
    };

    [Theory]
    [MemberData(nameof(GateChecks))]
    public void Target_gate_checks_count_screws_and_screws_of_the_colour(int free, ColorType[][] gates, bool any, bool enough)
    {
        using var scene = new BoardScene(withCamera: false);
        // The extra busy slot shows that reds are weighed against free slots only: two reds pass
        // with 2 free although the block has three slots.
        var block = TargetedBlock(scene, free, 1, gates);
        Assert.Equal(any, block.CheckCorrectGateCanFillScrew());
        Assert.Equal(enough, block.CheckCorrectGateCanFillScrewNiceWay());
    }
}
