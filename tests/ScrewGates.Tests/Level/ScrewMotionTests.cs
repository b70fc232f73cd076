/*
 * Checks the timing and end state of screw and block animations by stepping a scene frame by
 * frame. OneScrew makes a started screw, and a test then sets off a move, turn or vanishing effect
 * and samples the transform as time passes. Angles and TurnsBackBy check the path of a turn, while
 * Until and AboutFrame measure when something happens. Changes are seen after whole frames, so the
 * time checks allow about a frame of slack.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using static ScrewGates.Tests.Level.BoardScene;
using static ScrewGates.TestSupport.SteppedScene;

namespace ScrewGates.Tests.Level;

public class ScrewMotionTests
{
    /// <summary>
    /// The renderer is added before Init so that the screw has one to work with; the highlighting
    /// test later reads it through sprRend, which this helper does not set itself.
    /// </summary>
    private static Screw OneScrew(BoardScene scene, Vector3 at)
    {
        var o = scene.Obj("Screw", at);
        o.AddComponent<SpriteRenderer>();
        var screw = o.AddComponent<Screw>();
        screw.Init();
        return screw;
    }

    /// <summary>The angles a screw passes through, frame by frame, for <paramref name="seconds"/>.</summary>
    private static List<float> Angles(BoardScene scene, Screw screw, float seconds)
    {
        // The first entry is the angle before any frame has run, so index n holds the angle after
        // n frames.
        var angles = new List<float> { screw.Transform.LocalRotationZ };
        for (var i = 0; i < seconds / Frame; i++)
        {
            scene.Step();
            angles.Add(screw.Transform.LocalRotationZ);
        }
        return angles;
    }

    /// <summary>
    /// Checks the whole path and not just its end, because a turn the other way could finish at an
    /// angle that looks the same. The sweep is measured from the first sample, so that sample must
    /// already be within one turn: 390 has to read 30 for a sweep of 180 down to -150.
    /// </summary>
    private static void TurnsBackBy(List<float> angles, float sweep, float end)
    {
        for (var i = 1; i < angles.Count; i++) Assert.True(angles[i] <= angles[i - 1] + 1e-3f, $"the angle rose at frame {i}");
        Assert.Equal(end, angles[^1], 2);
        Assert.Equal(sweep, angles[0] - angles[^1], 1);
    }

    /// <summary>
    /// The start is first brought into 0 to 360, then 180 is taken off: 390 becomes 30 and ends at
    /// -150, and -90 becomes 270 and ends at 90.
    /// </summary>
    [Theory]
    [InlineData(30f, -150f)]
    [InlineData(390f, -150f)]
    [InlineData(-90f, 90f)]
    [InlineData(0f, -180f)]
    public void Turning_in_a_slot_goes_half_a_turn_back_from_the_angle_within_a_turn(float start, float end)
    {
        using var scene = new BoardScene(withCamera: false);
        var screw = OneScrew(scene, Vector3.Zero);
        screw.Transform.LocalRotationZ = start;
        screw.RotateInShape();
        var angles = Angles(scene, screw, 0.9f);
        // About 0.4 s in, the screw must still be on its way, which rules out a jump or a much
        // faster turn.
        Assert.NotEqual(end, angles[(int)(0.4f / Frame)], 1);
        TurnsBackBy(angles, 180f, end);
    }

    /// <summary>
    /// The same wrapping applies before a full turn: -30 becomes 330 and ends at -30, and 400
    /// becomes 40 and ends at -320. The 1.2 s sampled covers the flight and the rest of the turn
    /// after landing.
    /// </summary>
    [Theory]
    [InlineData(0f, -360f)]
    [InlineData(-30f, -30f)]
    [InlineData(400f, -320f)]
    public void A_flying_screw_spins_one_turn_clockwise_from_its_angle_within_a_turn(float start, float end)
    {
        using var scene = new BoardScene(withCamera: false);
        var screw = OneScrew(scene, Vector3.Zero);
        var slot = scene.Obj("Slot", new Vector3(50, 0, 0)).Transform;
        screw.Transform.LocalRotationZ = start;
        screw.MoveToShape(slot, 0.25f);
        TurnsBackBy(Angles(scene, screw, 1.2f), 360f, end);
    }

    /// <summary>
    /// The checks fall at 0.1 s, 0.95 s and 1.05 s, on both sides of the one-second arrival. The
    /// screw must then match the target exactly, depth included, and another half second must not
    /// log the message again.
    /// </summary>
    [Fact]
    public void The_frame_driven_move_arrives_when_its_second_is_up_and_says_so_once()
    {
        using var scene = new BoardScene(withCamera: false);
        var screw = OneScrew(scene, Vector3.Zero);
        var target = scene.Obj("Target", new Vector3(6, 3, -2)).Transform;
        scene.Step();
        screw.MoveToShapeUpdatePos(target);

        scene.StepSeconds(0.1f);
        var early = screw.Transform.Position;
        Assert.InRange(early.X, 0.1f, 5.9f);
        scene.StepSeconds(0.85f);
        Assert.DoesNotContain("Move complete", scene.Logs.Messages(LogLevel.Info));
        scene.StepSeconds(0.1f);
        Assert.Equal(target.Position, screw.Transform.Position);
        scene.StepSeconds(0.5f);
        Assert.Single(scene.Logs.Messages(LogLevel.Info), "Move complete");
    }

    /// <summary>
    /// Enabling the screw again must not resume the move: 0.6 s more would take it past its 0.5 s
    /// length, yet it stays put and the callback does not run.
    /// </summary>
    [Fact]
    public void Disabling_a_screw_stops_its_moves_without_their_completion()
    {
        using var scene = new BoardScene(withCamera: false);
        var screw = OneScrew(scene, Vector3.Zero);
        var done = false;
        screw.MoveToNewPos(new Vector3(4, 0, 9), 0.5f, () => done = true);
        scene.StepSeconds(0.2f);
        // The target's depth of 9 is ignored; this move keeps the screw's own Z.
        Assert.Equal(0f, screw.Transform.Position.Z);
        screw.SceneObject.SetActive(false);
        var x = screw.Transform.Position.X;
        screw.SceneObject.SetActive(true);
        scene.StepSeconds(0.6f);
        Assert.False(done);
        Assert.Equal(x, screw.Transform.Position.X);
    }

    [Fact]
    public void Highlighting_lifts_a_screw_above_the_overlay_and_back()
    {
        using var scene = new BoardScene(withCamera: false);
        var screw = OneScrew(scene, Vector3.Zero);
        screw.HightLightFocus();
        Assert.Equal(("Popup", 5), (screw.sprRend!.SortingLayerName, screw.sprRend.SortingOrder));
        screw.BackToDefault();
        Assert.Equal(("Screw", 0), (screw.sprRend!.SortingLayerName, screw.sprRend.SortingOrder));
    }

    /// <summary>
    /// The block is unusable as soon as DisAppear returns, but is destroyed later. The effect must
    /// outlive it, so it cannot be a child that is destroyed along with the block.
    /// </summary>
    [Fact]
    public void A_vanishing_block_leaves_its_effect_where_it_stood()
    {
        using var scene = new BoardScene(withCamera: false);
        var made = 0;
        scene.LevelCtr.VfxShapeDisAppearPrefab = new Prefab("Vfx", rt => { made++; return new SceneObject("Vfx", rt); });
        var block = scene.Block(ColorType.Red, new Vector3(2, 3, 0), Vector2.One);
        // Wired by hand, because the board's Init, which normally gives a block its grid, is not
        // run here.
        block.grid = scene.Grid;
        block.DisAppear();
        Assert.Equal(1, made);
        Assert.Equal(new Vector3(2, 3, 0), scene.Runtime.FindObject("Vfx")!.Transform.Position);
        Assert.False(block.canUse);
        scene.StepSeconds(0.6f);
        Assert.True(block.IsDestroyed);
        Assert.NotNull(scene.Runtime.FindObject("Vfx"));
    }

    /// <summary>
    /// The callback comes at the peak of the swell, 0.5 s after the delay, and not when the object
    /// is gone. X and Y grow by 1.3, so 2 becomes 2.6 and 1 becomes 1.3, while Z stays 3. The
    /// shrink to zero then ends within the next 0.15 s, and a shake must leave no tilt.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.2f, true)]
    public void Pop_and_vanish_swells_then_reports_at_once_while_it_shrinks(float delay, bool shaking)
    {
        using var scene = new BoardScene(withCamera: false);
        var tf = scene.Obj("Thing").Transform;
        tf.LocalScale = new Vector3(2, 1, 3);
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One);
        float? doneAt = null;
        var start = scene.Time;
        block.EffectDisAppear(tf, delay, shaking, () => doneAt = scene.Time - start);

        // Stops 0.05 s before the report is due, so the loop below needs just a few frames and
        // catches the scale in the frame of the callback.
        scene.StepSeconds(delay + 0.45f);
        Assert.Null(doneAt);
        scene.StepUntil(() => doneAt is not null, frameLimit: 12);
        Assert.InRange(doneAt!.Value, delay + 0.5f - 1e-3f, delay + 0.5f + BoardScene.Frame + 1e-3f);
        Assert.Equal(2.6f, tf.LocalScale.X, 3);
        Assert.Equal(1.3f, tf.LocalScale.Y, 3);
        Assert.Equal(3f, tf.LocalScale.Z, 3);
        scene.StepSeconds(0.15f);
        Assert.Equal(Vector3.Zero, tf.LocalScale);
        Assert.Equal(0f, tf.LocalRotationZ, 3);
    }

    /// <summary>Game time from now until the condition first holds, checked after every frame.</summary>
    private static float Until(BoardScene scene, Func<bool> condition, int frameLimit = 120)
    {
        var start = scene.Time;
        scene.StepUntil(condition, frameLimit);
        return scene.Time - start;
    }

    /// <summary>
    /// Allows one frame either way, plus a little for float error.
    /// </summary>
    private static void AboutFrame(float expected, float actual) =>
        Assert.InRange(actual, expected - BoardScene.Frame - 1e-4f, expected + BoardScene.Frame + 1e-4f);

    /// <summary>
    /// With a flight of 0.25 s the turn starts at 0.25 - 0.1 = 0.15 s and, lasting 0.75 s, ends at
    /// 0.9 s. Both waits look for a small margin around the angle, since it may not be hit exactly.
    /// </summary>
    [Fact]
    public void A_flying_screw_starts_its_turn_a_tenth_before_it_lands_and_ends_one_turn_back_three_quarters_of_a_second_later()
    {
        using var scene = new BoardScene(withCamera: false);
        var screw = OneScrew(scene, Vector3.Zero);
        var slot = scene.Obj("Slot", new Vector3(50, 0, 0)).Transform;
        screw.MoveToShape(slot, 0.25f);

        var turning = Until(scene, () => screw.Transform.LocalRotationZ < -1e-3f);
        AboutFrame(0.15f, turning);
        var done = turning + Until(scene, () => MathF.Abs(screw.Transform.LocalRotationZ + 360f) < 1e-3f);
        AboutFrame(0.9f, done);
    }

    /// <summary>
    /// The block starts at scale 1, so the first drop below 1 marks the shrink; a swell above 1
    /// would not end the wait. The second time is added to the first to count from the call to
    /// DisAppear.
    /// </summary>
    [Fact]
    public void A_full_block_stays_whole_for_a_quarter_second_then_shrinks_away_by_half_a_second()
    {
        using var scene = new BoardScene(withCamera: false);
        var block = scene.Block(ColorType.Red, Vector3.Zero, Vector2.One);
        block.grid = scene.Grid;
        block.DisAppear();

        var shrinking = Until(scene, () => block.Transform.LocalScale.X < 1f);
        AboutFrame(0.25f, shrinking);
        AboutFrame(0.5f, shrinking + Until(scene, () => block.IsDestroyed));
    }
}
