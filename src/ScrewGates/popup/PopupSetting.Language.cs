using ScrewGates.Platform;

public partial class PopupSetting
{
    /// <summary>The list of the game's languages, shown over the settings by <see cref="languageButton"/>.</summary>
    public SceneObject? languagePanel;

    /// <summary>The list's close button; Esc presses it while the list shows.</summary>
    public Button? languageBackButton;

    /// <summary>One entry per language of the list: the marks of the current one are on.</summary>
    public List<(LanguageType language, SceneObject chosenLook, SceneObject otherLook)> languageItems = new();

    private Button? settingsBackButton;

    // The settings under the open list are only covered, not switched off: the keys must not reach them.
    public override SceneObject FocusScope => languagePanel is { ActiveSelf: true } panel ? panel : SceneObject;

    /// <summary>Opens the language list.</summary>
    public void LanguageButtonPress()
    {
        if (languagePanel is null) return;
        MarkCurrentLanguage();
        languagePanel.SetActive(true);
        settingsBackButton = backButton;
        backButton = languageBackButton;
    }

    public void CloseLanguageList()
    {
        if (languagePanel is null || !languagePanel.ActiveSelf) return;
        languagePanel.SetActive(false);
        backButton = settingsBackButton ?? backButton;
    }

    /// <summary>Every label takes the language at once; the choice is saved with the record.</summary>
    public void SelectLanguage(LanguageType language)
    {
        CustomLocalization.SetLanguage(language);
        Model.Instance.Save();
        MarkCurrentLanguage();
        CloseLanguageList();
    }

    private void MarkCurrentLanguage()
    {
        foreach (var (language, chosen, other) in languageItems)
        {
            var current = language == CustomLocalization.currentLanguage;
            chosen.SetActive(current);
            other.SetActive(!current);
        }
    }
}
