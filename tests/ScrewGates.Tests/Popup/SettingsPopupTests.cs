/*
 * Checks the settings popup from its controls through to the save: volumes, vibration, language,
 * replay and the privacy link. Open presses the play screen's settings action, waits out the
 * animation and returns the popup on top of the stack. The tests then work its sliders and methods
 * and compare the live settings data, the game state or the save file read back from disk. Haptics
 * and the URL opener are static services, so recorders stand in for them during a test, and the
 * class joins the shared xUnit collection to keep such swaps from overlapping.
 */
using Popup;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Popup;

/// <summary>The settings popup over a level of the real game scene.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SettingsPopupTests : IDisposable
{
    private readonly GameScene _game = new();
    private readonly RecordingHaptics _haptics = new();
    /// <summary>
    /// Both previous services are read by initializers, before the constructor overwrites them.
    /// </summary>
    private readonly IHaptics _previousHaptics = Haptics.Service;
    private readonly Action<string> _previousOpener = AppInfo.UrlOpener;
    private readonly List<string> _opened = new();

    public SettingsPopupTests()
    {
        Haptics.Service = _haptics;
        AppInfo.UrlOpener = _opened.Add;
        _game.Start();
        _game.StepSeconds(0.5f);
    }

    public void Dispose()
    {
        Haptics.Service = _previousHaptics;
        AppInfo.UrlOpener = _previousOpener;
        _game.Dispose();
    }

    private PopupSetting Open()
    {
        _game.Play.OnSetting();
        // After 0.3 s the popup has finished appearing, so a later refusal to close is not due to
        // its animation.
        _game.StepSeconds(0.3f);
        return Assert.IsType<PopupSetting>(PopupSystem.Instance.popupInfoStack.Peek().instance);
    }

    private static SettingData Settings => PlayerData.current!.settingData;

    /// <summary>
    /// Values are cut down to a tenth: 0.57 is 5.7 tenths and becomes 0.5. The rows 0.7 and 0.3 are
    /// already steps and must stay put; 0.7f lies slightly below seven tenths, so a floor that
    /// ignores rounding can drop it to 0.6.
    /// </summary>
    [Theory]
    [InlineData(0.57f, 0.5f)]
    [InlineData(0.99f, 0.9f)]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0.04f, 0f)]
    public void Volumes_move_in_steps_of_a_tenth_down_to_the_step_below(float dragged, float stored)
    {
        var popup = Open();
        popup.musicSlider!.Value = dragged;
        popup.vfxSlider!.Value = dragged;
        Assert.Equal(stored, Settings.musicVol);
        Assert.Equal(stored, Settings.vfxVol);
        // The stepped value must also reach the playing music source, not just the stored
        // settings.
        Assert.Equal(stored, AudioManager.Instance!.musicSource!.Volume);
    }

    [Fact]
    public void The_controls_show_the_stored_settings_without_changing_them()
    {
        // Set before opening and deliberately not a whole tenth: if filling the slider ran the
        // change handling, the stored value would fall to 0.3.
        Settings.musicVol = 0.35f;
        Settings.vibrateState = false;
        var popup = Open();
        Assert.Equal(0.35f, popup.musicSlider!.Value);
        Assert.Equal(0.35f, Settings.musicVol);
        Assert.Equal((false, true), (popup.vibraEnabledOb!.ActiveSelf, popup.vibraDisabledOb!.ActiveSelf));
    }

    [Fact]
    public void Vibration_buzzes_once_when_switched_on_and_not_when_switched_off()
    {
        var popup = Open();
        Assert.True(Settings.vibrateState);
        popup.ToggleVibra();
        Assert.Equal((false, false, true), (Settings.vibrateState, popup.vibraEnabledOb!.ActiveSelf, popup.vibraDisabledOb!.ActiveSelf));
        Assert.Empty(_haptics.Vibrations);
        popup.ToggleVibra();
        Assert.Equal((true, true, false), (Settings.vibrateState, popup.vibraEnabledOb.ActiveSelf, popup.vibraDisabledOb.ActiveSelf));
        // The only buzz, of 100 milliseconds, comes from the second toggle, which switches
        // vibration back on.
        Assert.Equal([100L], _haptics.Vibrations);
    }

    [Fact]
    public void Closing_writes_the_settings_and_gives_the_game_back()
    {
        var popup = Open();
        Assert.Equal(GameState.Pause, GameManager.GameState);
        popup.musicSlider!.Value = 0.2f;
        popup.ToggleVibra();
        popup.OnClose();
        _game.StepSeconds(0.3f);
        // Reads the file itself, since the settings in memory would look right even if nothing had
        // been written.
        var saved = Model.Parse(File.ReadAllText(_game.SavePath), out _)!;
        Assert.Equal((0.2f, false), (saved.settingData.musicVol, saved.settingData.vibrateState));
        Assert.Equal(GameState.Playing, GameManager.GameState);
        Assert.False(PopupSystem.Instance.IsShowingPopup());
    }

    [Fact]
    public void Replay_restarts_the_level_and_plays_on()
    {
        // Kept from before the replay, to show afterwards that the level control is a new one.
        var level = _game.Play.curLevelCtrl;
        var popup = Open();
        popup.Replay();
        _game.StepSeconds(0.3f);
        Assert.NotSame(level, _game.Play.curLevelCtrl);
        Assert.Equal(GameState.Playing, GameManager.GameState);
        Assert.False(PopupSystem.Instance.IsShowingPopup());
    }

    [Fact]
    public void A_tap_beside_the_popup_does_not_close_it()
    {
        Open();
        // Asks the popup system to close the top popup; this one refuses, and it takes its own
        // OnClose to go.
        PopupSystem.Instance.ClosePopup();
        Assert.True(PopupSystem.Instance.IsShowingPopup());
    }

    [Fact]
    public void A_language_chosen_in_the_list_shows_at_once_and_is_saved_and_the_version_stays()
    {
        var popup = Open();
        popup.LanguageButtonPress();
        Assert.True(popup.languagePanel!.ActiveSelf);
        // While the language list is open, the popup's back button is the list's own.
        Assert.Same(popup.languageBackButton, popup.backButton);
        popup.SelectLanguage(LanguageType.JAPANESE);
        Assert.False(popup.languagePanel.ActiveSelf);
        // The label belongs to the play screen beneath, so the change reaches text outside the
        // popup at once.
        Assert.Equal("レベル 1", _game.Play.textLv!.Text);
        Assert.Equal("設定", FindLabel(popup, "Title"));
        Assert.Equal("v" + AppInfo.Version, FindLabel(popup, "Version"));
        // OnClose has not been called, so choosing a language must write the save by itself.
        var saved = Model.Parse(File.ReadAllText(_game.SavePath), out _)!;
        Assert.Equal(LanguageType.JAPANESE, saved.languageType);
    }

    /// <summary>
    /// A space becomes %20 and not a plus sign, so a real plus has to become %2B. Other letters are
    /// escaped byte by byte in UTF-8: ế gives the three bytes E1 BA BF.
    /// </summary>
    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("a+b", "a%2Bb")]
    [InlineData("Tiếng Việt", "Ti%E1%BA%BFng%20Vi%E1%BB%87t")]
    public void Addresses_escape_a_space_as_percent_twenty(string text, string escaped) =>
        Assert.Equal(escaped, PopupSetting.MyEscapeURL(text));

    [Fact]
    public void The_privacy_link_opens_the_page_of_the_content_in_the_players_language()
    {
        var popup = Open();
        popup.TermsOfUse();
        // The query names the player's language; no other was seeded here, so it is English.
        Assert.Equal([GameLinks.PolicyUrl + "?lang=English"], _opened);
        Assert.StartsWith("https://", _opened[0]);
    }

    /// <summary>
    /// Inactive labels are searched too. A name that is not found makes First throw, so a renamed
    /// label fails the test clearly.
    /// </summary>
    private static string FindLabel(PopupBase popup, string name) =>
        popup.SceneObject.GetComponentsInChildren<Label>(includeInactive: true).First(l => l.SceneObject.Name == name).Text;

    /// <summary>
    /// Keeps the length of each vibration in call order; Initialize and Pop leave no trace, so a
    /// test cannot see them.
    /// </summary>
    internal sealed class RecordingHaptics : IHaptics
    {
        public List<long> Vibrations { get; } = new();

        public void Initialize() { }

        public void Vibrate(long milliseconds) => Vibrations.Add(milliseconds);

        public void Pop() { }
    }
}
