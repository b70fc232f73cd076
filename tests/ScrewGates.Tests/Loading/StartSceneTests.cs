/*
 * Drives a headless game from its start or home scene and checks the loading bar, the hand-over to
 * the game scene, the policy link and the buttons. Each test starts a scene through StartScreen,
 * advances time by stepping _game, and reads the result from Runtime or from static services. The
 * audio backend and the URL opener are process-wide, so Dispose puts back the values saved in the
 * fields, and the shared xUnit collection keeps these tests from running in parallel with others
 * of that collection.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Tests.Audio;
using TK;
using PlatformAudio = ScrewGates.Platform.Audio;

namespace ScrewGates.Tests.Loading;

/// <summary>The game from its first frame: the start screen, its bar and links, and the way into the game scene.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class StartSceneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the backend that was in
    /// use before the recording one replaces it.
    /// </summary>
    private readonly IAudioBackend _previousAudio = PlatformAudio.Backend;
    private readonly Action<string> _previousOpener = AppInfo.UrlOpener;
    private readonly GameScene _game = new();
    private readonly RecordingAudioBackend _audio;

    public StartSceneTests()
    {
        // The clock goes in as a function, so the recorder can ask for the game's current time at
        // each use rather than keep the time of construction.
        _audio = new RecordingAudioBackend(() => _game.Runtime.Clock.UnscaledTime);
        PlatformAudio.Backend = _audio;
    }

    public void Dispose()
    {
        // The game goes first, while the recording backend is still installed, so audio calls
        // during its teardown do not reach the restored one.
        _game.Dispose();
        PlatformAudio.Backend = _previousAudio;
        AppInfo.UrlOpener = _previousOpener;
    }

    private GameRuntime Runtime => _game.Runtime;

    /// <summary>
    /// Starts the scene and looks for its controller. The home scene has none, so for "HomeScene"
    /// the result is null despite the declared type and must not be used.
    /// </summary>
    private GameStartController StartScreen(string scene = "StartScene")
    {
        _game.Start(new GameOptions { Headless = true, StartScene = scene });
        return Runtime.FindFirst<GameStartController>()!;
    }

    /// <summary>
    /// Aims at the middle of the button's rectangle, then runs two steps so that the click has
    /// taken effect before the caller asserts.
    /// </summary>
    private void Click(Selectable button)
    {
        _game.Click(_game.CentreOf(button.GetComponent<RectTransform>()!));
        _game.Step(2);
    }

    [Fact]
    public void The_bar_fills_for_five_seconds_stays_full_for_one_and_the_game_scene_follows_behind_the_loading_screen()
    {
        var start = StartScreen();
        var bar = start.loading!;
        var saver = Runtime.FindFirst<SerializeEventHandler>();
        var audio = AudioManager.Instance;
        Assert.NotNull(saver);
        Assert.NotNull(audio);
        Assert.Equal("StartScene", Runtime.Scenes.ActiveSceneName);
        Assert.InRange(bar.Value, 0.1f, 0.11f);
        Assert.Equal(60, AppInfo.TargetFrameRate);
        Assert.Equal(0, AppInfo.VSyncCount);

        float? fullAt = null, askedAt = null;
        // The limit of 10 s makes a request that never comes fail at the assertion below instead
        // of looping for ever.
        while (askedAt is null && Runtime.Clock.UnscaledTime < 10f)
        {
            _game.Step();
            if (fullAt is null && bar.Value >= 1f) fullAt = Runtime.Clock.UnscaledTime;
            if (LoadSceneUtility.CurrentSceneName == "GameScene") askedAt = Runtime.Clock.UnscaledTime;
        }

        Assert.NotNull(askedAt);
        Assert.InRange(askedAt.Value, 5.95f, 6.1f);
        // The last step reaches full and waits its 0.05 s there, then the second at full follows.
        Assert.InRange(askedAt.Value - fullAt!.Value, 1.0f, 1.07f);
        var loadingCue = GameSounds.Clip(AudioClipId.Loading);
        Assert.Single(_audio.Of(loadingCue));

        // The game scene is built 0.75 s later, under the screen, which goes 0.5 s after that.
        var screen = LoadSceneManager.Instance!.loadingScreenController!.SceneObject;
        // 1 s lies between 0.75 s, when the scene is built, and 1.25 s, when the screen goes, so
        // both are seen together. The next 0.3 s brings the total to 1.3 s, past the end of the
        // screen.
        _game.StepSeconds(1f);
        Assert.Equal("GameScene", Runtime.Scenes.ActiveSceneName);
        Assert.True(screen.ActiveSelf);
        _game.StepSeconds(0.3f);
        Assert.False(screen.ActiveSelf);
        Assert.Equal(GameState.Playing, GameManager.GameState);
        Assert.NotNull(_game.Play.curLevelCtrl);

        // What lives for the whole run came along, once each.
        Assert.Same(saver, Runtime.FindFirst<SerializeEventHandler>());
        // Counting the roots finds a second copy, which FindFirst alone would not show.
        Assert.Single(Runtime.Roots, r => r.GetComponentInChildren<SerializeEventHandler>() is not null);
        Assert.Same(audio, AudioManager.Instance);
        Assert.Single(Runtime.Roots, r => r.GetComponent<AudioManager>() is not null);
        Assert.Single(_game.Logs.Messages(LogLevel.Info), m => m == "Loading scene GameScene");
        Assert.Single(_audio.Of(loadingCue));
    }

    [Fact]
    public void The_policy_link_opens_the_policy_page_outside_the_game()
    {
        var opened = new List<string>();
        // The list stands in for the browser, so the address is recorded and nothing is opened.
        AppInfo.UrlOpener = opened.Add;
        var start = StartScreen();

        Click(start.btnPolicy!);

        Assert.Equal([GameLinks.PolicyUrl], opened);
        Assert.EndsWith("/policy.html", GameLinks.PolicyUrl, StringComparison.Ordinal);
    }

    [Fact]
    public void ActiveButtons_swaps_the_bar_for_the_buttons_which_scale_in_and_play_goes_to_the_game()
    {
        var start = StartScreen();
        Assert.False(start.btnPlay!.SceneObject.ActiveSelf);

        start.ActiveButtons();
        Assert.False(start.loading!.SceneObject.ActiveSelf);
        Assert.True(start.btnPlay.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, start.btnPlay.Transform.LocalScale);
        _game.StepSeconds(0.55f);
        Assert.Equal(new Vector3(1.1f), start.btnPlay.Transform.LocalScale);
        Assert.Equal(new Vector3(0.9f), start.btnPolicy!.Transform.LocalScale);

        Click(start.btnPlay);
        Assert.Equal("GameScene", LoadSceneUtility.CurrentSceneName);
    }

    [Fact]
    public void The_home_scene_started_on_its_own_shows_the_saved_level()
    {
        // The two indexes differ so that the label's "3" proves which of them it shows.
        _game.Seed(d => { d.indexLevel = 3; d.fakeIndexLevel = 9; });
        StartScreen("HomeScene");
        _game.Step();

        var label = Runtime.FindObject("TxtLevel")!.GetComponent<Label>()!;
        Assert.Equal("Level: 3", label.Text);
        Assert.Null(Runtime.FindFirst<GameStartController>());
    }
}
