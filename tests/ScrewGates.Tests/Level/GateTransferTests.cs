/*
 * Covers how screws travel from a gate's queue to a block by the different routes: the per-step
 * transfer to a touching block, HandleMoveOneScrew, and the booster calls MoveAnyScrew and
 * MoveSomeScrew. The routes share the gate's queue and head and the level's completed count, which
 * rises when a screw is sent, not when it lands, so the tests use it as their clock. A gate has no
 * head until its holder has slid in, about half a second after Init, so tests wait for that before
 * they call a transfer themselves.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static ScrewGates.Tests.Level.BoardScene;
using static ScrewGates.TestSupport.SteppedScene;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Tests.Level;

public class GateTransferTests
{
    private const ColorType R = ColorType.Red;
    private const ColorType B = ColorType.Blue;

    /// <summary>
    /// Blocks of this size reach 50 to each side of their centre, which the touch positions below
    /// rely on.
    /// </summary>
    private static readonly Vector2 Cell = new(100, 100);

    /// <summary>
    /// Compares to three decimals, since the positions are reached by timed moves in floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    /// <summary>
    /// Slots lie 30 apart from x = -30: three of them stand at -30, 0 and 30.
    /// </summary>
    private static Vector2[] Slots(int n) => Enumerable.Range(0, n).Select(i => new Vector2(-30f + 30f * i, 0)).ToArray();

    /// <summary>A gate at (0, 300) whose area reaches down to y = 200, and a block of <paramref name="colour"/> inside it.</summary>
    private static (GateScrew Gate, Shape Block) Touching(BoardScene scene, ColorType colour, int slots, params (ColorType, ScrewType)[] queue)
    {
        var gate = scene.Gate(new Vector3(0, 300, 0), queue);
        var block = scene.Block(colour, new Vector3(0, 220, 0), Cell, slots: Slots(slots));
        // High enough that the win routine does not start; a test that wants the win lowers it
        // afterwards.
        scene.LevelCtr.numOfScrews = 100;
        scene.StartBlocks(new Vector2(0, 220));
        gate.Init(scene.LevelCtr);
        return (gate, block);
    }

    /// <summary>Frame times (from now) at which the completed count rose, one entry per screw.</summary>
    private static List<float> CountRises(BoardScene scene, float seconds)
    {
        var rises = new List<float>();
        var start = scene.Time;
        // Starts from the present count, so transfers made before the call are left out.
        var last = scene.LevelCtr.numOfCompletedScrews;
        for (var i = 0; i < seconds / Frame; i++)
        {
            scene.Step();
            // Runs once per screw, so two screws sent in one frame give two entries with the same
            // time.
            for (; last < scene.LevelCtr.numOfCompletedScrews; last++) rises.Add(scene.Time - start);
        }
        return rises;
    }

    [Theory]
    [InlineData(3, new[] { R, R, R, B }, 3, 0, B)]
    [InlineData(4, new[] { R, R, B }, 2, 2, B)]
    [InlineData(2, new[] { B, R }, 0, 2, B)]
    [InlineData(1, new[] { R, R }, 1, 0, R)]
    public void Screws_of_the_block_colour_enter_a_tenth_apart_until_the_block_is_full_or_the_head_differs(
        int slots, ColorType[] queue, int entered, int free, ColorType headAfter)
    {
        // Three slots against R R R B fill up and leave blue at the head. Four slots against R R B
        // take two and stop at the blue with two free. With B R the blue head blocks the red
        // behind it, and one slot against R R fills with the first.
        using var scene = new BoardScene();
        var (gate, block) = Touching(scene, R, slots, queue.Select(N).ToArray());
        var rises = CountRises(scene, 2f);

        Assert.Equal(entered, rises.Count);
        if (entered > 0) Assert.InRange(rises[0], 0.5f, 0.6f); // the holder slides in first
        // The gap can run over a tenth, because a send waits for the next step after the pause has
        // ended.
        for (var i = 1; i < rises.Count; i++) Assert.InRange(rises[i] - rises[i - 1], 0.1f - 1e-3f, 0.1f + 0.02f + 2 * Frame);
        Assert.Equal(queue.Length - entered, gate.screws.Count);
        Assert.Equal(headAfter, gate.curScrewAtHead!.colorType);
        // A block with free slots stays on the board with its screws listed; a full one has had
        // time to vanish within the two seconds.
        if (free > 0)
        {
            Assert.Equal(free, block.posScrewMoveIns.Count(s => !s.isBusy));
            Assert.Contains(block, scene.Grid.Shapes);
            Assert.Equal(entered, block.innerScrews.Count);
        }
        else
        {
            Assert.True(block.IsDestroyed);
            Assert.DoesNotContain(block, scene.Grid.Shapes);
        }
    }

    [Fact]
    public void A_full_block_leaves_the_board_at_once_shrinks_from_a_quarter_second_and_is_gone_at_half()
    {
        using var scene = new BoardScene();
        var (gate, block) = Touching(scene, R, 1, N(R), N(R));
        // The slot and the screw are kept in variables, because both are compared after the block
        // has started to go.
        var seat = block.posScrewMoveIns[0];
        scene.StepUntil(() => scene.LevelCtr.numOfCompletedScrews == 1);
        var flying = block.innerScrews[0];
        var start = scene.Time;
        // The block is closed and off the board in the frame of the send, while its last screw is
        // still in the air.
        Assert.False(block.canUse);
        Assert.DoesNotContain(block, scene.Grid.Shapes);

        scene.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, block.Transform.LocalScale);
        // The screw becomes a child of the slot when it lands, and the block keeps its full size
        // until about then.
        scene.StepUntil(() => ReferenceEquals(flying.Transform.Parent, seat.Transform), frameLimit: 12);
        Assert.InRange(scene.Time - start, 0.25f - Frame, 0.25f + 2 * Frame);
        // Brings the time to about 0.4 s, inside the shrink that runs from 0.25 to 0.5 s.
        scene.StepSeconds(0.15f);
        Assert.InRange(block.Transform.LocalScale.X, 0.01f, 0.99f);
        scene.StepUntil(() => block.IsDestroyed, frameLimit: 18);
        Assert.InRange(scene.Time - start, 0.5f - Frame, 0.5f + 2 * Frame);
        Assert.True(flying.IsDestroyed);
        scene.Step(3);
        // The vanished block must also leave the gate's contact list, or the gate would go on
        // holding a destroyed block.
        Assert.Empty(gate.shapeCollidings);
    }

    [Fact]
    public void Two_gates_fill_one_block_in_the_same_step()
    {
        using var scene = new BoardScene();
        // The gates stand 60 to each side and the block spans x = -50 to 50, so both touch it,
        // each with one red for one of the two slots.
        var left = scene.Gate(new Vector3(-60, 300, 0), N(R));
        var right = scene.Gate(new Vector3(60, 300, 0), N(R));
        var block = scene.Block(R, new Vector3(0, 220, 0), Cell, slots: Slots(2));
        scene.LevelCtr.numOfScrews = 2;
        scene.StartBlocks(new Vector2(0, 220));
        left.Init(scene.LevelCtr);
        right.Init(scene.LevelCtr);
        var rises = CountRises(scene, 1f);
        Assert.Equal(2, rises.Count);
        // Equal times show that neither gate waits for the other; each also finds a slot of its
        // own.
        Assert.Equal(rises[0], rises[1]);
        Assert.True(block.IsFullScrew());
    }

    [Fact]
    public void Only_the_first_touching_block_of_the_colour_is_tried()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), N(R), N(R));
        var full = scene.Block(R, new Vector3(-50, 220, 0), new Vector2(90, 100), slots: Slots(1));
        var second = scene.Block(R, new Vector3(300, 220, 0), new Vector2(90, 100), DirMoveType.Horizontal, slots: Slots(1));
        // Marked by hand, so the block counts as full and yet stays on the board, where the gate
        // keeps touching it.
        full.posScrewMoveIns[0].isBusy = true;
        scene.StartBlocks(new Vector2(-50, 220), new Vector2(50, 220), new Vector2(300, 220));
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(1f);
        // The second block arrives after the full one, so it stands behind it in the gate's list.
        scene.Drag(World(300, 220), World(50, 220));
        scene.StepSeconds(1f);
        Assert.Equal([full, second], gate.shapeCollidings);
        // The gate stops at the first block of the right colour. That one is full, so nothing is
        // sent, though the second has a free slot.
        Assert.Equal(2, gate.screws.Count);
        Assert.False(second.posScrewMoveIns[0].isBusy);
    }

    [Fact]
    public void The_win_routine_starts_while_the_last_screw_is_still_flying()
    {
        using var scene = new BoardScene();
        var (gate, block) = Touching(scene, R, 2, N(R), N(R));
        // Lowers the total set by the helper, so that the second screw completes the level.
        scene.LevelCtr.numOfScrews = 2;
        scene.StepUntil(() => scene.LevelCtr.numOfCompletedScrews == 2);
        var last = block.innerScrews[1];
        // Still a child of the gate's holder, so it has not landed although it has been counted.
        Assert.Same(gate.parentScrew!.Transform, last.Transform.Parent);
        var start = scene.Time;
        scene.StepUntil(() => scene.LevelCtr.isFinishLv);
        Assert.InRange(scene.Time - start, 0.5f - Frame, 0.5f + 2 * Frame);
        Assert.Empty(gate.screws);
    }

    [Fact]
    public void Gates_record_top_layer_blocks_that_touch_them_and_ignore_covered_ones_until_they_enter_again()
    {
        using var scene = new BoardScene();
        // The queue is blue and the blocks are red, so nothing is sent and only the contact list
        // changes.
        var gate = scene.Gate(new Vector3(0, 300, 0), N(B));
        var top = scene.Block(R, new Vector3(0, 220, 0), Cell);
        var covered = scene.Block(R, new Vector3(130, 220, 0), Cell, DirMoveType.Horizontal, layer: -1);
        // Built by hand without the block helper: it has a collider in the gate's area and a
        // Shape, and still must not be listed.
        var untagged = scene.Obj("Wall", new Vector3(-50, 360, 0));
        untagged.AddComponent(new ScrewGates.Platform.Physics.BoxCollider2D(Cell));
        untagged.AddComponent<Shape>();
        scene.StartBlocks(new Vector2(0, 220), new Vector2(130, 220), new Vector2(400, 220));
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(1f);

        // The lower block is usable by now and touches the gate, yet it is missing from the list:
        // a block is judged when contact begins, and this one was covered then.
        Assert.True(covered.canUse);
        Assert.Equal([top], gate.shapeCollidings);

        // The drag goes 270 to the right, taking the block from x = 130 to 400 and out of contact.
        // The next one brings it back, and the new contact is recorded.
        scene.Drag(World(150, 220), World(420, 220));
        scene.Drag(World(420, 220), World(150, 220));
        Assert.Equal([top, covered], gate.shapeCollidings);

        scene.Drag(World(150, 220), World(420, 220));
        Assert.Equal([top], gate.shapeCollidings);
    }

    [Fact]
    public void A_block_touching_with_two_colliders_is_listed_twice_and_each_end_removes_one_entry()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), N(B));
        var block = scene.Block(R, new Vector3(0, 220, 0), Cell);
        // A strip that spans 50 to 70 above the block's centre. With the block at y = 220 both
        // colliders reach into the gate's area, which starts at y = 200.
        block.SceneObject.AddComponent(new ScrewGates.Platform.Physics.BoxCollider2D(new Vector2(100, 20), new Vector2(0, 60)));
        scene.StartBlocks(new Vector2(0, 220));
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(1f);
        Assert.Equal([block, block], gate.shapeCollidings);

        // Only the strip above the block still reaches into the area.
        block.Transform.Position = new Vector3(0, 140, block.Transform.Position.Z);
        // At y = 140 the block's own collider ends at 190, below the area, while the strip spans
        // 190 to 210. One contact ends and one entry goes.
        scene.Step(3);
        Assert.Equal([block], gate.shapeCollidings);

        block.Transform.Position = new Vector3(0, -300, block.Transform.Position.Z);
        scene.Step(3);
        Assert.Empty(gate.shapeCollidings);
    }

    [Fact]
    public void The_hidden_queue_shows_two_screws_and_counts_the_rest_under_its_cover()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), Enumerable.Repeat(N(R), 5).ToArray());
        gate.isHideScrewGate = true;
        gate.topGate = scene.Obj("Cover");
        gate.topGate.SetActive(false);
        gate.amountText = scene.Obj("Amount").AddComponent<Label>();
        // Blue at first, so the red queue stays whole while the starting display is checked; five
        // slots keep the block from filling later.
        var block = scene.Block(B, new Vector3(0, 220, 0), Cell, slots: Slots(5));
        scene.StartBlocks(new Vector2(0, 220));
        gate.Init(scene.LevelCtr);
        bool[] Visible() => gate.screws.Select(s => s.sprRend!.Enabled).ToArray();

        // Checked before any frame has run: Init itself hides the screws past the second.
        Assert.Equal([true, true, false, false, false], Visible());
        scene.StepSeconds(0.6f);
        Assert.Equal(3, gate.numOfHideScrew);
        Assert.Equal("3", gate.amountText.Text);
        Assert.True(gate.topGate.ActiveSelf);

        // With the colour changed the head may go. One call leaves four screws, two visible and
        // two counted.
        block.colorType = R;
        gate.HandleMoveOneScrewUpdate();
        Assert.Equal([true, true, false, false], Visible());
        Assert.Equal("2", gate.amountText.Text);

        // The per-step transfer sends the rest without further calls. Once two are left none is
        // hidden, but the cover stays on.
        scene.StepUntil(() => gate.screws.Count == 2);
        Assert.Equal("0", gate.amountText.Text);
        Assert.True(gate.topGate.ActiveSelf);
    }

    [Fact]
    public void A_secret_first_head_keeps_its_look_and_a_secret_new_head_turns_with_its_run()
    {
        // The blue block takes nothing from a red head, so the starting head can be watched: the
        // gate shows its colour while the screw itself still looks secret.
        using var scene = new BoardScene();
        var (gate, _) = Touching(scene, B, 3, S(R), S(R), S(B));
        scene.StepSeconds(0.6f);
        Assert.Equal("secret", gate.screws[0].sprRend!.Sprite!.Name);
        Assert.Equal(new Color(255, 0, 0), gate.headGateSpr!.Color);

        using var second = new BoardScene();
        // The single slot takes the normal red. The next head is a secret red, which turns
        // together with the red behind it, while the blue one ends the run.
        var (gate2, _) = Touching(second, R, 1, N(R), S(R), S(R), S(B));
        second.StepSeconds(1f);
        Assert.Equal(["normal", "normal", "secret"], gate2.screws.Select(s => s.sprRend!.Sprite!.Name));
    }

    [Fact]
    public void A_secret_head_goes_by_its_colour_not_its_look()
    {
        using var scene = new BoardScene();
        var (gate, block) = Touching(scene, R, 3, S(R), S(R), N(B));
        var rises = CountRises(scene, 1.5f);
        Assert.Equal(2, rises.Count);
        Assert.Equal(2, block.innerScrews.Count);
        // A transfer leaves the type as it was, so the screws are still secret ones inside the
        // block.
        Assert.All(block.innerScrews, s => Assert.Equal(ScrewType.Secret, s.screwType));
        Assert.Equal(B, gate.curScrewAtHead!.colorType);
    }

    [Fact]
    public void A_gate_without_a_holder_never_gets_a_head()
    {
        using var scene = new BoardScene();
        var bare = scene.Gate(new Vector3(0, 300, 0), N(R));
        // Without the holder Init still runs through, but no screw becomes head and the queue
        // keeps its screw.
        bare.parentScrew = null;
        bare.Init(scene.LevelCtr);
        scene.StepSeconds(1f);
        Assert.Null(bare.curScrewAtHead);
        Assert.Single(bare.screws);
    }

    [Fact]
    public void A_screw_follows_its_slot_when_the_block_moves_during_the_flight()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), N(R), N(R));
        // Far from the gate, so only the explicit call can send a screw to it.
        var block = scene.Block(R, new Vector3(500, 0, 0), Cell, slots: Slots(2));
        scene.LevelCtr.numOfScrews = 10;
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(0.6f);
        var head = gate.curScrewAtHead!;

        gate.HandleMoveOneScrew(block);
        // Unlike the per-step transfer, this route does not list the screw in the block, though
        // the count still rises at once.
        Assert.Empty(block.innerScrews);
        Assert.Equal(1, scene.LevelCtr.numOfCompletedScrews);
        scene.StepSeconds(0.1f);
        // Moved while the screw is in the air, so landing on the old spot would show as a wrong
        // position.
        block.Transform.Position = new Vector3(700, 100, 0);
        scene.StepSeconds(0.3f);
        var slot = block.posScrewMoveIns.Single(s => s.isBusy);
        Assert.Same(slot.Transform, head.Transform.Parent);
        Assert.Equal(slot.Transform.Position.X, head.Transform.Position.X, 3);
        Assert.Equal(slot.Transform.Position.Y, head.Transform.Position.Y, 3);
        Assert.Equal(-1f, head.Transform.Position.Z, 3);

        // The turn goes on after the screw is seated and ends a full turn back.
        scene.StepSeconds(0.6f);
        // The rotation adds up to -360 and is not wrapped back to 0.
        Assert.Equal(-360f, head.Transform.RotationZ, 1);
    }

    [Fact]
    public void The_single_transfer_checks_the_colour_and_leaves_a_full_block_on_the_board()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), N(R), N(R));
        var blue = scene.Block(B, new Vector3(500, 0, 0), Cell, slots: Slots(1));
        var red = scene.Block(R, new Vector3(-500, 0, 0), Cell, slots: Slots(1));
        scene.LevelCtr.numOfScrews = 10;
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(0.6f);

        gate.HandleMoveOneScrew(blue);
        // A refused colour sends nothing, so the flag is not lowered and the next call is not held
        // back.
        Assert.True(gate.canMoveNextScrewToBlock);
        Assert.Equal(2, gate.screws.Count);

        gate.HandleMoveOneScrew(red);
        // Lowered by the send and raised again about a tenth of a second later, as the check after
        // the wait shows.
        Assert.False(gate.canMoveNextScrewToBlock);
        Assert.False(red.canUse);
        // The block is full and unusable, but this route does not take it off the board as the
        // per-step transfer does.
        Assert.Contains(red, scene.Grid.Shapes);
        scene.StepSeconds(0.15f);
        Assert.True(gate.canMoveNextScrewToBlock);

        // The colour matches but the block has no free slot, so nothing is sent and the flag stays
        // up.
        gate.HandleMoveOneScrew(red);
        Assert.True(gate.canMoveNextScrewToBlock);
    }

    [Fact]
    public void Moving_the_middle_screw_of_five_closes_the_gap_behind_it_and_leaves_the_front()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), N(R), N(B), N(R), N(B), N(R));
        var block = scene.Block(R, new Vector3(500, 0, 0), Cell, slots: Slots(3));
        scene.LevelCtr.numOfScrews = 10;
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(0.6f);
        // The resting places before any move; the checks below compare against them to see who
        // moved up.
        var places = gate.screws.Select(s => s.Transform.Position).ToArray();
        var before = gate.screws.ToArray();

        gate.MoveAnyScrew(before[2], block, isHightLight: true);
        Assert.Equal(1, scene.LevelCtr.numOfCompletedScrews);
        Assert.Equal("Popup", before[2].sprRend!.SortingLayerName);
        Assert.Equal(5, before[2].sprRend!.SortingOrder);
        Assert.Equal([before[0], before[1], before[3], before[4]], gate.screws);
        Assert.False(gate.canMoveNextAnyScrew);
        scene.StepSeconds(0.2f);

        // The first two keep places 0 and 1, while the fourth and fifth screws move to places 2
        // and 3.
        for (var i = 0; i < 4; i++) Near(places[i], gate.screws[i].Transform.Position);
        Assert.Same(before[0], gate.curScrewAtHead);
        // The flag is still down after a screw from the middle has gone. It reads true only after
        // the head has been sent below, and the calls in between go through regardless.
        Assert.False(gate.canMoveNextAnyScrew);

        // A screw no longer in the queue moves nothing and costs no slot.
        gate.MoveAnyScrew(before[2], block, isHightLight: false);
        Assert.Equal(1, scene.LevelCtr.numOfCompletedScrews);
        Assert.Equal(1, block.posScrewMoveIns.Count(s => s.isBusy));

        // The head and the tail go in the same frame. They fill the last two slots, and the first
        // blue moves to the front as the new head.
        gate.MoveAnyScrew(before[0], block, isHightLight: false);
        gate.MoveAnyScrew(before[4], block, isHightLight: false);
        scene.StepSeconds(0.2f);
        Assert.Same(before[1], gate.curScrewAtHead);
        Assert.True(gate.canMoveNextAnyScrew);
        Near(places[0], before[1].Transform.Position);
        Assert.DoesNotContain(block, scene.Grid.Shapes);
        // Booster transfers do not list their screws in the block either, even when it is full.
        Assert.Empty(block.innerScrews);
    }

    [Fact]
    public void Several_booster_transfers_go_a_tenth_apart_and_call_back_at_the_end()
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), N(R), N(R), N(B), N(R));
        var block = scene.Block(R, new Vector3(500, 0, 0), Cell, slots: Slots(3));
        scene.LevelCtr.numOfScrews = 10;
        gate.Init(scene.LevelCtr);
        scene.StepSeconds(0.6f);
        // The order of this list decides who goes first: the tail, then the two reds at the front.
        var chosen = new List<Screw> { gate.screws[3], gate.screws[0], gate.screws[1] };
        float? calledAt = null;
        var start = scene.Time;
        gate.MoveSomeScrew(chosen, block, false, () => calledAt = scene.Time - start);

        var rises = CountRises(scene, 0.5f);
        // The first screw leaves during the call itself, before counting starts, so only the
        // second and third appear here.
        Assert.Equal([0.1f, 0.2f], rises.Select(t => MathF.Round(t * 10) / 10).ToArray());
        Assert.Equal(3, scene.LevelCtr.numOfCompletedScrews);
        Assert.NotNull(calledAt);
        // The callback comes a tenth after the last send: three screws at 0, 0.1 and 0.2 give 0.3.
        Assert.InRange(calledAt!.Value, 0.3f - 1e-3f, 0.3f + Frame + 1e-3f);
        Assert.Single(gate.screws);
        Assert.Equal(B, gate.screws[0].colorType);
    }
    [Fact]
    public void A_booster_sending_the_head_just_before_a_per_step_transfer_sends_every_screw_once()
    {
        using var scene = new BoardScene();
        var (gate, touching) = Touching(scene, R, 3, N(R), N(R), N(B));
        var far = scene.Block(R, new Vector3(500, 0, 0), Cell, slots: Slots(1));
        var queue = gate.screws.ToArray();
        // The first red has gone by the per-step transfer and the second has just become head.
        scene.StepUntil(() => ReferenceEquals(gate.curScrewAtHead, queue[1]) && gate.canMoveNextScrewToBlockUpdate);

        // The per-step transfer is ready to send this same head in its next step, so both routes
        // now compete for one screw.
        gate.MoveAnyScrew(queue[1], far, isHightLight: false);
        scene.StepSeconds(1f);

        Assert.Equal(2, scene.LevelCtr.numOfCompletedScrews);
        Assert.Equal([queue[2]], gate.screws);
        // The blue screw has become head but stays in the holder, so neither route has sent it in
        // place of the red.
        Assert.Same(gate.parentScrew!.Transform, queue[2].Transform.Parent);
        Assert.Same(queue[2], gate.curScrewAtHead);
        Assert.Equal([queue[0]], touching.innerScrews);
        // Only one slot is taken: the touching block must not reserve a slot for a head that has
        // already left.
        Assert.Equal(1, touching.posScrewMoveIns.Count(s => s.isBusy));
        Assert.Same(touching.posScrewMoveIns.Single(s => s.isBusy).Transform, queue[0].Transform.Parent);
        Assert.DoesNotContain(far, scene.Grid.Shapes);
    }

    [Fact]
    public void A_listed_screw_that_the_per_step_transfer_took_first_costs_the_filled_block_no_slot()
    {
        using var scene = new BoardScene();
        var (gate, touching) = Touching(scene, R, 1, N(R), N(R));
        var far = scene.Block(R, new Vector3(500, 0, 0), Cell, slots: Slots(2));
        var queue = gate.screws.ToArray();
        scene.StepUntil(() => gate.curScrewAtHead != null);

        // The list is taken before the touching block gets the head in the next step.
        gate.MoveSomeScrew([queue[1], queue[0]], far, true, null);
        // The second listed screw is due a tenth later, and by then the touching block has
        // received it.
        scene.StepSeconds(1f);

        Assert.Equal([queue[0]], touching.innerScrews);
        Assert.Empty(gate.screws);
        // Only the screw that was really sent takes a slot; the one that had gone is skipped, so
        // the block stays open and on the board.
        Assert.Equal(1, far.posScrewMoveIns.Count(s => s.isBusy));
        Assert.Contains(far, scene.Grid.Shapes);
    }

    /// <summary>
    /// The routes by which a head can leave: the gate's own physics step, the single call, and the
    /// booster call. All must move the queue up alike.
    /// </summary>
    public enum Transfer { PerStep, OneScrew, Booster }

    [Theory]
    [InlineData(Transfer.PerStep)]
    [InlineData(Transfer.OneScrew)]
    [InlineData(Transfer.Booster)]
    public void After_the_head_leaves_the_queue_moves_up_one_place_in_a_tenth_and_the_head_shows_the_new_colour(Transfer transfer)
    {
        using var scene = new BoardScene();
        var gate = scene.Gate(new Vector3(0, 300, 0), N(R), N(B), N(R), N(B));
        gate.headGateSprs = Enumerable.Range(0, 6).Select(i => Sprite("head" + i)).ToList();
        // For the per-step case the block starts blue, or the gate would send the red head by
        // itself before the places are noted.
        var block = scene.Block(transfer == Transfer.PerStep ? B : R, new Vector3(0, 220, 0), Cell, slots: Slots(2));
        scene.LevelCtr.numOfScrews = 10;
        scene.StartBlocks(new Vector2(0, 220));
        gate.Init(scene.LevelCtr);
        scene.StepUntil(() => gate.curScrewAtHead != null);
        Assert.Same(gate.headGateSprs[0], gate.headGateSpr!.Sprite);
        var places = gate.screws.Select(s => s.Transform.Position).ToArray();
        var queue = gate.screws.ToArray();

        block.colorType = R;
        var start = scene.Time;
        switch (transfer)
        {
            // The next physics step sends the head: count from the start of the frame it ran in.
            case Transfer.PerStep:
                scene.StepUntil(() => gate.screws.Count == 3, frameLimit: 12);
                start = scene.Time - Frame;
                break;
            case Transfer.OneScrew: gate.HandleMoveOneScrew(block); break;
            case Transfer.Booster: gate.MoveAnyScrew(queue[0], block, isHightLight: false); break;
        }
        // The queue is shorter at once, while the new head is named only when the move up ends a
        // tenth later.
        Assert.Equal(queue[1..], gate.screws);
        scene.StepUntil(() => gate.curScrewAtHead == queue[1], frameLimit: 30);
        Assert.InRange(scene.Time - start, 0.1f - Frame - 1e-4f, 0.1f + Frame + 1e-4f);
        Assert.Same(gate.headGateSprs[1], gate.headGateSpr.Sprite);
        // Every remaining screw ends where the one before it stood: the second screw at the first
        // place, and so on to the tail.
        for (var i = 1; i < queue.Length; i++) Near(places[i - 1], queue[i].Transform.Position);
    }
}
