using Popup;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The settings popup: music and sound volumes in steps of a tenth, vibration on or off, the
/// language, a replay of the level, the privacy-policy page and quitting the game. It pauses the
/// game while it shows and writes the changes to the save when it closes.
/// </summary>
public partial class PopupSetting : PopupBase
{
    public Slider? musicSlider;
    public Slider? vfxSlider;
    public SceneObject? vibraEnabledOb;
    public SceneObject? vibraDisabledOb;
    public Button? vibraButton;
    public Button? rePlayBtn;
    public SceneObject? inputField;
    public Button? languageButton;
#pragma warning disable CS0169, CS0414, IDE0052 // carried with the popup's data; no operation reads them
    private bool musicEnabled;
    private bool sfxEnabled;
    private bool replayEnabled;
#pragma warning restore CS0169, CS0414, IDE0052

    private static SettingData? Settings => PlayerData.current?.settingData;

    /// <summary>Opens the settings over the play screen, as its settings button does.</summary>
    public static PopupBase? Open() =>
        PopupSystem.GetOpenBuilder().SetType(PopupType.PopupSetting).SetCurrentPopupBehaviour(CurrentPopupBehaviour.Close).Open();

    protected override void OnEnabled()
    {
        base.OnEnabled();
        SetUpUi();
    }

    /// <summary>Puts the stored settings into the controls without changing them.</summary>
    public void SetUpUi()
    {
        if (Settings is not { } settings) return;
        musicSlider?.SetValueWithoutNotify(settings.musicVol);
        vfxSlider?.SetValueWithoutNotify(settings.vfxVol);
        ShowVibration(settings.vibrateState);
        ShowMotion();
    }

    public override void Show()
    {
        base.Show();
        canClose = false;
        if (cachedTransform is { } t) PopupAnimationUtility.AnimateScale(t, Ease.OutBack, 0.25f, 1f, 0.25f, 0f, true);
    }

    public override void Close(bool forceDestroying)
    {
        if (cachedTransform is not { } t)
        {
            TerminateInternal(forceDestroying);
            return;
        }
        PopupAnimationUtility.AnimateScale(t, Ease.OutQuart, 1f, 0.8f, 0.1f, 0f, true).OnComplete(() => TerminateInternal(forceDestroying));
    }

    public void SetMusicVol()
    {
        if (musicSlider is not null) AudioManager.Instance?.SetMusicVol(Step(musicSlider.Value));
    }

    public void SetVFxVol()
    {
        if (vfxSlider is not null) AudioManager.Instance?.SetVfxVol(Step(vfxSlider.Value));
    }

    /// <summary>A slider's value down to its step of a tenth (0.57 → 0.5); the tiny margin keeps 0.7 from becoming 0.6.</summary>
    public static float Step(float value) => Math.Clamp(MathF.Floor(value * 10f + 1e-4f) / 10f, 0f, 1f);

    public void ToggleVibra()
    {
        if (Settings is not { } settings || AudioManager.Instance is not { } audio) return;
        audio.SetVibraEnable(!settings.vibrateState);
        ShowVibration(settings.vibrateState);
        // A short buzz says that vibration is on again.
        if (settings.vibrateState) audio.CallVibrate(100);
    }

    public void OnClose()
    {
        Model.Instance.Save();
        CloseDirectly();
    }

    public void Replay()
    {
        canClose = true;
        AudioManager.Instance?.PlaySFX(AudioClipId.ButtonClick);
        Game(nameof(Replay))?.Replay();
        Model.Instance.Save();
        CloseDirectly();
    }

    public void CloseCustom()
    {
        canClose = true;
        PopupSystem.Instance.CloseAllPopups();
    }

    /// <summary>Opens the privacy-policy page, in the player's language where the page has it.</summary>
    public void TermsOfUse()
    {
        var page = GameLinks.PolicyUrl;
        var language = CustomLocalization.NameOf(CustomLocalization.currentLanguage) ?? "English";
        AppInfo.OpenUrl(page + "?lang=" + MyEscapeURL(language));
    }

    /// <summary>Quits through the game's quit event, so the save is written on the way out.</summary>
    public void QuitGame() => AppInfo.Quit();

    /// <summary>A text escaped for an address, a space as %20 (and a plus sign as %2B).</summary>
    public static string MyEscapeURL(string url) => AppInfo.EscapeUrl(url).Replace("+", "%20", StringComparison.Ordinal);

    // The shop, social and support buttons are bound by name and do nothing in this game.
    public void SelectJewelPress() { }

    public void LikeFbButton() { }

    public void subYoutubeButton() { }

    public void SupportButton() { }

    private void ShowVibration(bool on)
    {
        vibraEnabledOb?.SetActive(on);
        vibraDisabledOb?.SetActive(!on);
    }
}
