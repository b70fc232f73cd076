/*
 * Steps a headless game frame by frame and checks when the tutorial's hand and popup come, move
 * and go. TutorialManager moves the hand, the level's SetupTu holds the path and the flags that
 * say what is still to be shown, and PopupSystem's stack tells what is open. Most tests lean on
 * one timeline: the hand starts 1.5 s into the level, the popup opens at 2 s and pauses the game
 * while the hand loops on. Waits such as 1.6 s and 2.1 s fall just after those marks.
 */
using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Tests.Tutorial;

/// <summary>The shipped early levels teaching with the hand and the tutorial popup, played headless through the pointer and keys.</summary>
public sealed class TutorialTests : IDisposable
{
    private readonly GameScene _game = new();

    /// <summary>
    /// Runs after the _game field is made and before a test starts the game, so the levels played
    /// are those of the shipped list.
    /// </summary>
    public TutorialTests() => LevelDataSO.Loader = LevelContent.LoadLevelList;

    public void Dispose() => _game.Dispose();

    private GameRuntime Runtime => _game.Runtime;
    private static TutorialManager Manager => TutorialManager.Instance;
    private static SceneObject Hand => Manager.hand!.SceneObject;
    /// <summary>
    /// Looked up at each use, not kept in a field: the object belongs to the running level, and a
    /// start or a replay can put another in its place.
    /// </summary>
    private SetupTu Setup => Runtime.FindFirst<SetupTu>()!;
    private IReadOnlyList<string> Popups => Runtime.FindFirst<PopupSystem>()!.popupInfoStack.Select(p => p.type.ToString()).ToList();

    private void Level(int level) => _game.Start(new GameOptions { Headless = true, Level = level });

