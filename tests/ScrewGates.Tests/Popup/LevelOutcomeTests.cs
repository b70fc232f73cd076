/*
 * Plays whole level endings on a running game scene and checks what the player would meet: the
 * popup stack, the game state, the sounds, the win and loss events and the save. A test first
 * calls Start, which seeds the save, runs the scene and hooks the event counters. It then forces
 * an outcome through the screw counts, Revive or Lose, and moves time on with StepSeconds. Time
 * passes only through such steps, so the waits are chosen to fall just before or after a known
 * moment. The audio backend is static, so it is swapped for a recorder and put back at the end.
 */
using Popup;
using ScrewGates.Platform;
using ScrewGates.Tests.Audio;
using PlatformAudio = ScrewGates.Platform.Audio;
using static ScrewGates.TestSupport.ScenePoint;

namespace ScrewGates.Tests.Popup;

/// <summary>Win, loss and revive on the real game scene, with their popups, keys, sounds and events.</summary>
public sealed class LevelOutcomeTests : IDisposable
{
    /// <summary>
    /// Captured by the initializer, before the constructor installs the recorder; Dispose needs it
    /// to put the static backend back.
    /// </summary>
    private readonly IAudioBackend _previousAudio = PlatformAudio.Backend;
    private readonly GameScene _game = new();
    private readonly RecordingAudioBackend _sounds;
    private int _wins;
    private int _losses;

    public LevelOutcomeTests()
    {
        // The clock is passed as a function, so the recorder can ask for the scene's time whenever
        // it needs it.
        _sounds = new RecordingAudioBackend(() => _game.Runtime.Clock.UnscaledTime);
        PlatformAudio.Backend = _sounds;
    }

    public void Dispose()
    {
        // The scene goes first, while the recorder is still installed, so sounds touched during
        // its shutdown do not reach the restored backend.
        _game.Dispose();
        PlatformAudio.Backend = _previousAudio;
    }

    /// <summary>
    /// Call this once, before using Level or Top. Seeding has to precede the scene's start for the
    /// level number to count: a fakeLevel of 7 later reads "level 7" on the win popup.
    /// </summary>
    private void Start(int fakeLevel = 1)
    {
        _game.Seed(d => d.fakeIndexLevel = fakeLevel);
        _game.Start();
        TKEventDispatcher.Register(TKEventId.OnWinLv, _ => _wins++);
        TKEventDispatcher.Register(TKEventId.OnLoseLv, _ => _losses++);
        _game.StepSeconds(0.2f);
    }

    /// <summary>
    /// Looked up afresh on each use, so after a replay or a next level it gives the new control;
    /// keep a local copy to ask about the old one.
    /// </summary>
    private LevelCtr Level => _game.Play.curLevelCtrl!;
    private static PopupSystem Popups => PopupSystem.Instance;
    /// <summary>
    /// Enumerating the stack begins at the top, so it is reversed to list the bottom popup first.
    /// </summary>
    private static string[] Stack() => Popups.popupInfoStack.Reverse().Select(e => e.type.ToString()).ToArray();
    private T Top<T>() where T : PopupBase => Assert.IsType<T>(Popups.popupInfoStack.Peek().instance);
    private int Played(AudioClipId id) => _sounds.Of(GameSounds.Clip(id)).Length;

    /// <summary>
    /// Sets the total to 4 and then the completed count to 4, 5, 6 and so on, so with times at 3
    /// the total is reached once and passed twice.
    /// </summary>
    private void HandOutEveryScrew(int times = 1)
    {
        Level.numOfScrews = 4;
        for (var i = 0; i < times; i++) Level.NumOfCompletedScrews = 4 + i;
    }

    /// <summary>The revive popup's seconds label once a second, from just after its show animation.</summary>
    private List<string> ReadCountdown(int seconds)
    {
        var revive = Top<PopupRevive>();
        var shown = new List<string>();
        for (var second = 0; second < seconds; second++)
        {
            // The first wait covers the show animation, so readings fall 0.3, 1.3, 2.3 s and so on
            // after opening, well away from the moments the number changes.
            _game.StepSeconds(second == 0 ? 0.3f : 1f);
            shown.Add(revive.timerText!.Text);
        }
        return shown;
    }

    private void Press(Key key)
    {
        // A queued key is handled during a frame, so one step must follow before its effect can be
        // checked.
        _game.Runtime.KeyPresses.Enqueue(key);
        _game.Step();
    }

