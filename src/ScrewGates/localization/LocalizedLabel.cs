using ScrewGates.Platform;

/// <summary>
/// What the localized label components share: a text key shown in the current language on the
/// label of the same object, shown again whenever the language changes.
/// </summary>
public abstract class LocalizedLabel : Component
{
    public string? key;
    public bool autoDisplayOnAwake = true;

    private Label? text;

    // The colour of the parenthesised parts once ApplyTextColorWithKey set one: a language change
    // shows the new text coloured the same way instead of with bare parentheses.
    private string? colorHex;

    /// <summary>Whether the component follows the language's font (plain labels do, rich texts keep theirs).</summary>
    protected abstract bool FollowsFont { get; }

    protected Label? Label => text ??= GetComponent<Label>();

    protected override void OnCreated()
    {
        text = GetComponent<Label>();
        if (autoDisplayOnAwake) CreateValue();
        CustomLocalization.Follow(this);
    }

    protected override void OnDestroyed() => CustomLocalization.Unfollow(this);

    /// <summary>Shows the text of <see cref="key"/>; the key itself when the language has no text for it.</summary>
    public void CreateValue()
    {
        if (colorHex is not null && !string.IsNullOrEmpty(key))
        {
            ApplyTextColorWithKey(key, colorHex);
            return;
        }
        var value = string.IsNullOrEmpty(key) ? null : CustomLocalization.Get(key);
        value ??= key;
        SetText(Present(value));
        // Before any language is applied there is no font to follow: the label keeps the one it was built with.
        if (FollowsFont && CustomLocalization.currentFont is { } font) SetFont(font);
    }

    public void OnUpdateLanguage(LanguageType language) => CreateValue();

    public void ApplyTextWithKey(string key)
    {
        text ??= GetComponent<Label>();
        this.key = key;
        colorHex = null;
        CreateValue();
    }

    /// <summary>Shows the text of <paramref name="key"/> with each part in parentheses in the colour <paramref name="colorHex"/> (RRGGBB).</summary>
    public void ApplyTextColorWithKey(string key, string colorHex)
    {
        text ??= GetComponent<Label>();
        this.key = key;
        this.colorHex = colorHex;
        var value = CustomLocalization.Get(key);
        if (value is null) return;
        value = value.Replace("(", "<color=#" + colorHex + ">", StringComparison.Ordinal).Replace(")", "</color>", StringComparison.Ordinal);
        if (text is not null) text.Text = value;
    }

    public void SetText(string? value)
    {
        if (string.IsNullOrEmpty(value) || text is null) return;
        text.Text = value;
    }

    public virtual void SetFont(string font) { }

    public string GetText() => text?.Text ?? "";

    /// <summary>The text as shown; formatting components fill in their values here.</summary>
    protected virtual string? Present(string? value) => value;
}
