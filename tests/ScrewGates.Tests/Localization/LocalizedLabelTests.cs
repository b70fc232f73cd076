/*
 * Checks what localized components write into their labels: the text and font when created, the
 * update on a language change, coloured parts in parentheses and formatted numbers. Make builds a
 * scene object with a Label and one component, and the tests read the label back. Language tables
 * and the change event are static, so Dispose destroys the scene's objects before it releases the
 * scene and the services.
 */
using ScrewGates.Platform;

namespace ScrewGates.Tests.Localization;

public sealed class LocalizedLabelTests : IDisposable
{
    private readonly FreshServices _services = new();

    /// <summary>
    /// The raw string drops the indentation of its closing quotes, so the text begins with the XML
    /// declaration, which LoadXML demands. "broken" has an unclosed brace and "empty" has no text,
    /// each for the test that needs it.
    /// </summary>
    private const string Xml = """
        <?xml version="1.0"?>
        <table>
          <row key="KEY"><c>English</c><c>French</c></row>
          <row key="play"><c>Play</c><c>Jouer</c></row>
          <row key="more"><c>Get (3) more</c><c>Encore (3)</c></row>
          <row key="level"><c>Level {0}</c><c>Niveau {0}</c></row>
          <row key="broken"><c>Level {0</c><c>Niveau {0</c></row>
          <row key="empty"><c></c><c></c></row>
        </table>
        """;

    private readonly SteppedScene _scene = new(new GameRuntime().MakeCurrent());

    public LocalizedLabelTests()
    {
        LanguageFontTable.Use(new LanguageFontTable
        {
            data = [new LanguageWithFont { key = LanguageType.ENGLISH, font = "latin" }, new LanguageWithFont { key = LanguageType.FRENCH, font = "french" }],
        });
    }

    public void Dispose()
    {
        // The roots are copied first because destroying one changes the collection being walked.
        foreach (var root in _scene.Runtime.Roots.ToArray()) SceneObject.DestroyImmediate(root);
        _scene.Dispose();
        _services.Dispose();
    }

    /// <summary>
    /// The label gets a known text and font before the component is added, so a test can see
    /// whether either was touched. The key is set before AddComponent because the text is shown as
    /// soon as the component is added.
    /// </summary>
    private (Label label, T text) Make<T>(string? key, string authored = "authored") where T : LocalizedLabel, new()
    {
        var obj = new SceneObject("Label", _scene.Runtime);
        var label = obj.AddComponent<Label>();
        label.Text = authored;
        label.FontName = "built";
        var text = new T { key = key };
        obj.AddComponent(text);
        return (label, text);
    }

    [Theory]
    [InlineData("Play", "Play")]      // no table loaded: the key is shown
    [InlineData("", "authored")]      // no key: the label keeps its text
    [InlineData(null, "authored")]
    public void Without_tables_a_label_shows_its_key(string? key, string shown)
    {
        var (label, _) = Make<LocalizationText>(key);
        Assert.Equal(shown, label.Text);
        Assert.Equal("built", label.FontName); // no language applied: the font stays as built
    }

    [Fact]
    public void A_language_change_reaches_every_living_label_once()
    {
        CustomLocalization.LoadXML(Xml);
        var (plain, _) = Make<LocalizationText>("play");
        var (rich, _) = Make<LocalizationRichText>("play");
        var (gone, goneText) = Make<LocalizationText>("play");
        var (level, _) = Make<LocalizationText>("level");
        // Applied to a label that already has a plain LocalizationText. The number 12 has to
        // outlast the call, since the label is later expected to read "Niveau 12" without a new
        // one.
        LocalizationFormatText.Apply(level, "level", 12);
        var (missing, _) = Make<LocalizationText>("nowhere");
        var (empty, _) = Make<LocalizationText>("empty");
        var (_, counted) = Make<CountingText>("play");
        var (_, countedGone) = Make<CountingText>("play");
        Assert.Equal(("Play", "Play", "Level 12", "latin"), (plain.Text, rich.Text, level.Text, plain.FontName));

        SceneObject.DestroyImmediate(gone.SceneObject);
        SceneObject.DestroyImmediate(countedGone.SceneObject);
        // Written after the object is destroyed, so that a component still listening to the
        // language change would overwrite it and be noticed.
        gone.Text = "untouched";
        CustomLocalization.SetLanguage(LanguageType.FRENCH);

        Assert.Equal(("Jouer", "Jouer", "Niveau 12", "untouched"), (plain.Text, rich.Text, level.Text, gone.Text));
        Assert.Equal(("french", "built"), (plain.FontName, rich.FontName)); // a rich text keeps its font
        Assert.Equal("nowhere", missing.Text);
        Assert.Equal("authored", empty.Text); // an empty text leaves the label as it was
        Assert.Equal((2, 1), (counted.Shown, countedGone.Shown)); // once when created, once for the change
        Assert.Equal("play", goneText.key);
    }

    [Theory]
    [InlineData("more", "FF0000", "Get <color=#FF0000>3</color> more")]
    [InlineData("play", "FF0000", "Play")]
    [InlineData("nowhere", "FF0000", "authored")] // no text: the label keeps its text
    public void Parts_in_parentheses_are_coloured(string key, string color, string shown)
    {
        CustomLocalization.LoadXML(Xml);
        // With a null key the component leaves "authored" in place, which is what the case without
        // a text expects to find afterwards.
        var (label, text) = Make<LocalizationRichText>(null);
        text.ApplyTextColorWithKey(key, color);
        Assert.Equal(shown, label.Text);
        // The key is stored even when it has no text, so the component still carries "nowhere"
        // while its label stays unchanged.
        Assert.Equal(key, text.key);
    }

    [Fact]
    public void Unbalanced_parentheses_are_each_replaced_on_their_own()
    {
        // Each opening parenthesis becomes a colour tag and each closing one an end tag, without
        // pairing. Two opening and three closing ones therefore leave one end tag over.
        CustomLocalization.LoadXML(Xml.Replace("Get (3) more", "a ((b) c) d)", StringComparison.Ordinal));
        var (label, text) = Make<LocalizationText>(null);
        text.ApplyTextColorWithKey("more", "00FF00");
        Assert.Equal("a <color=#00FF00><color=#00FF00>b</color> c</color> d</color>", label.Text);
        Assert.Equal("a b c d</color>", label.VisibleText); // the stray closing tag is drawn as written
    }

    [Fact]
    public void A_translation_that_is_no_valid_format_is_shown_as_written()
    {
        CustomLocalization.LoadXML(Xml);
        var (label, _) = Make<LocalizationText>(null);
        // Formatting "Level {0" fails for want of the closing brace. The failure is caught, the
        // text appears as it stands, and a warning names the key.
        LocalizationFormatText.Apply(label, "broken", 4);
        Assert.Equal("Level {0", label.Text);
        Assert.Contains(_scene.Logs.Messages(LogLevel.Warning), m => m.Contains("\"broken\"", StringComparison.Ordinal));
    }

    private sealed class CountingText : LocalizationText
    {
        public int Shown;

        /// <summary>
        /// Runs each time the component shows its value. It counts the call and hands the value on
        /// unchanged, so the label gets the plain translation.
        /// </summary>
        protected override string? Present(string? value)
        {
            Shown++;
            return value;
        }
    }
}