    [Fact]
    public void The_last_screw_wins_half_a_second_later_once_however_often_the_count_reaches_the_total()
    {
        Start(fakeLevel: 7);
        HandOutEveryScrew(times: 3);
        // The win is due at 0.5 s: 0.45 s is just short of it, and the next 0.1 s carries the
        // clock to 0.55 s.
        _game.StepSeconds(0.45f);
        Assert.Empty(Stack());

        _game.StepSeconds(0.1f);
        Assert.Equal(["PopupWin"], Stack());
        Assert.Equal((1, 1, true), (_wins, Played(AudioClipId.GameWin), Level.isFinishLv));
        Assert.Equal(GameState.Pause, GameManager.GameState);
        Assert.Equal("level 7", Top<PopupWin>().lvText!.Text);
        // The firework comes later than the popup and the win sound: silent at 0.55 s, played once
        // by 0.85 s.
        Assert.Equal(0, Played(AudioClipId.FireWork));
        _game.StepSeconds(0.3f);
        Assert.Equal(1, Played(AudioClipId.FireWork));

        _game.StepSeconds(1f);
        Assert.Equal(["PopupWin"], Stack());
        Assert.Equal(1, _wins);
    }

    [Fact]
    public void A_level_replaced_within_the_half_second_never_wins()
    {
        Start();
        HandOutEveryScrew();
        _game.StepSeconds(0.3f);
        // The replay comes 0.3 s into the wait, so the old level's win is still pending; one more
        // second goes far past its due time.
        _game.Play.Replay();
        _game.StepSeconds(1f);
        Assert.Empty(Stack());
        Assert.Equal((0, false), (_wins, Level.isFinishLv));
    }

    [Fact]
    public void Enter_on_the_win_popup_goes_on_to_the_next_level_playing_and_saves_it()
    {
        Start();
        HandOutEveryScrew();
        _game.StepSeconds(0.6f);
        // Escape must leave the win popup standing, which shows that it is Enter that moves the
        // game on below.
        Press(Key.Escape);
        Assert.Equal(["PopupWin"], Stack());

        var won = Level;
        Press(Key.Enter);
        Assert.Empty(Stack());
        // A destroyed object compares equal to null although the reference is still held, so this
        // checks that the old level was torn down.
        Assert.True(won == null);
        Assert.Equal(GameState.Playing, GameManager.GameState);
        Assert.Equal(2, PlayerData.current!.indexLevel);
        Assert.Contains("\"indexLevel\":2", File.ReadAllText(_game.SavePath));
        Assert.Equal("Level 2", _game.Play.textLv!.Text);
    }

