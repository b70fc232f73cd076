/*
 * Checks the shipped language.xml as content: its rows and columns, the glyphs of its texts, and
 * the room they take in the labels of the running game. The first test reads the XML directly; the
 * others go through CustomLocalization and run once for each language in LanguageNames. Misfits
 * does the measuring for both layout tests and leaves its language applied. The tests gather
 * faults in a list and assert at the end, so that one run reports them together.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Popup;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Localization;

/// <summary>The shipped language table: complete, drawable with each language's font, and fitting every label that shows it.</summary>
public sealed partial class LanguageContentTests : IDisposable
{
    private readonly FreshServices _services = new();

    /// <summary>
    /// System.IO.Path is written in full because the Path method below hides the short name inside
    /// this class.
    /// </summary>
    private static readonly string TablePath = System.IO.Path.Combine(AppContext.BaseDirectory, "Content", "language.xml");

    public void Dispose() => _services.Dispose();

    /// <summary>
    /// Static because xUnit reads MemberData before it has an instance of the class. A language
    /// added to LanguageNames is tested without a change here.
    /// </summary>
    public static TheoryData<LanguageType> Languages()
    {
        var data = new TheoryData<LanguageType>();
        foreach (var language in CustomLocalization.LanguageNames.Values) data.Add(language);
        return data;
    }

    [Fact]
    public void Every_row_has_a_text_in_every_language_in_header_order()
    {
        var table = XDocument.Load(TablePath).Root!;
        var rows = table.Elements().ToList();
        // Single throws when the header row is missing or occurs twice, so the checks below can
        // rely on exactly one.
        var header = rows.Single(r => (string?)r.Attribute("key") == "KEY").Elements().Select(e => e.Value).ToList();
        // Both sides are sorted, so the columns may stand in any order, but a missing, unknown or
        // repeated language fails.
        Assert.Equal(CustomLocalization.LanguageNames.Keys.Order(), header.Order());
        var faults = new List<string>();
        foreach (var row in rows)
        {
            var key = (string?)row.Attribute("key");
            // Nodes are taken rather than elements because the loader counts a comment as a column
            // too. White space between cells is dropped by XDocument.Load.
            var cells = row.Nodes().ToList();
            if (cells.Count != header.Count) faults.Add($"{key}: {cells.Count} columns");
            // The first cell serves as the English reference for the whole row, so the comparisons
            // below need English in the first column.
            var english = row.Elements().FirstOrDefault()?.Value ?? "";
            // Stops at the shorter of the two lists; a difference in length has already been noted
            // above.
            for (var i = 0; i < cells.Count && i < header.Count; i++)
            {
                // Cells are named after their column, so a text in the wrong place shows at a glance.
                if (cells[i] is not XElement cell || cell.Name.LocalName != header[i]) { faults.Add($"{key}: column {i + 1} is not <{header[i]}>"); continue; }
                if (string.IsNullOrWhiteSpace(cell.Value)) faults.Add($"{key}: no {header[i]} text");
                // Compared as sets, so a translation may reorder or repeat {0} and {1}, but not
                // drop one or add another.
                if (!Placeholders(cell.Value).SetEquals(Placeholders(english))) faults.Add($"{key}: {header[i]} has other placeholders than English");
                // Parentheses mark the parts a rich text colours, so a translation needs as many
                // opening ones as the English text.
                if (cell.Value.Count(c => c == '(') != english.Count(c => c == '(')) faults.Add($"{key}: {header[i]} colours other parts than English");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_has_its_glyphs_in_the_languages_font(LanguageType language)
    {
        CustomLocalization.Load();
        var font = GameFonts.For(CustomLocalization.GetFont(language));
        var faults = new List<string>();
        foreach (var key in Keys())
        {
            var text = CustomLocalization.Get(key, language)!;
            var missing = font.MissingGlyphs(text);
            if (missing.Length > 0) faults.Add($"{key}: \"{text}\" lacks {missing}");
        }
        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_game_fits_its_text(LanguageType language)
    {
        using var game = new GameScene().Start();
        // Every popup as it would open, beside the screens.
        var popups = PopupSystem.Instance;
        foreach (var pair in popups.popupList!) pair.prefab.Instantiate(game.Runtime, popups.rootTransform);
        PopupTemplates.Rating.Instantiate(game.Runtime, popups.rootTransform);
        game.StepSeconds(0f);
        var faults = Misfits(game.Runtime, language);

        // The tutorial popup's line is set when it opens, with the text of the level that teaches.
        var tutorial = game.Runtime.Roots.SelectMany(r => r.GetComponentsInChildren<PopupTu>(includeInactive: true)).First();
        foreach (var entry in LevelContent.ReadList().Levels)
        {
            if (LevelContent.ReadTemplate(entry.Template, out _).Tutorial is not { ShowPopup: true } taught) continue;
            // SetUp is given a key and shows it in the current language, which Misfits has set, so
            // this loop has to come after that call.
            tutorial.SetUp(taught.Text, null);
            var size = tutorial.descrText!.MeasureLaidOut()!.Value;
            var box = tutorial.descrText.GetComponent<RectTransform>()!.Size;
            // Half a unit is allowed for rounding: in a box 300 wide, a text of 300.5 passes and
            // one of 300.6 is a fault.
            if (size.X > box.X + 0.5f || size.Y > box.Y + 0.5f)
                faults.Add($"{taught.Text} (\"{tutorial.descrText.Text}\" of {entry.Template}): {size.X:0}x{size.Y:0} in a {box.X:0}x{box.Y:0} box");
        }
        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_start_and_home_scenes_fits_its_text(LanguageType language)
    {
        using var game = new GameScene().Start(new GameOptions { Headless = true, StartScene = "StartScene" });
        var faults = Misfits(game.Runtime, language);
        game.Runtime.Scenes.LoadNow("HomeScene");
        game.StepSeconds(0.1f);
        faults.AddRange(Misfits(game.Runtime, language));
        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join("\n", faults));
    }

    /// <summary>Every label of the scene shown in the language; what does not fit its box.</summary>
    private static List<string> Misfits(GameRuntime runtime, LanguageType language)
    {
        var labels = runtime.Roots.SelectMany(r => r.GetComponentsInChildren<Label>(includeInactive: true)).ToList();
        // Without labels the loop would find no fault and the test would pass without having
        // checked anything.
        Assert.NotEmpty(labels);
        CustomLocalization.SetLanguage(language);
        var faults = new List<string>();
        foreach (var label in labels)
        {
            // Numbers as long as a player meets them.
            if (label.GetComponent<LocalizationFormatText>() is { } format) format.SetArgs(format.key!, 888);
            else label.GetComponent<LocalizedLabel>()?.CreateValue();
            // A label without a rectangle has no box to compare with and is passed over.
            if (label.GetComponent<RectTransform>() is not { } rect) continue;
            var size = label.MeasureLaidOut() ?? throw new InvalidOperationException($"No font for {label.FontName}.");
            if (size.X > rect.Size.X + 0.5f || size.Y > rect.Size.Y + 0.5f)
                faults.Add($"{label.GetComponent<LocalizedLabel>()?.key} (\"{label.Text}\" on {Path(label.Transform)}): {size.X:0}x{size.Y:0} in a {rect.Size.X:0}x{rect.Size.Y:0} box");
        }
        return faults;
    }

    /// <summary>
    /// Walks up to the root and joins the names on the way back, giving for example
    /// "Canvas/Popup/Title", so that a fault can be found in the scene.
    /// </summary>
    private static string Path(Transform t) => t.Parent is { } parent ? Path(parent) + "/" + t.SceneObject.Name : t.SceneObject.Name;

    private static IEnumerable<string> Keys() =>
        XDocument.Load(TablePath).Root!.Elements().Select(r => (string)r.Attribute("key")!);

    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Matches a number in braces such as {0} or {12}. A placeholder with a format, such as {0:N1},
    /// is not matched.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
