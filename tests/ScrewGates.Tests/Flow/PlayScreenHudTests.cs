/*
 * Drives the play screen frame by frame and reads its labels, buttons and animations. Apart from
 * the pure time-text test, each test gets its screen from `Start`, which seeds a record, switches
 * to the shipped levels and boots, or from `StartBuilt`, which also waits for the board to be
 * finished. The tests then change the clock, the level's flags or the blocks directly, step the
 * game so that the screen catches up, and compare. Where a test reads a value without stepping,
 * the immediate effect of the call is what it checks.
 */
using ScrewGates.Platform;

/// <summary>
/// The play screen's heads-up display over the shipped levels: the countdown, the progress bar,
/// the booster buttons and their stocks, and the suggestion of the free-block booster.
/// Level 1 has only free-moving blocks, level 2 four direction-limited ones, level 7 two beside free ones.
/// </summary>
public sealed class PlayScreenHudTests : IDisposable
{
    private const float Frame = GameScene.Frame;
    private readonly GameScene _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The shown number defaults to 2 because the boosters are locked while it is 1. The record
    /// must be written before the game starts, which is when it is read.
    /// </summary>
    private PlayScreen Start(int level, int shown = 2, int free = 5, int fill = 5)
    {
        _game.Seed(d =>
        {
            d.indexLevel = level;
            d.fakeIndexLevel = shown;
            d.boosterFreeBlockCount = free;
            d.boosterFillBlockCount = fill;
        });
        // Replaces the small in-code list that the scene's constructor installed; it has to happen
        // before the start, which loads the level.
        LevelDataSO.Loader = LevelContent.LoadLevelList;
        // The heads-up display alone: level 2's tutorial popup would pause it at 2 s.
        _game.Start(new GameOptions { Headless = true, Tutorials = false });
        return _game.Play;
    }

    private PlayScreen StartBuilt(int level, int shown = 2, int free = 5, int fill = 5)
    {
        var play = Start(level, shown, free, fill);
        _game.StepSeconds(1f);
        // Fails here with a plain cause if a second was not enough, before a test touches blocks
        // that do not exist yet.
        Assert.True(play.curLevelCtrl!.isFinishInit);
        return play;
    }

    private static List<Shape> Blocks(PlayScreen play) => play.curLevelCtrl!.grid!.Shapes;

