/*
 * Checks how a level counts its screws, starts up and ends. Init waits a tenth of a second, then
 * starts the gates, totals their screws into numOfScrews and builds the board. Assigning
 * NumOfCompletedScrews a value that reaches the total leads to Win half a second later, so these
 * tests step the scene's clock and then look at isFinishLv. Most of them leave out the camera and
 * set the totals by hand.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Tests.Level;

public class LevelCtrTests
{
    /// <summary>
    /// No screws gives 0 instead of a division by zero, and the share is not capped: 6 of 4 gives
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(0, 3, 0f)]
    [InlineData(4, 1, 0.25f)]
    [InlineData(4, 4, 1f)]
    [InlineData(4, 6, 1.5f)]
    public void Progress_is_the_share_of_screws_handed_out_and_zero_without_screws(int total, int done, float expected)
    {
        using var scene = new BoardScene(withCamera: false);
        scene.LevelCtr.numOfScrews = total;
        // Sets the lower-case member; the tests that expect a win assign NumOfCompletedScrews
        // instead.
        scene.LevelCtr.numOfCompletedScrews = done;
        Assert.Equal(expected, scene.LevelCtr.GetPerCentLv(), 5);
    }

    /// <summary>
    /// One short of the total, a whole second passes without a win, so it is the tenth screw that
    /// starts the wait.
    /// </summary>
    [Fact]
    public void Reaching_the_total_wins_half_a_second_later()
    {
        using var scene = new BoardScene(withCamera: false);
        scene.LevelCtr.numOfScrews = 10;
        scene.Step();
        scene.LevelCtr.NumOfCompletedScrews = 9;
        scene.StepSeconds(1f);
        Assert.False(scene.LevelCtr.isFinishLv);

        scene.LevelCtr.NumOfCompletedScrews = 10;
        var start = scene.Time;
        Assert.Equal(10, scene.LevelCtr.numOfCompletedScrews);
        scene.StepUntil(() => scene.LevelCtr.isFinishLv);
        // The flag is looked at after whole frames, so the win may show up to one frame late; the
        // 1e-3 absorbs float error in the summed time.
        Assert.InRange(scene.Time - start, 0.5f - 1e-3f, 0.5f + BoardScene.Frame + 1e-3f);
    }

    /// <summary>No screen set on the level (a forgotten wire-up looks the same): its end is not lost without a word.</summary>
    [Theory]
    [InlineData(true, "The level is won, but no screen plays it: no win popup opens.")]
    [InlineData(false, "The level is lost, but no screen plays it: no lose popup opens.")]
    public void A_level_no_screen_plays_ends_and_says_that_no_popup_opens(bool win, string warning)
    {
        using var scene = new BoardScene(withCamera: false);
        // No frame is stepped after the call, so the level must be marked finished by the time Win
        // or Lose returns.
        if (win) scene.LevelCtr.Win();
        else scene.LevelCtr.Lose("");
        Assert.True(scene.LevelCtr.isFinishLv);
        Assert.Single(scene.Logs.Messages(ScrewGates.Platform.LogLevel.Warning), warning);
    }

    /// <summary>
    /// The first win is due at 0.5 s and the second, set off at 0.2 s, at 0.7 s. Both have run by
    /// 1.2 s, so the later one neither replaces the first nor is held back by it.
    /// </summary>
    [Fact]
    public void Setting_the_count_past_the_total_again_starts_another_win_that_finds_the_level_finished()
    {
        using var scene = new BoardScene(withCamera: false);
        var wins = 0;
        var counted = new CountingLevelCtr(() => wins++);
        var o = scene.Obj("Counted");
        o.AddComponent(counted);
        counted.numOfScrews = 2;
        counted.NumOfCompletedScrews = 2;
        scene.StepSeconds(0.2f);
        counted.NumOfCompletedScrews = 3;
        scene.StepSeconds(1f);
        Assert.Equal(2, wins);
        Assert.True(counted.isFinishLv);
    }

    /// <summary>
    /// At 0.08 s nothing may have happened yet; by 0.13 s the tenth has passed. The gates hold 3
    /// and 2 screws, hence 5, and the text "1,1" gives two board positions.
    /// </summary>
    [Fact]
    public void Start_waits_a_tenth_then_starts_the_gates_adds_their_screws_and_builds_the_board()
    {
        using var scene = new BoardScene(withCamera: false);
        scene.Gate(new Vector3(0, 10, 0), BoardScene.N(ColorType.Red), BoardScene.N(ColorType.Blue), BoardScene.N(ColorType.Red));
        scene.Gate(new Vector3(5, 10, 0), BoardScene.N(ColorType.Green), BoardScene.N(ColorType.Green));
        scene.Grid.curgridData = new GridData { gridInputText = "1,1" };
        scene.Grid.tfParentGrid = scene.Obj("Cells", parent: scene.Grid.Transform).Transform;
        scene.Grid.nodePrefab = BoardScene.NodePrefab(Vector2.One, BoardScene.Sprite("b"), BoardScene.Sprite("l"));
        scene.Step();

        scene.LevelCtr.Init();
        scene.StepSeconds(0.08f);
        Assert.Equal(0, scene.LevelCtr.numOfScrews);
        Assert.False(scene.LevelCtr.isFinishInit);
        Assert.Empty(scene.Grid.posShapeMoveIns);

        scene.StepSeconds(0.05f);
        Assert.Equal(5, scene.LevelCtr.numOfScrews);
        Assert.True(scene.LevelCtr.isFinishInit);
        Assert.Equal(2, scene.Grid.posShapeMoveIns.Count);
        Assert.Same(scene.LevelCtr, scene.Grid.levelCtr);
    }

    /// <summary>
    /// Completed and total are both 0 here, yet that must not count as reaching the total. Two
    /// seconds is well past the start delay and the win delay together.
    /// </summary>
    [Fact]
    public void A_level_whose_gates_hold_no_screws_never_wins_and_shows_no_progress()
    {
        using var scene = new BoardScene(withCamera: false);
        scene.Gate(new Vector3(0, 10, 0));
        scene.Gate(new Vector3(5, 10, 0));
        scene.Step();
        scene.LevelCtr.Init();
        scene.StepSeconds(2f);
        Assert.True(scene.LevelCtr.isFinishInit);
        Assert.Equal(0, scene.LevelCtr.numOfScrews);
        Assert.False(scene.LevelCtr.isFinishLv);
        Assert.Equal(0f, scene.LevelCtr.GetPerCentLv());
    }

    /// <summary>Counts the wins that reach it, past the finished check.</summary>
    private sealed class CountingLevelCtr(Action onWin) : LevelCtr
    {
        /// <summary>
        /// Counts before calling the base, so a win that finds the level already finished is still
        /// seen.
        /// </summary>
        public override void Win()
        {
            onWin();
            base.Win();
        }
    }
}