    /// <summary>
    /// Depth is dropped because the hand is compared at z 0.
    /// </summary>
    private Vector3 PointAt(int k)
    {
        var p = Setup.liPointHandFollow[k]!.Position;
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>
    /// The step lets the game see the press. The button stays down until Release, so the time
    /// stepped between the two is a hold.
    /// </summary>
    private void Press()
    {
        _game.Press(Canvas(5, 5));
        _game.Step();
    }

    private void Release()
    {
        _game.Release(Canvas(5, 5));
        _game.Step();
    }

    [Fact]
    public void Level_one_points_the_hand_at_1_5_s_and_opens_the_popup_at_2_s_which_pauses_until_OK()
    {
        Level(1);
        _game.StepSeconds(1.4f);
        Assert.False(Hand.ActiveSelf);
        Assert.Empty(Popups);

        // 1.6 s in: the hand shows but is still on the first point, because a pass begins by
        // holding it there.
        _game.StepSeconds(0.2f);
        Assert.True(Hand.ActiveSelf);
        Assert.True(Manager.isMoving);
        Assert.Equal(PointAt(0), Manager.hand!.Position);
        Assert.Equal(GameState.Playing, GameManager.GameState);

        // 2.1 s in, past the popup's mark.
        _game.StepSeconds(0.5f);
        Assert.Equal(["PopupTu"], Popups);
        Assert.Equal(GameState.Pause, GameManager.GameState);
        var popup = Runtime.FindFirst<PopupTu>()!;
        Assert.Equal("Drag a block to the gate that holds its colour.", popup.descrText!.Text);
        // Opening the popup uses up the flag.
        Assert.False(Setup.isShowPopupTu);
        // The hand loops on behind the popup.
        Assert.True(Hand.ActiveSelf);

        _game.StepSeconds(0.5f);
        // Enter stands for the OK button. The key is queued and takes effect in the frames that
        // follow, not on this line.
        Runtime.KeyPresses.Enqueue(Key.Enter);
        _game.Step(2);
        Assert.Empty(Popups);
        Assert.Equal(GameState.Playing, GameManager.GameState);
    }

    [Fact]
    public void The_hand_runs_the_path_in_order_and_each_pass_starts_again_on_the_first_point()
    {
        Level(1);
        _game.StepSeconds(1.5f);
        var started = Runtime.Clock.Time;
        var points = Setup.liPointHandFollow.Count;
        // Four moves to a pass. The range checked at the end, 0.37 to 0.38 s each, puts a whole
        // pass at about 1.5 s.
        var step = SetupTu.HandPassSeconds / points;
        Assert.Equal(4, points);

        // The first move holds the hand on the first point; each later one ends on the next point.
        var seen = new List<int>();
        var pass = SetupTu.HandPassSeconds + TutorialManager.PassPause;
        // Two passes with their pauses, less 0.2 s, so that the third pass cannot add another
        // first point to the list.
        while (Runtime.Clock.Time < started + 2 * pass - 0.2f)
        {
            _game.Step();
            // A point counts when the hand is within half a unit of it, and once for as long as it
            // stays, so frames spent resting do not repeat it.
            for (var k = 0; k < points; k++)
                if (Vector3.Distance(Manager.hand!.Position, PointAt(k)) < 0.5f && (seen.Count == 0 || seen[^1] != k)) seen.Add(k);
        }
        Assert.Equal([0, 1, 2, 3, 0, 1, 2, 3], seen);
        Assert.InRange(step, 0.37f, 0.38f);
    }

    [Fact]
    public void A_press_hides_the_hand_and_a_release_restarts_it_from_the_first_point()
    {
        Level(1);
        // At 2.2 s the hand is 0.7 s into its pass. It held the first point for about 0.375 s and
        // reaches the second at about 0.75 s, so it is between the two.
        _game.StepSeconds(1.6f + 0.6f); // moving along the path
        Assert.NotEqual(PointAt(0), Manager.hand!.Position);

        Press();
        Assert.False(Hand.ActiveSelf);
        // Holding must not let the hand's timer bring it back.
        _game.StepSeconds(0.5f);
        Assert.False(Hand.ActiveSelf);

        Release();
        Assert.True(Hand.ActiveSelf);
        // Back on the first point in the same frame as the release, not where the press cut it
        // off.
        Assert.Equal(PointAt(0), Manager.hand.Position);
        Assert.Contains("22_stopHandTu", _game.Logs.Messages(LogLevel.Info));

        // Pressed and released in one frame: the release restarts, the press then hides.
        _game.Click(Canvas(5, 5));
        _game.Step();
        Assert.False(Hand.ActiveSelf);
    }

    [Fact]
    public void When_the_taught_block_is_gone_the_hand_hides_for_good()
    {
        Level(1);
        _game.StepSeconds(1.7f);
        Assert.True(Hand.ActiveSelf);

        // Shapes[0] is the block the hand teaches. Two frames let the removal and the tutorial's
        // reaction to it both happen.
        SceneObject.Destroy(_game.Play.curLevelCtrl!.grid!.Shapes[0].SceneObject);
        _game.Step(2);
        Assert.False(Hand.ActiveSelf);
        // With this flag down, the press and release below cannot restart the hand as they did in
        // the test before.
        Assert.False(Setup.isShowHandTu);
        var info = _game.Logs.Messages(LogLevel.Info).ToList();
        Assert.True(info.IndexOf("222_stopHandTu") < info.IndexOf("2222_stopHandTu"));

        Press();
        Release();
        Assert.False(Hand.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_level_takes_the_hand_away_and_a_replay_shows_it_again()
    {
        Level(1);
        _game.StepSeconds(1.7f);
        Assert.True(Hand.ActiveSelf);

        _game.Play.Replay();
        // The replay begins the level's timeline anew: the hand is gone at first and returns after
        // another 1.5 s.
        _game.Step(2);
        Assert.False(Hand.ActiveSelf);
        _game.StepSeconds(1.6f);
        Assert.True(Hand.ActiveSelf);
    }

    [Theory]
    [InlineData(2, "Arrows show the way a block can slide.")]
    [InlineData(3, "Gates stand left and right too: slide a block sideways to reach them.")]
    [InlineData(7, "A faded block is covered. Clear what lies on it to use it.")]
    public void Levels_that_teach_with_the_hand_show_it_and_their_line(int level, string text)
    {
        Level(level);
        // The same timeline as level 1: the hand at 1.6 s, the line of text at 2.1 s.
        _game.StepSeconds(1.6f);
        Assert.True(Hand.ActiveSelf);
        Assert.Equal(PointAt(0), Manager.hand!.Position);
        _game.StepSeconds(0.5f);
        Assert.Equal(text, Runtime.FindFirst<PopupTu>()!.descrText!.Text);
    }

    [Fact]
    public void A_template_played_again_under_a_higher_number_teaches_nothing()
    {
        // The list has started over: level index 1 is shown as level 4.
        _game.Seed(d => { d.indexLevel = 1; d.fakeIndexLevel = 4; });
        // Started without a level option, so that the seeded player data decides which level is
        // played.
        _game.Start();
        _game.StepSeconds(3f);

        Assert.False(Hand.ActiveSelf);
        Assert.Empty(Popups);
        // The flag is still up, which shows that the popup was held back and not opened and closed
        // again.
        Assert.True(Setup.isShowPopupTu);
    }

    [Theory]
    [InlineData(false, false, true)]  // a new player sees it, whatever the level's own flag says
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]   // seen once: never again
    public void The_level_shown_as_five_teaches_the_arrows_once_per_player(bool seenBefore, bool showPopup, bool opens)
    {
        // Template index 2 shown as level 5, the number ArrowTutorialLevel stands for, with the
        // player's record of having seen the arrows set per case.
        _game.Seed(d => { d.indexLevel = 2; d.fakeIndexLevel = 5; d.isCompletedShowTuMoveBlockArrow = seenBefore; });
        _game.Start();
        // Built by hand after the start, so the level number, flag and text are the test's and do
        // not depend on a shipped level.
        var tu = Runtime.Build(() => new SceneObject("SetupTu5", Runtime).AddComponent<SetupTu>());
        tu.requidLv = SetupTu.ArrowTutorialLevel;
        tu.isShowPopupTu = showPopup;
        tu.descr = "tutorial_arrows";
        _game.StepSeconds(2.1f);

        Assert.Equal(opens, Popups.Contains("PopupTu"));
        // True in all three cases: it was set before, or showing the popup has set it, which is
        // what keeps it to once per player.
        Assert.True(PlayerData.current!.isCompletedShowTuMoveBlockArrow);
    }

    [Fact]
    public void A_tap_beside_the_tutorial_popup_does_nothing()
    {
        Level(1);
        _game.StepSeconds(2.5f);
        Assert.Equal(["PopupTu"], Popups);

        // The popup covers the game but a tap outside it must not count as OK; the 0.3 s leaves
        // time for a closing to show.
        Press();
        Release();
        _game.StepSeconds(0.3f);
        Assert.Equal(["PopupTu"], Popups);
    }

    [Fact]
    public void An_empty_path_shows_the_hand_still_where_it_was()
    {
        Level(2);
        Manager.hand!.Position = new Vector3(30, 40, 0);
        // Half a second is before the level's own start at 1.5 s, so the hand seen here comes from
        // this call.
        Manager.MoveHandFollowPoints([], null, 1.5f);
        _game.StepSeconds(0.5f);
        Assert.True(Hand.ActiveSelf);
        Assert.Equal(new Vector3(30, 40, 0), Manager.hand.Position);

        // With isShowTu down, a full path no longer brings the hand out, which tells this switch
        // apart from the empty path above.
        Manager.isShowTu = false;
        Manager.StopHandTu();
        Manager.MoveHandFollowPoints(Setup.liPointHandFollow, null, 1.5f);
        Assert.False(Hand.ActiveSelf);
    }
}