    [Theory]
    [InlineData(180f, "03 : 00")]
    [InlineData(179.5f, "02 : 59")]
    [InlineData(120f, "02 : 00")]
    [InlineData(119.99f, "01 : 59")]
    [InlineData(61f, "01 : 01")]
    [InlineData(0.4f, "00 : 00")]
    [InlineData(600f, "10 : 00")]
    public void The_countdown_reads_whole_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, PlayScreen.TimerText(seconds));

    [Theory]
    [InlineData(3, "02 : 30", "02 : 29")]
    [InlineData(1, "02 : 00", "01 : 59")]
    public void The_first_played_frame_shows_the_whole_limit_and_the_next_a_second_less(int level, string first, string next)
    {
        // Level 3 allows 150 seconds. One frame below that is still over 149, but its whole
        // seconds read 02 : 29, so the label falls by a second after a single frame.
        var play = Start(level);
        _game.Step();
        Assert.Equal(first, play.timerText!.Text);
        _game.Step();
        Assert.Equal(next, play.timerText.Text);
    }

    [Fact]
    public void The_countdown_runs_only_while_playing_and_offers_the_revive_once_the_time_is_up()
    {
        var play = StartBuilt(2);
        var offers = 0;
        Popup.PopupSystem.Instance.ShowPopupEvent += p => { if (p is PopupRevive) offers++; };

        GameManager.Instance.SwitchGameState(GameState.Pause);
        // Kept to show that a second spent paused takes nothing off.
        var paused = play.timeLitmitLv;
        _game.StepSeconds(1f);
        Assert.Equal(paused, play.timeLitmitLv);

        GameManager.Instance.SwitchGameState(GameState.Playing);
        // One and a half frames of time: the first step leaves half a frame and the second goes
        // half a frame below zero without an offer. The third finds the time negative, makes the
        // offer and still counts down, ending at minus one and a half frames.
        play.timeLitmitLv = 1.5f * Frame;
        _game.Step(2);
        Assert.Equal(0, offers);
        Assert.Equal("00 : 00", play.timerText!.Text);
        _game.Step();
        Assert.Equal(1, offers);
        // The frame that offered the revive still counted down.
        Assert.InRange(play.timeLitmitLv, -2 * Frame, -Frame);
        _game.StepSeconds(2f);
        // The time stays negative for two more seconds, yet the offer is not repeated.
        Assert.Equal(1, offers);

        // The revive is played out by hand: close the popup, call the screen's handler, then
        // return to Playing, without which the clock would stand still.
        Popup.PopupSystem.Instance.CloseAllPopupsImmediately();
        play.OnRevive();
        GameManager.Instance.SwitchGameState(GameState.Playing);
        _game.Step();
        // The revive puts the clock back to about thirty seconds; one frame later the whole
        // seconds read 29.
        Assert.Equal("00 : 29", play.timerText.Text);
        Assert.Contains("98989revies ", _game.Logs.Messages(LogLevel.Info));

        // The state is still Playing here, so it is the finished flag alone that stops the clock.
        play.curLevelCtrl!.isFinishLv = true;
        var finished = play.timeLitmitLv;
        _game.StepSeconds(1f);
        Assert.Equal(finished, play.timeLitmitLv);
    }

    [Fact]
    public void The_progress_bar_glides_towards_the_share_handed_out_even_while_paused()
    {
        var play = StartBuilt(2);
        var level = play.curLevelCtrl!;
        GameManager.Instance.SwitchGameState(GameState.Pause);
        // Half the screws are marked as handed out by hand, which moves the target while the bar
        // still stands at zero.
        level.numOfCompletedScrews = level.numOfScrews / 2;
        var target = level.GetPerCentLv();

        _game.Step();
        // Each frame closes `Frame * 5` of the remaining gap, so the first step from zero covers
        // that share of the target.
        Assert.Equal(target * Frame * 5f, play.processSlide!.Value, 4);
        _game.StepSeconds(0.2f);
        // After a fifth of a second roughly two thirds of the way is covered; the wide range rules
        // out both a jump and a standstill.
        Assert.InRange(play.processSlide.Value, 0.3f * target, 0.8f * target);
        _game.StepSeconds(3f);
        Assert.Equal(target, play.processSlide.Value, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_empty_stock_gives_one_booster_and_only_the_next_press_arms_it(bool freeBlock)
    {
        var play = StartBuilt(2, free: 0, fill: 0);
        var level = play.curLevelCtrl!;
        Action press = freeBlock ? play.OnFreeBlock : play.OnFillBlock;
        // The flag and the stock are read through functions, so each check sees the value of that
        // moment and not one captured at the start.
        Func<bool> armed = () => freeBlock ? level.isBoosterFreeBlock : level.isBoosterFillBlock;
        var count = freeBlock ? play.textFreeBlockCount! : play.textFillBlockCount!;
        Func<int> stock = () => freeBlock ? PlayerData.current!.boosterFreeBlockCount : PlayerData.current!.boosterFillBlockCount;
        var look = freeBlock ? play.lookFreeBlock! : play.lookFillBlock!;
        _game.Step();
        Assert.True(look.ShowsPlus);

        press();
        _game.Step();
        // The first press only fills the stock from 0 to 1; nothing is armed and the overlay stays
        // off.
        Assert.Equal((1, "1", false, false), (stock(), count.Text, armed(), play.panelDark!.SceneObject.ActiveSelf));
        Assert.False(look.ShowsPlus);

        press();
        _game.Step();
        // The second press spends that one, so the count is back at 0 while the booster is armed
        // and the overlay shows.
        Assert.Equal((0, "0", true, true), (stock(), count.Text, armed(), play.panelDark.SceneObject.ActiveSelf));
        Assert.True(look.IsArmed);

        // A press while armed uses nothing and lifts nothing a second time; with the stock empty it gives one.
        var lifted = _game.Logs.Messages(LogLevel.Info).Count(m => m.StartsWith("00= ", StringComparison.Ordinal));
        // Of these two presses the first finds the stock empty and gives one, and the second finds
        // one but leaves it, as the booster is already armed: the stock ends at 1, not at 0 or 2.
        press();
        press();
        _game.Step();
        Assert.Equal((1, true), (stock(), armed()));
        Assert.Equal(lifted, _game.Logs.Messages(LogLevel.Info).Count(m => m.StartsWith("00= ", StringComparison.Ordinal)));
        // The overlay was brought up once over all four presses.
        Assert.Single(_game.Logs.Messages(LogLevel.Info), m => m == "55activeDarkPanel");
    }

    [Fact]
    public void Arming_lifts_the_choosable_blocks_and_the_armed_button_above_the_overlay()
    {
        var play = StartBuilt(7);
        var blocks = Blocks(play);
        var overlay = play.panelDark!.Transform;
        // Copied at once, because a query left unevaluated would read the heights after the lift
        // and compare them with themselves.
        var z = blocks.Select(b => b.Transform.LocalPosition.Z).ToArray();

        play.OnFreeBlock();
        _game.Step();
        Assert.False(play.isCompletedBooster);
        // The free-block booster is for direction-limited blocks, so exactly those are
        // highlighted; the free-moving ones are made unusable meanwhile.
        Assert.Equal(blocks.Select(b => b.dirMoveType != DirMoveType.All), blocks.Select(b => b.IsHighLighted));
        Assert.All(blocks.Where(b => b.dirMoveType == DirMoveType.All), b => Assert.False(b.canUse));
        Assert.True(play.lookFreeBlock!.Transform.SiblingIndex > overlay.SiblingIndex);
        Assert.True(play.lookFillBlock!.Transform.SiblingIndex < overlay.SiblingIndex);
        Assert.Equal(PlayScreen.HintFreeBlock, play.boosterHint!.GetComponent<LocalizationText>()!.key);

        // Armed on top of the first booster, so both are active: the fill booster accepts any
        // block, and the hint changes to the text for both.
        play.OnFillBlock();
        _game.Step();
        Assert.All(blocks, b => Assert.True(b.IsHighLighted));
        Assert.True(play.lookFillBlock.Transform.SiblingIndex > overlay.SiblingIndex);
        Assert.Equal(PlayScreen.HintBoth, play.boosterHint.GetComponent<LocalizationText>()!.key);

        // Disarmed by hand, the buttons go back beneath the overlay and every block down where it was.
        play.curLevelCtrl!.isBoosterFreeBlock = play.curLevelCtrl.isBoosterFillBlock = false;
        foreach (var b in blocks) b.BackToDefaultState();
        _game.Step();
        Assert.True(play.lookFreeBlock.Transform.SiblingIndex < overlay.SiblingIndex);
        Assert.True(play.lookFillBlock.Transform.SiblingIndex < overlay.SiblingIndex);
        Assert.False(play.boosterHint.SceneObject.ActiveSelf);
        // The limited blocks were chosen by both boosters, yet one call brings each back to its
        // starting height.
        Assert.Equal(z, blocks.Select(b => b.Transform.LocalPosition.Z));
    }

    [Fact]
    public void With_one_limited_block_arming_disables_the_free_button_until_the_next_frame_sets_it_from_the_board()
    {
        var play = StartBuilt(7);
        // Turns one of the level's two direction-limited blocks into a free-moving one, leaving a
        // single block for the booster.
        Blocks(play)[1].dirMoveType = DirMoveType.All;
        Assert.True(play.boosterFreeBlockBtn!.Interactable);

        play.OnFreeBlock();
        // Read before any step: the press itself turns the button off and dims its title.
        Assert.False(play.boosterFreeBlockBtn.Interactable);
        Assert.Equal(0.5f, play.titleFreeBlock!.Alpha, 2);
        _game.Step();
        // The limited block is still on the board, so the frame's own check turns the button on
        // again.
        Assert.True(play.boosterFreeBlockBtn.Interactable);
    }

    [Theory]
    [InlineData(2, 1, true, false)]
    [InlineData(1, 1, false, false)]
    [InlineData(2, 2, true, true)]
    [InlineData(1, 7, false, true)]
    public void The_free_button_follows_the_board_from_the_first_frame_and_the_fill_button_keeps_its_load_state(int level, int shown, bool free, bool fill)
    {
        // Level 1 has no limited block, so its free button stays off even at shown number 7. On
        // level 2 at shown number 1 the free button is on while the fill button keeps the lock set
        // at loading.
        var play = Start(level, shown);
        _game.Step();
        // Compared on each of 120 frames, so a button that changed for a single frame would fail
        // too.
        for (var i = 0; i < 120; i++)
        {
            Assert.Equal((free, fill), (play.boosterFreeBlockBtn!.Interactable, play.boosterFillBlockBtn!.Interactable));
            _game.Step();
        }
    }

    [Fact]
    public void Presses_before_the_level_is_built_are_ignored()
    {
        // Started without the extra second, so the level exists but its board is not finished; a
        // press then must neither arm a booster nor use up stock.
        var play = Start(2);
        play.OnFreeBlock();
        play.OnFillBlock();
        Assert.Equal((false, false), (play.curLevelCtrl!.isBoosterFreeBlock, play.curLevelCtrl.isBoosterFillBlock));
        Assert.Equal((5, 5), (PlayerData.current!.boosterFreeBlockCount, PlayerData.current.boosterFillBlockCount));
    }

    /// <summary>Times, from now, at which the suggestion animation started playing.</summary>
    private List<float> SuggestionPlays(PlayScreen play, float seconds, Action? midway = null, float midwayAt = -1f)
    {
        var plays = new List<float>();
        var start = _game.Runtime.Clock.Time;
        // A play is recognised by the animation's time going backwards. The largest float stands
        // for not playing, so a fresh start counts as a step back from it; an animation already
        // running is not counted until it restarts.
        var wasAt = play.animSuggest!.IsPlaying ? play.animSuggest.Time : float.MaxValue;
        for (var i = 0; i < seconds / Frame; i++)
        {
            var t = _game.Runtime.Clock.Time - start;
            // Runs the change once, before the step of the first frame at or after the given time,
            // then clears it so that it cannot run again.
            if (midway is not null && t >= midwayAt)
            {
                midway();
                midway = null;
            }
            _game.Step();
            var anim = play.animSuggest!;
            // The time is read after the step and rounded to a tenth, so a start on the very first
            // frame is listed as 0.
            if (anim.IsPlaying && anim.Time < wasAt) plays.Add(MathF.Round(_game.Runtime.Clock.Time - start, 1));
            wasAt = anim.IsPlaying ? anim.Time : float.MaxValue;
        }
        return plays;
    }

    [Fact]
    public void A_stuck_block_has_the_free_button_suggested_at_once_and_every_five_seconds_until_it_is_not_stuck()
    {
        var play = StartBuilt(2);
        // The yellow vertical block's only gate runs dry: the block can no longer be filled.
        var yellow = Blocks(play).Single(b => b.colorType == ColorType.Yellow);
        var gate = yellow.gateTargets.Single();
        // A copy of the screws, since clearing the gate would empty a mere reference to its list.
        var kept = gate.screws.ToList();
        gate.screws.Clear();

        // The gate is dry for 11 seconds, long enough for plays at 0, 5 and 10, and is then
        // refilled; the last second and a half lets the suggestion end.
        var plays = SuggestionPlays(play, 12.5f, () => gate.screws.AddRange(kept), 11f);

        Assert.Equal([0f, 5f, 10f], plays);
        Assert.False(play.isSuggestFreeBtn);
        Assert.Null(play.suggestCrt);
        // One message for three plays: a single suggestion repeats its animation and is not
        // started anew each time.
        Assert.Single(_game.Logs.Messages(LogLevel.Info), m => m == "0101 Playanim");
    }

    // The level controller's own check, called by hand (the game never calls it): one suggestion
    // per stuck block, none for a block held, none once the level is over.
    [Theory]
    [InlineData(false, false, false, 0)]
    [InlineData(true, false, false, 1)]
    [InlineData(true, true, false, 0)]
    [InlineData(true, false, true, 0)]
    public void The_stuck_block_check_suggests_the_free_button_for_each_stuck_block(bool yellowDry, bool yellowHeld, bool finished, int suggestions)
    {
        var play = StartBuilt(2);
        var ctr = play.curLevelCtrl!;
        // No booster has run its course yet, so the screen itself starts no suggestion.
        play.isCompletedBooster = false;
        var yellow = Blocks(play).Single(b => b.colorType == ColorType.Yellow);
        if (yellowDry) yellow.gateTargets.Single().screws.Clear();
        if (yellowHeld) ctr.grid!.CurShape = yellow;
        ctr.isFinishLv = finished;

        // No frame is run between the setup and the checks, so the suggestions counted come from
        // this call.
        ctr.CheckLose();

        Assert.Equal(suggestions, _game.Logs.Messages(LogLevel.Info).Count(m => m == "0101 Playanim"));
        Assert.Equal(suggestions > 0, play.isSuggestFreeBtn);
    }

    [Fact]
    public void Arming_the_free_block_booster_ends_a_suggestion_and_none_starts_until_the_freed_block_is_done()
    {
        var play = StartBuilt(2);
        var yellow = Blocks(play).Single(b => b.colorType == ColorType.Yellow);
        yellow.gateTargets.Single().screws.Clear();
        // One frame is enough for the screen to notice the dry gate and begin the suggestion.
        _game.Step();
        Assert.True(play.isSuggestFreeBtn);

        play.OnFreeBlock();
        // Checked without a step, so arming itself must end the suggestion.
        Assert.False(play.isSuggestFreeBtn);
        Assert.Null(play.suggestCrt);
        // The block is still stuck, and without the armed booster the suggestion would start again
        // at once.
        Assert.Empty(SuggestionPlays(play, 2f));

        // A second press while armed still ends a suggestion started meanwhile.
        play.SuggestBoosterFreeBlock();
        play.OnFreeBlock();
        Assert.False(play.isSuggestFreeBtn);
        // One of the five was spent on arming; the second press took nothing more.
        Assert.Equal(4, PlayerData.current!.boosterFreeBlockCount);
    }
    [Fact]
    public void An_armed_free_block_booster_whose_blocks_all_went_is_put_back_unused()
    {
        var play = StartBuilt(7);
        var blocks = Blocks(play);
        play.OnFreeBlock();
        _game.Step();
        Assert.Equal(4, PlayerData.current!.boosterFreeBlockCount);

        // Both direction-limited blocks are completed while the booster waits.
        foreach (var limited in blocks.Where(b => b.dirMoveType != DirMoveType.All).ToList())
        {
            blocks.Remove(limited);
            limited.DisAppear();
        }
        // The refund is made by the screen's next frame, which finds no direction-limited block
        // left for the armed booster.
        _game.Step();

        Assert.False(play.curLevelCtrl!.isBoosterFreeBlock);
        // Arming took the stock from 5 to 4, and the unused booster brings it back to 5 in both
        // the record and the label.
        Assert.Equal((5, "5"), (PlayerData.current.boosterFreeBlockCount, play.textFreeBlockCount!.Text));
        Assert.False(play.panelDark!.SceneObject.ActiveSelf);
        Assert.True(play.isCompletedBooster);
        // Arming had made the free-moving blocks unusable; putting the booster back has to undo
        // that for those with `layerAtBottom` 0, or the player could not move them.
        Assert.All(blocks.Where(b => b.layerAtBottom == 0), b => Assert.True(b.canUse));
        // With no limited block on the board the button stays off, even though the stock is full
        // again.
        Assert.False(play.boosterFreeBlockBtn!.Interactable);
    }
}
