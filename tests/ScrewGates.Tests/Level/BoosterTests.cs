/*
 * Drives the free-block and fill-block boosters through real presses in a stepped scene and
 * measures the results in frame time. A test places blocks and gates, calls Start, arms a booster
 * flag on the level, calls the matching highlight method and then taps a block. Blocks and gates
 * have to exist before Start, because it initialises the level's gates and places the blocks.
 * Depths are read after Start and before the highlight, so that the lift of 50 can be checked
 * against them. The constructor swaps the static audio backend for a recording one, and Dispose
 * puts the old one back.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Tests.Audio;
using static ScrewGates.Tests.Level.BoardScene;
using static ScrewGates.TestSupport.SteppedScene;
using PlatformAudio = ScrewGates.Platform.Audio;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Tests.Level;

/// <summary>
/// The two boosters on a small level under a play screen (for its dark overlay), with a sound
/// table whose cues all have clips of their own. Blocks stand in a row at y 0, gates far above them.
/// </summary>
public sealed class BoosterTests : IDisposable
{
    /// <summary>
    /// Declared first, so it is created before the audio backend below is read, and it is disposed
    /// after that backend is back in place.
    /// </summary>
    private readonly FreshServices _services = new();

    private const ColorType R = ColorType.Red;
    private const ColorType B = ColorType.Blue;
    private static readonly Vector2 Cell = new(100, 100);
    private static readonly AudioClip Fly = new("fly", 0.25f);
    private static readonly AudioClip Vanish = new("vanish", 0.5f);
    private static readonly AudioClip ArrowPop = new("arrow pop", 0.3f);

    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces the static backend;
    /// otherwise Dispose would restore the recording one.
    /// </summary>
    private readonly IAudioBackend _previousAudio = PlatformAudio.Backend;
    private readonly BoardScene _scene;
    private readonly RecordingAudioBackend _sound;
    private readonly PlayScreen _screen;
    /// <summary>
    /// Gets one entry per effect created from the prefab. Only the count matters, as the stored
    /// vector is a constant zero.
    /// </summary>
    private readonly List<Vector3> _effects = new();

    public BoosterTests()
    {
        _scene = new BoardScene();
        _sound = new RecordingAudioBackend(() => _scene.Runtime.Clock.UnscaledTime);
        PlatformAudio.Backend = _sound;
        // Each cue has a clip of its own, so looking up the recorded plays of one clip counts one
        // kind of sound only.
        AudioRig.BuildManager(_scene.Runtime, "AudioManager", AudioRig.Rows(
            (AudioClipId.ScrewFly, Fly), (AudioClipId.ShapeDisAppear, Vanish), (AudioClipId.DisAppearBooster, ArrowPop)));
        _screen = _scene.Obj("PlayScreen").AddComponent<PlayScreen>();
        _screen.panelDark = _scene.Obj("PanelDark", parent: _screen.Transform).AddComponent<Image>();
        // The level hangs under the play screen and also points to it through its screen field;
        // the tests read the overlay and the completed flag from that screen.
        _scene.LevelCtr.Transform.SetParent(_screen.Transform);
        _scene.LevelCtr.screen = _screen;
        _scene.LevelCtr.VfxShapeDisAppearPrefab = new Prefab("Vfx", rt =>
        {
            var o = new SceneObject("Vfx", rt);
            _effects.Add(Vector3.Zero);
            return o;
        });
    }

    public void Dispose()
    {
        // The scene goes first, so whatever it does while closing still meets the recording
        // backend.
        _scene.Dispose();
        PlatformAudio.Backend = _previousAudio;
        _services.Dispose();
    }

    private LevelCtr Level => _scene.LevelCtr;
    private bool Overlay => _screen.panelDark!.SceneObject.ActiveSelf;

    /// <summary>
    /// Places 0 to 3 give x = -300, -100, 100 and 300, which leaves 100 units free between blocks
    /// 100 wide.
    /// </summary>
    private static Vector2 At(int i) => new(-300 + 200 * i, 0);

    private Shape Block(int place, ColorType colour, DirMoveType dir, int slots)
    {
        // Slot centres start at x = -30 and lie 20 apart: three slots stand at -30, -10 and 10.
        var block = _scene.Block(colour, new Vector3(At(place), 0), Cell, dir,
            slots: Enumerable.Range(0, slots).Select(i => new Vector2(-30 + 20 * i, 0)).ToArray());
        // A block that moves in all directions gets no arrow holders, and its arrow lists stay as
        // the scene made them.
        if (dir == DirMoveType.All) return block;
        // Two arrows of the block's axis, as the level builder makes them.
        block.arrowVer = _scene.Obj("ArrowVer", parent: block.sprRend!.Transform);
        block.arrowHozi = _scene.Obj("ArrowHozi", parent: block.sprRend.Transform);
        // Both holders exist for a limited block, but only the list and holder of its own axis
        // receive arrows.
        var list = dir == DirMoveType.Vertical ? block.sprArrVers : block.sprArrHozies;
        var holder = dir == DirMoveType.Vertical ? block.arrowVer : block.arrowHozi;
        for (var i = 0; i < 2; i++)
        {
            var arrow = _scene.Obj("Arrow " + i, parent: holder.Transform).AddComponent<SpriteRenderer>();
            // The arrows start on the layer they must return to, so a highlight and its undoing
            // can both be seen.
            arrow.SortingLayerName = "Shape";
            list.Add(arrow);
        }
        return block;
    }

    /// <summary>
    /// The gate stands straight above the block place of the same number; the first colour given is
    /// the first screw in its queue.
    /// </summary>
    private GateScrew Gate(int place, params ColorType[] queue) =>
        _scene.Gate(new Vector3(At(place).X, 800, 0), queue.Select(N).ToArray());

    /// <summary>Starts the gates and the blocks as the level start does and lets everything settle.</summary>
    private void Start()
    {
        // Far more than any queue here holds, so the completed count does not reach the total and
        // end the level during a test.
        Level.numOfScrews = 100;
        foreach (var gate in Level.gates) gate.Init(Level);
        _scene.StartBlocks(Enumerable.Range(0, 4).Select(At).ToArray());
        // The gates need time to bring their queues in, so the level is marked as initialised only
        // after this second.
        _scene.StepSeconds(1f);
        Level.isFinishInit = true;
    }

    /// <summary>
    /// Presses where the block is now and runs one frame, so the press has been handled when this
    /// returns.
    /// </summary>
    private void Tap(Shape block)
    {
        var p = block.Transform.Position;
        _scene.Press(World(p.X, p.Y));
        _scene.Step();
    }

    /// <summary>
    /// The position is read again, because the block may have moved since the press.
    /// </summary>
    private void Release(Shape block)
    {
        var p = block.Transform.Position;
        _scene.Release(World(p.X, p.Y));
        _scene.Step();
    }

    /// <summary>
    /// Depth carries the highlight: a lifted block has a local Z 50 lower than at rest.
    /// </summary>
    private static float Z(Shape s) => s.Transform.LocalPosition.Z;

    [Fact]
    public void A_highlighted_block_and_its_screws_draw_above_the_overlay_and_return_to_where_they_were()
    {
        var block = Block(0, R, DirMoveType.Horizontal, 2);
        // The screw is put into the block by hand, which gives it a seated screw without any gate
        // or transfer.
        var screw = _scene.Obj("Inner").AddComponent<Screw>();
        screw.SceneObject.AddComponent<SpriteRenderer>();
        screw.Init();
        block.innerScrews.Add(screw);
        Start();
        var z = Z(block);

        // The second call must change nothing; lifting twice would give z - 100.
        block.HightLightState();
        block.HightLightState();
        Assert.Equal(z - 50f, Z(block));
        Assert.Equal(("Popup", "Popup", "Popup", 5), (block.sprRend!.SortingLayerName, block.sprArrHozies[0].SortingLayerName,
            screw.sprRend!.SortingLayerName, screw.sprRend.SortingOrder));
        Assert.Contains("00= (-300.00, 0.00, -10.00)", _scene.Logs.Messages(LogLevel.Info));

        // Repeated for the same reason: a second return must not push the block 50 beyond its old
        // depth.
        block.BackToDefaultState();
        block.BackToDefaultState();
        Assert.Equal(z, Z(block));
        Assert.Equal(("Shape", "Shape", "Screw", 0), (block.sprRend.SortingLayerName, block.sprArrHozies[1].SortingLayerName,
            screw.sprRend.SortingLayerName, screw.sprRend.SortingOrder));
    }

    [Fact]
    public void The_free_block_booster_waits_for_a_limited_block_then_bursts_its_arrows_and_frees_it_a_second_later()
    {
        var free = Block(0, R, DirMoveType.All, 1);
        var horizontal = Block(1, B, DirMoveType.Horizontal, 2);
        var vertical = Block(2, B, DirMoveType.Vertical, 2);
        Start();
        var z = (Z(free), Z(horizontal), Z(vertical));
        // Cleared here so that finding it true at the end proves the booster set it.
        _screen.isCompletedBooster = false;
        _screen.panelDark!.SceneObject.SetActive(true);
        Level.isBoosterFreeBlock = true;
        Level.HightLightAllBlockLimitedMoving();

        // This block can already move freely, so the press neither spends the booster nor starts a
        // drag, and the block stays unusable while the booster waits.
        Tap(free);
        Release(free);
        Assert.True(Level.isBoosterFreeBlock);
        Assert.Null(_scene.Grid.CurShape);
        Assert.False(free.canUse);

        // Held a little off its cell, so the snap at the end shows.
        horizontal.Transform.Position += new Vector3(30, 0, 0);
        Tap(horizontal);
        var pressed = _scene.Time;
        Release(horizontal);
        Assert.False(Level.isBoosterFreeBlock);
        Assert.Equal((false, false), (horizontal.canUse, horizontal.isDraging));
        // The chosen block stays lifted until its second is up, while the other limited block has
        // already gone back down.
        Assert.Equal((z.Item2 - 50f, z.Item3), (Z(horizontal), Z(vertical)));
        Assert.Single(_sound.Of(Fly));

        _scene.StepUntil(() => _sound.Of(ArrowPop).Length > 0, frameLimit: 60);
        // The time was noted after the frame of the press, hence a tolerance of one frame early
        // and two late.
        Assert.InRange(_scene.Time - pressed, 0.5f - Frame, 0.5f + 2 * Frame);
        _scene.Step();
        Assert.Equal(2, _sound.Of(ArrowPop).Length);
        Assert.All(horizontal.sprArrHozies, a => Assert.Equal((false, Vector3.One), (a.SceneObject.ActiveSelf, a.Transform.LocalScale)));
        Assert.Equal(DirMoveType.Horizontal, horizontal.dirMoveType);
        Assert.True(Overlay);

        // The direction changes a full second after the press, and the overlay, the completed flag
        // and the usable state of all blocks follow in the same frame.
        _scene.StepUntil(() => horizontal.dirMoveType == DirMoveType.All, frameLimit: 60);
        Assert.InRange(_scene.Time - pressed, 1f - Frame, 1f + 2 * Frame);
        Assert.False(Overlay);
        Assert.True(_screen.isCompletedBooster);
        Assert.All(_scene.Grid.Shapes, s => Assert.True(s.canUse));
        Assert.Null(_scene.Grid.CurShape);
        _scene.Step(2);
        // The block was pushed from x = -100 to -70 before the tap, so this shows it snapped back
        // to its cell.
        Assert.Equal(At(1), new Vector2(horizontal.Transform.Position.X, horizontal.Transform.Position.Y));
        Assert.Equal(z, (Z(free), Z(horizontal), Z(vertical)));
    }

    /// <summary>Which screws left which gate (by their place in the queue before the fill), and when, in order.</summary>
    private List<(int Gate, int Place, float At)> WatchDepartures(List<List<Screw>> queues, float seconds)
    {
        var left = new List<(int, int, float)>();
        var start = _scene.Time;
        // Keeps a screw from being listed again in later frames, since a departed screw stays
        // missing from the live queue.
        var seen = new HashSet<Screw>();
        void Look()
        {
            // Compares the earlier copy of each queue with the live one. The set is asked only
            // about missing screws, so a screw still queued is not marked as seen.
            for (var g = 0; g < queues.Count; g++)
                for (var i = 0; i < queues[g].Count; i++)
                    if (!Level.gates[g].screws.Contains(queues[g][i]) && seen.Add(queues[g][i]))
                        left.Add((g, i, MathF.Round((_scene.Time - start) * 10f) / 10f));
        }
        // Looks once before stepping, so that screws which left during the tap frame are recorded
        // at time 0.
        Look();
        for (var f = 0; f < seconds / Frame; f++)
        {
            _scene.Step();
            Look();
        }
        return left;
    }

    // A vertical red block claims the two reds of its only target gate (gate 1); the chosen red block
    // gets the other reds, each gate's from its tail, the first of every gate at once.
    [Theory]
    [InlineData(4, new[] { 0, 3, 2, 0, 0, 2, 0, 0 }, true)]
    [InlineData(2, new[] { 0, 3, 2, 0 }, true)]
    [InlineData(6, new[] { 0, 3, 2, 0, 0, 2, 0, 0 }, false)]
    public void The_fill_block_booster_sends_the_unclaimed_screws_of_the_colour_tail_first(int slots, int[] gateAndPlace, bool fills)
    {
        // The numbers are pairs of gate and place. Gate 0 holds R B R R, so from its tail it gives
        // places 3, 2 and 0; gate 2 gives its single red. Four slots take all four, two slots take
        // only the first of each gate, and six slots leave two empty.
        var chosen = Block(0, R, DirMoveType.All, slots);
        var claimer = Block(1, R, DirMoveType.Vertical, 2);
        var other = Block(2, B, DirMoveType.Horizontal, 1);
        Gate(0, R, B, R, R);
        var claimed = Gate(1, R, R);
        Gate(2, R);
        claimer.gateTargets.Add(claimed);
        Start();
        var z = Z(other);
        Level.isBoosterFillBlock = true;
        _screen.panelDark!.SceneObject.SetActive(true);
        Level.HightLightAllBlock();

        // Copied before the tap, because the first screws leave their queues during it.
        var queues = Level.gates.Select(g => g.screws.ToList()).ToList();
        Tap(chosen);
        Assert.False(Level.isBoosterFillBlock);
        Assert.Equal((z, z, z - 50f), (Z(claimer), Z(other), Z(chosen)));
        // Both reds of this gate are reserved for the two slots of the vertical block, which is
        // why they must still be there at the end.
        Assert.All(claimed.screws, s => Assert.True(s.isBusy));
        var left = WatchDepartures(queues, 0.5f);
        Release(chosen);

        var expected = Enumerable.Range(0, gateAndPlace.Length / 2).Select(i => (gateAndPlace[2 * i], gateAndPlace[2 * i + 1])).ToList();
        // Sorted by time, then gate: the first screws leave in the press frame, one more each tenth.
        var got = left.Select(l => (l.Gate, l.Place)).ToList();
        // The sort is stable and uses the gate alone, so it checks the order within each gate and
        // ignores how the gates interleave.
        Assert.Equal(expected.OrderBy(e => e.Item1).ToList(), got.OrderBy(e => e.Gate).ToList());
        Assert.Equal(expected.Where(e => e.Item1 == 0).Select(e => e.Item2), left.Where(l => l.Gate == 0).Select(l => l.Place));
        Assert.All(left.Where(l => l.Place == 3 || l.Gate == 2), l => Assert.Equal(0f, l.At));
        Assert.Equal(2, claimed.screws.Count);
        Assert.Equal(expected.Count, Level.numOfCompletedScrews);
        Assert.Equal(fills, !_scene.Grid.Shapes.Contains(chosen));
        if (!fills)
        {
            // Partly filled: usable again, still lifted, and the overlay stays until something hides it.
            Assert.True(chosen.canUse);
            Assert.Equal(z - 50f, Z(chosen));
            _scene.StepSeconds(1f);
            Assert.True(Overlay);
        }
    }

    [Fact]
    public void A_filled_block_vanishes_a_tenth_and_a_half_second_after_its_last_slot_with_its_sound_and_effect()
    {
        var chosen = Block(0, R, DirMoveType.All, 2);
        Gate(0, R, R);
        Start();
        Level.isBoosterFillBlock = true;
        _screen.panelDark!.SceneObject.SetActive(true);
        Level.HightLightAllBlock();
        // Taken after the highlight, so it includes the lifted depth, and kept because the block
        // is destroyed before the effect is looked for.
        var where = chosen.Transform.Position;

        Tap(chosen);
        _scene.StepUntil(() => chosen.IsFullScrew(), frameLimit: 30);
        var full = _scene.Time;
        Assert.False(chosen.canUse);
        // The block swells before it goes; the first visible growth marks the end of the tenth of
        // a second's wait.
        _scene.StepUntil(() => chosen.Transform.LocalScale.X > 1.01f, frameLimit: 30);
        Assert.InRange(_scene.Time - full, 0.1f, 0.1f + 2 * Frame);
        Assert.True(Overlay);

        _scene.StepUntil(() => chosen.IsDestroyed, frameLimit: 60);
        Assert.InRange(_scene.Time - full, 0.6f - Frame, 0.6f + 2 * Frame);
        Assert.False(Overlay);
        Assert.Single(_sound.Of(Vanish));
        Assert.Single(_effects);
        Assert.Contains(_scene.Runtime.Roots, r => r.Name == "Vfx" && r.Transform.Position == where);
    }

    [Fact]
    public void Both_boosters_armed_act_on_one_press_free_block_first()
    {
        // Three slots against a single red screw: the fill cannot complete the block, so it is
        // still there when the free-block second ends.
        var chosen = Block(0, R, DirMoveType.Vertical, 3);
        var other = Block(1, B, DirMoveType.Horizontal, 1);
        Gate(0, R);
        Start();
        var z = Z(other);
        Level.isBoosterFreeBlock = true;
        Level.HightLightAllBlockLimitedMoving();
        Level.isBoosterFillBlock = true;
        Level.HightLightAllBlock();

        Tap(chosen);
        Assert.Equal((false, false), (Level.isBoosterFreeBlock, Level.isBoosterFillBlock));
        // The fill comes second: it makes the blocks usable again after the free-block routine took the block.
        Assert.True(chosen.canUse);
        Assert.Equal(1, Level.numOfCompletedScrews);
        Assert.Equal(z, Z(other));

        _scene.StepUntil(() => chosen.dirMoveType == DirMoveType.All, frameLimit: 72);
        // A partly filled block stays lifted after a fill alone; here the end of the free-block
        // routine brings it down.
        Assert.Equal(z, Z(chosen));
    }
    [Fact]
    public void A_freed_block_that_goes_before_its_second_is_up_still_ends_the_booster()
    {
        var free = Block(0, R, DirMoveType.All, 1);
        var horizontal = Block(1, B, DirMoveType.Horizontal, 1);
        Start();
        _screen.isCompletedBooster = false;
        _screen.panelDark!.SceneObject.SetActive(true);
        Level.isBoosterFreeBlock = true;
        Level.HightLightAllBlockLimitedMoving();

        Tap(horizontal);
        _scene.StepSeconds(0.3f);
        // A gate filled it meanwhile: it vanishes half a second later.
        horizontal.posScrewMoveIns[0].isBusy = true;
        // Called about 0.3 s after the press, so the block is gone near 0.8 s, before the
        // routine's full second has passed.
        horizontal.DisAppear();
        _scene.StepUntil(() => horizontal.IsDestroyed, frameLimit: 60);

        // Checked in the frame in which the block went, so the booster's end cannot have waited
        // for the rest of the second.
        Assert.True(_screen.isCompletedBooster);
        Assert.True(free.canUse);
        Assert.False(Overlay);
    }
}