    [Fact]
    public void A_popup_button_with_no_game_to_reach_says_so_and_moves_nothing_on()
    {
        Start();
        HandOutEveryScrew();
        _game.StepSeconds(0.6f);
        Press(Key.Escape);
        Assert.Equal(["PopupWin"], Stack());
        // With the host gone the button still closes its popup, but the level index stays at 1 and
        // the error log explains why.
        Popups.host = null;

        Press(Key.Enter);

        Assert.Empty(Stack());
        Assert.Equal(1, PlayerData.current!.indexLevel);
        Assert.Contains("PopupWin: OnNextLv reaches no game (the popup system has no host); nothing happens.", _game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_press_outside_the_win_popup_does_nothing_during_or_after_its_animation()
    {
        Start();
        HandOutEveryScrew();
        // The popup is due at 0.5 s, so the first click lands about 0.02 s into its show
        // animation.
        _game.StepSeconds(0.52f);
        foreach (var wait in new[] { 0.05f, 1f })
        {
            _game.Click(Canvas(20, 20));
            _game.StepSeconds(wait);
            Assert.Equal(["PopupWin"], Stack());
        }
    }

    [Fact]
    public void The_revive_offer_pauses_counts_five_seconds_then_loses_and_its_replay_plays_again()
    {
        Start();
        _game.Play.Revive();
        Assert.Equal(["PopupRevive"], Stack());
        Assert.Equal(GameState.Pause, GameManager.GameState);
        Assert.Equal(["5 s", "4 s", "3 s", "2 s", "1 s"], ReadCountdown(5));
        // The ticking clock must be one looping voice that is still sounding; a voice already
        // stopped would not satisfy the filter.
        Assert.Single(_sounds.Of(GameSounds.Clip(AudioClipId.Clock)), v => v.Looping && v.IsPlaying);
        Assert.Empty(_sounds.Of(GameSounds.Clip(AudioClipId.GameFail)));

        // The last reading was at 4.3 s, so this second passes the end of the five-second offer.
        _game.StepSeconds(1f);
        Assert.Equal(["PopupLose"], Stack());
        Assert.Equal((true, 1, 1), (Level.isFinishLv, _losses, Played(AudioClipId.GameFail)));
        Assert.DoesNotContain(_sounds.Playing(), v => v.Looping && ReferenceEquals(v.Clip, GameSounds.Clip(AudioClipId.Clock)));
        var lose = Top<PopupLose>();
        Assert.Equal("Time is up! Try again?", lose.stageText!.Text);
        Assert.Equal("level 1", lose.lvText!.Text);

        var lost = Level;
        Press(Key.Enter);
        Assert.Empty(Stack());
        Assert.True(lost == null);
        Assert.Equal((GameState.Playing, false), (GameManager.GameState, Level.isFinishLv));
        Assert.Equal(1, PlayerData.current!.indexLevel);
    }

    [Theory]
    [InlineData(0.1f)]  // during the show animation, before the countdown starts
    [InlineData(4.3f)]  // with one second left
    public void Taking_the_revive_resumes_play_with_thirty_seconds_more(float after)
    {
        Start();
        // Stands for a level whose time has just run out. The revive adds 30, so -0.01 becomes
        // 29.99, the upper bound below; a limit still running during the 4.3 s wait would end
        // under the lower bound.
        _game.Play.timeLitmitLv = -0.01f;
        _game.Play.Revive();
        _game.StepSeconds(after);
        Press(Key.Enter);
        Assert.Empty(Stack());
        Assert.Equal((GameState.Playing, false), (GameManager.GameState, Level.isFinishLv));
        // The countdown runs again from the frame the popup closes in.
        Assert.InRange(_game.Play.timeLitmitLv, 29.9f, 29.99f);
        // Six seconds outlast the whole five-second offer, so a countdown left running after the
        // revive would show up as a loss.
        _game.StepSeconds(6f);
        Assert.Empty(Stack());
        Assert.Equal(0, _losses);
    }

    [Fact]
    public void Two_revives_give_sixty_seconds()
    {
        Start();
        _game.Play.timeLitmitLv = 0f;
        // The limit stands still while the offer pauses the game and OnRevive is called with no
        // frame after it, so the sum is exact: 0 + 30 + 30 = 60.
        for (var i = 0; i < 2; i++)
        {
            _game.Play.Revive();
            _game.StepSeconds(0.5f);
            Top<PopupRevive>().OnRevive();
        }
        Assert.Equal(60f, _game.Play.timeLitmitLv, 3);
        Assert.Equal(GameState.Playing, GameManager.GameState);
    }

    [Fact]
    public void Declining_with_Esc_loses_and_the_lose_popup_records_play_so_its_replay_plays()
    {
        Start();
        _game.Play.Revive();
        _game.StepSeconds(0.5f);
        Press(Key.Escape);
        Assert.Equal(["PopupLose"], Stack());
        // The revive offer had paused the game, yet the lose popup must record the state from
        // before that pause, or its replay would give back Pause.
        Assert.Equal(GameState.Playing, Top<PopupLose>().preStateGame);
        Press(Key.Escape);
        Assert.Equal(["PopupLose"], Stack());
        Top<PopupLose>().Replay();
        Assert.Equal(GameState.Playing, GameManager.GameState);
    }

    [Fact]
    public void A_win_due_while_the_revive_offer_shows_replaces_it_and_its_next_level_plays()
    {
        Start();
        HandOutEveryScrew();
        // The win has 0.3 s left when the offer opens, and the 0.4 s below passes it, so the wait
        // for the win must go on during the pause.
        _game.StepSeconds(0.2f);
        _game.Play.Revive();
        var revive = Top<PopupRevive>();
        _game.StepSeconds(0.4f);
        Assert.Equal(["PopupWin"], Stack());
        Assert.True(revive == null);
        Assert.DoesNotContain(_sounds.Playing(), v => v.Looping && ReferenceEquals(v.Clip, GameSounds.Clip(AudioClipId.Clock)));
        Top<PopupWin>().OnNextLv();
        Assert.Equal(GameState.Playing, GameManager.GameState);
        // Long enough for the replaced offer's five seconds to run out, had its countdown
        // survived.
        _game.StepSeconds(6f);
        Assert.Empty(Stack());
        Assert.Equal(0, _losses);
    }

    [Fact]
    public void A_countdown_that_is_not_whole_shows_no_decimals_and_loses_at_the_first_value_not_above_zero()
    {
        Start();
        // The table entry is replaced before Revive is called, so the offer is built from this
        // template with its shorter countdown.
        Popups.popupTable[PopupType.PopupRevive] = new Prefab<PopupRevive>("short", rt =>
        {
            var o = PopupTemplates.BuildRevive(rt);
            o.GetComponent<PopupRevive>()!.timeCountDown = 2.5f;
            return o;
        });
        _game.Play.Revive();
        // Fixed-point with no decimals rounds halves to even: 2.5, 1.5 and 0.5 read 2, 2 and 0.
        Assert.Equal(["2 s", "2 s", "0 s"], ReadCountdown(3));
        // The value goes 2.5, 1.5, 0.5, -0.5 and never equals zero, so the end has to be tested as
        // "not above zero".
        _game.StepSeconds(1f);
        Assert.Equal(["PopupLose"], Stack());
    }

    [Fact]
    public void After_a_win_a_loss_changes_nothing()
    {
        Start();
        HandOutEveryScrew();
        _game.StepSeconds(0.6f);
        // Called directly on the level already won; it may add no popup, loss event or fail sound.
        Level.Lose("");
        Assert.Equal(["PopupWin"], Stack());
        Assert.Equal((1, 0, 0), (_wins, _losses, Played(AudioClipId.GameFail)));
    }
}
