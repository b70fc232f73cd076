/*
 * Checks how CustomLocalization turns an XML table into lookups by key and language, chooses the
 * player's language, tells subscribers of a change and reads the pipe-separated table. Most tests
 * build XML with Table, pass it to LoadXML, then read texts through Get and faults through Errors.
 * The tables, the current language and PlayerData.current are static, so each test runs inside its
 * own FreshServices. Tests of Load and Load_LocalizingTable put their files into a TempContent
 * first, except the one for the shipped table.
 */
using System.Globalization;
using ScrewGates.Platform;

namespace ScrewGates.Tests.Localization;

public sealed class CustomLocalizationTests : IDisposable
{
    /// <summary>
    /// Declared before _log, so it is created first; Dispose goes the other way round and releases
    /// the log capture before the services.
    /// </summary>
    private readonly FreshServices _services = new();

    /// <summary>
    /// The key "KEY" marks the header row, and a cell's position there gives the language of the
    /// cells in the same position below. Here column 1 is English and column 2 French.
    /// </summary>
    private const string Header = "<row key=\"KEY\"><c>English</c><c>French</c></row>";
    private readonly LogCapture _log = new();

    public CustomLocalizationTests()
    {
        // Gives each of the two languages a font name of its own, so that the name returned by
        // GetFont tells which language was applied.
        LanguageFontTable.Use(new LanguageFontTable
        {
            data = [new LanguageWithFont { key = LanguageType.ENGLISH, font = "latin" }, new LanguageWithFont { key = LanguageType.FRENCH, font = "french" }],
        });
    }

    public void Dispose()
    {
        _log.Dispose();
        _services.Dispose();
    }

    private static string Table(params string[] rows) => "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<table>\n" + string.Join("\n", rows) + "\n</table>";

    /// <summary>
    /// Asks the log anew at each use, so it has to be read after the call whose errors are checked.
    /// </summary>
    private IEnumerable<string> Errors => _log.Messages(LogLevel.Error);

    [Fact]
    public void Lookups_before_a_table_is_loaded_yield_nothing()
    {
        Assert.Null(CustomLocalization.Get("hello"));
        Assert.Null(CustomLocalization.Get("hello", LanguageType.ENGLISH));
        Assert.Null(CustomLocalization.GetFont());
        Assert.Equal(LanguageType.UNKNOWN, CustomLocalization.currentLanguage);
    }

    // Each case: the rows under the two-column header, then key, language and the text expected (null: none).
    public static TheoryData<string, string, LanguageType, string?> Lookups => new()
    {
        { "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>", "hello", LanguageType.ENGLISH, "Hello" },
        { "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>", "hello", LanguageType.FRENCH, "Bonjour" },
        { "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>", "KEY", LanguageType.FRENCH, "French" },
        // A missing column: the second language has no entry.
        { "<row key=\"hello\"><c>Hello</c></row>", "hello", LanguageType.FRENCH, null },
        // A comment takes up its column's place and leaves it without a text.
        { "<row key=\"hello\"><!-- todo --><c>Bonjour</c></row>", "hello", LanguageType.ENGLISH, null },
        { "<row key=\"hello\"><!-- todo --><c>Bonjour</c></row>", "hello", LanguageType.FRENCH, "Bonjour" },
        // Comments between rows are skipped.
        { "<!-- greetings --><row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>", "hello", LanguageType.FRENCH, "Bonjour" },
        // An empty cell is an empty text.
        { "<row key=\"hello\"><c/><c>Bonjour</c></row>", "hello", LanguageType.ENGLISH, "" },
        // Texts are kept as markup: entities stay escaped, tags stay tags.
        { "<row key=\"amp\"><c>a &amp; b &lt; c</c><c>x</c></row>", "amp", LanguageType.ENGLISH, "a &amp; b &lt; c" },
        { "<row key=\"tag\"><c>Get <b>3</b></c><c>x</c></row>", "tag", LanguageType.ENGLISH, "Get <b>3</b>" },
        // The first row of a key wins.
        { "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row><row key=\"hello\"><c>Hi</c><c>Salut</c></row>", "hello", LanguageType.ENGLISH, "Hello" },
        // Extra columns beyond the header are left out, the rest of the row is kept.
        { "<row key=\"hello\"><c>Hello</c><c>Bonjour</c><c>Hallo</c></row>", "hello", LanguageType.FRENCH, "Bonjour" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_table_is_read_row_by_row_and_column_by_column(string rows, string key, LanguageType language, string? expected)
    {
        // Loading succeeds in each of these cases: a short row, a repeated key or a surplus column
        // costs single texts, not the table.
        Assert.True(CustomLocalization.LoadXML(Table(Header, rows)));
        Assert.Equal(expected, CustomLocalization.Get(key, language));
    }

    [Fact]
    public void Bad_rows_are_logged_with_their_line_and_skipped()
    {
        var xml = Table(Header,
            "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>",
            "<row><c>No key</c></row>",
            "<row key=\"hello\"><c>Again</c><c>Encore</c></row>",
            "<row key=\"bye\"><c>Bye</c><c>Salut</c><c>Extra</c></row>");
        Assert.True(CustomLocalization.LoadXML(xml, "language.xml"));
        // A surplus column is reported, but the row itself stays usable, unlike the row without a
        // key and the repeated one.
        Assert.Equal("Bye", CustomLocalization.Get("bye", LanguageType.ENGLISH));
        var errors = Errors.ToList();
        Assert.Contains(errors, e => e.StartsWith("Node: <row><c>No key</c></row>ex", StringComparison.Ordinal) && e.Contains("language.xml line 5", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("line 6: the key \"hello\" is already used on line 4", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("language.xml line 7: the row \"bye\" has 3 columns", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("<row key=\"KEY\"><c>English</c><c>Klingon</c></row>", "column 2 of the header names \"Klingon\"")]
    [InlineData("<row key=\"KEY\"><c>English</c><c>English</c></row>", "column 2 of the header names English again")]
    [InlineData("<row key=\"KEY\"><c>english</c><c>English</c></row>", "column 1 of the header names \"english\"")]
    public void A_header_column_that_names_no_new_language_is_left_out(string header, string error)
    {
        // The table still loads, with the one column that remains. Names are compared with their
        // case: "english" is turned down in column 1, and "English" in column 2 is then accepted
        // as new.
        Assert.True(CustomLocalization.LoadXML(Table(header, "<row key=\"hello\"><c>A</c><c>B</c></row>"), "language.xml"));
        Assert.Contains(Errors, e => e.Contains("language.xml line 3: " + error, StringComparison.Ordinal));
        Assert.Single(CustomLocalization.LoadedLanguages);
        Assert.Equal(LanguageType.ENGLISH, CustomLocalization.currentLanguage);
    }

    // Texts that are no table change nothing: the tables loaded before stay in use.
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("<table><row key=\"KEY\"><c>English</c></row><row key=\"hello\"><c>Hi</c></row></table>", "must follow the XML declaration")]
    [InlineData("<?xml version=\"1.0\"?><table><row key=\"KEY\"><c>English</c></row></table>", "needs a header row and at least one more node")]
    [InlineData("<?xml version=\"1.0\"?><table><row key=\"hello\"><c>Hi</c></row><row key=\"bye\"><c>Bye</c></row></table>", "has no header row")]
    [InlineData("<?xml version=\"1.0\"?>\n<table>\n<row key=\"KEY\"><c>English</c></row>\n<row key=\"hello\"><c>Hi</c>\n</table>", "not valid XML (line 5")]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE t [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><table><row key=\"KEY\"><c>English</c></row><row key=\"hello\"><c>&x;</c></row></table>", "not valid XML")]
    public void A_text_that_is_no_table_is_refused_and_the_previous_table_stays(string? xml, string? error)
    {
        // A good table is loaded first, so that the lookup after the refused text shows whether
        // anything was cleared or replaced.
        Assert.True(CustomLocalization.LoadXML(Table(Header, "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>")));
        Assert.False(CustomLocalization.LoadXML(xml, "language.xml"));
        Assert.Equal("Hello", CustomLocalization.Get("hello"));
        // Null and empty texts are refused without a message. The others log an error that begins
        // with the name passed in, and a document with a DOCTYPE is reported like broken XML.
        if (error is null) Assert.Empty(Errors);
        else Assert.Contains(Errors, e => e.StartsWith("language.xml", StringComparison.Ordinal) && e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_table_beyond_the_size_limit_is_not_parsed()
    {
        // One cell alone has as many characters as the limit allows, so the markup around it takes
        // the text over. The XML is well formed, which leaves size as the only ground for refusal.
        var huge = Table(Header, "<row key=\"big\"><c>" + new string('x', CustomLocalization.MaxTableCharacters) + "</c><c>y</c></row>");
        Assert.False(CustomLocalization.LoadXML(huge, "language.xml"));
        Assert.Contains(Errors, e => e.Contains("larger than", StringComparison.Ordinal));
    }

    // The saved language, and what an unknown one becomes: the system's language where the table has it, else English.
    [Theory]
    [InlineData(LanguageType.FRENCH, "en-US", LanguageType.FRENCH)]
    [InlineData(LanguageType.UNKNOWN, "en-US", LanguageType.ENGLISH)]
    [InlineData(LanguageType.UNKNOWN, "fr-CA", LanguageType.FRENCH)]
    [InlineData(LanguageType.UNKNOWN, "ja-JP", LanguageType.ENGLISH)] // no Japanese column
    [InlineData(LanguageType.UNKNOWN, "", LanguageType.ENGLISH)]
    [InlineData(LanguageType.GERMAN, "fr-FR", LanguageType.ENGLISH)] // saved, but the table lacks it
    public void Loading_applies_the_players_language(LanguageType saved, string culture, LanguageType applied)
    {
        // The saved language and the system culture must both be in place before LoadXML, because
        // loading picks the language at once.
        PlayerData.current = new PlayerData { languageType = saved };
        // The empty name gives the invariant culture, which belongs to no language of the table
        // and so leads to English.
        CustomLocalization.SystemCulture = () => CultureInfo.GetCultureInfo(culture);
        Assert.True(CustomLocalization.LoadXML(Table(Header, "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>")));
        Assert.Equal(applied, CustomLocalization.currentLanguage);
        // The choice is also written back to the player's data. A saved GERMAN under the culture
        // fr-FR ends as ENGLISH in both places, since the system culture is consulted only when
        // the saved language is UNKNOWN.
        Assert.Equal(applied, PlayerData.current.languageType);
        Assert.Equal(applied == LanguageType.FRENCH ? "Bonjour" : "Hello", CustomLocalization.Get("hello"));
        Assert.Equal(applied == LanguageType.FRENCH ? "french" : "latin", CustomLocalization.GetFont());
    }

    // The fault is named where it lies: a language the table lacks, or a number no language has.
    [Theory]
    [InlineData(LanguageType.GERMAN, "language.xml: the language table has no column for GERMAN; showing English.")]
    [InlineData((LanguageType)7, "playerdata.txt: languageType 7 is no language of the game; showing English.")]
    public void A_saved_language_the_game_cannot_show_is_named_in_its_place(LanguageType saved, string error)
    {
        // An enum variable can hold a number without a named member, so 7 gets this far and has to
        // be told apart from a real language that merely has no column.
        PlayerData.current = new PlayerData { languageType = saved };
        Assert.True(CustomLocalization.LoadXML(Table(Header, "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>"), "language.xml"));
        // Comparing the whole list also proves that the fault is logged once and that nothing else
        // is reported.
        Assert.Equal([error], Errors);
        Assert.Equal(LanguageType.ENGLISH, CustomLocalization.currentLanguage);
    }

    [Fact]
    public void A_language_without_a_table_clears_the_lookups_but_keeps_the_font_and_tells_no_one()
    {
        CustomLocalization.LoadXML(Table(Header, "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>"));
        var told = 0;
        void Count(LanguageType _) => told++;
        CustomLocalization.UpdateLanguageEvent += Count;
        // The loaded table has no Korean column. The language still changes and Get has no texts
        // left to return, but the font of the last language shown remains and the event is not
        // raised.
        CustomLocalization.SetLanguage(LanguageType.KOREAN);
        // The event is static, so a handler left on it would also be called by later tests.
        CustomLocalization.UpdateLanguageEvent -= Count;
        Assert.Null(CustomLocalization.Get("hello"));
        Assert.Equal("latin", CustomLocalization.GetFont());
        Assert.Equal(LanguageType.KOREAN, CustomLocalization.currentLanguage);
        Assert.Equal(0, told);
    }

    [Fact]
    public void A_failing_subscriber_does_not_keep_the_others_from_the_change()
    {
        CustomLocalization.LoadXML(Table(Header, "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>"));
        var seen = new List<LanguageType>();
        // Both delegates are kept in variables so that the same instances can be taken off the
        // static event afterwards.
        Action<LanguageType> failing = _ => throw new InvalidOperationException("broken label");
        Action<LanguageType> counting = seen.Add;
        // The failing handler subscribes first on purpose. A plain call of the event would stop at
        // its exception, so the entry in seen shows that handlers are called one by one and the
        // exception is logged.
        CustomLocalization.UpdateLanguageEvent += failing;
        CustomLocalization.UpdateLanguageEvent += counting;
        CustomLocalization.SetLanguage(LanguageType.FRENCH);
        CustomLocalization.UpdateLanguageEvent -= failing;
        CustomLocalization.UpdateLanguageEvent -= counting;
        Assert.Equal([LanguageType.FRENCH], seen);
        Assert.Contains(Errors, e => e.Contains("broken label", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Bonjour", "hello", LanguageType.FRENCH)]
    [InlineData("Hello", "hello", LanguageType.ENGLISH)]
    [InlineData("French", "KEY", LanguageType.FRENCH)]
    [InlineData("bonjour", null, LanguageType.UNKNOWN)]
    public void Reverse_lookup_finds_the_first_key_with_the_text(string text, string? key, LanguageType language)
    {
        CustomLocalization.LoadXML(Table(Header, "<row key=\"hello\"><c>Hello</c><c>Bonjour</c></row>"));
        // The search compares with case and covers the header row too: "French" is found under
        // "KEY", while "bonjour" matches nothing and yields a null key with UNKNOWN.
        Assert.Equal(key, CustomLocalization.GetKey(text, out var found));
        Assert.Equal(language, found);
    }

    [Theory]
    [InlineData("1|k|e|j|tw|cn|de|fr|ru|hi|pl\n\n", 1, null)]
    [InlineData("1|k|e|j|tw|cn|de|fr|ru|hi|pl|extra\r\n2|k|e|j|tw|cn|de|fr|ru|hi|pl\r\n", 2, null)]
    [InlineData("1|two\n", 0, "Error :0  Load_LocalizingTable")]
    [InlineData("1|k|e|j|tw|cn|de|fr|ru|hi|pl\nx|k|e|j|tw|cn|de|fr|ru|hi|pl\n", 1, "Error :1  Load_LocalizingTable")]
    [InlineData(null, 0, "Error :0  Load_LocalizingTable")]
    public void The_pipe_table_reads_rows_until_an_empty_line_or_a_fault(string? text, int rows, string? error)
    {
        using var content = new TempContent();
        // For a null text no file is written, so that case tests a missing file rather than an
        // empty one.
        if (text is not null) content.Write("table/Text.txt", text);
        CustomLocalization.Load_LocalizingTable();
        // Rows read before a fault are kept. In the fourth case the first row is stored, then "x"
        // is no number for the index, so the count is 1 and the error names row 1, counted from
        // zero.
        Assert.Equal(rows, CustomLocalization.m_LocalizingData!.Count);
        if (rows > 0)
        {
            var first = CustomLocalization.m_LocalizingData[0];
            // A row needs eleven fields, from the index to pl; a twelfth such as "extra" is
            // ignored.
            Assert.Equal((1, "k", "e", "pl"), (first.index, first.kor, first.eng, first.pl));
        }
        // Rows are split at the line feed alone, so with \r\n endings the carriage return stays on
        // the last field. In the first row it lands on "extra", which is why pl is clean there.
        if (rows == 2) Assert.Equal("pl\r", CustomLocalization.m_LocalizingData[1].pl);
        if (error is null) Assert.Empty(Errors);
        else Assert.Contains(error, Errors);
    }

    // A shipped table that cannot be used: the fault names the file (and line), the game goes on in
    // English from its built-in copy, and the saved language is kept for when the file is mended.
    [Theory]
    [InlineData(null, "The language table is missing")]
    [InlineData("", "language.xml: the language table is empty")]
    [InlineData("<?xml version=\"1.0\"?>\n<table>\n<row key=\"KEY\"><c>English</c>\n</table>", "language.xml: the language table is not valid XML (line 4")]
    [InlineData("<?xml version=\"1.0\"?><table><row key=\"a\"><c>A</c></row><row key=\"b\"><c>B</c></row></table>", "language.xml: the language table has no header row")]
    public void A_shipped_table_that_cannot_be_used_leaves_the_game_in_English(string? text, string error)
    {
        using var content = new TempContent();
        if (text is not null) content.Write("language.xml", text);
        // Russian is saved so that the test can tell the language shown, English, from the one
        // kept in the player's data.
        PlayerData.current = new PlayerData { languageType = LanguageType.RUSSIAN };
        CustomLocalization.Load();
        Assert.Contains(Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.Equal(LanguageType.ENGLISH, CustomLocalization.currentLanguage);
        Assert.Equal("Settings", CustomLocalization.Get("setting_title"));
        // This differs from a table that loads but lacks the saved language: there English is
        // written into the player's data, here the saved choice survives.
        Assert.Equal(LanguageType.RUSSIAN, PlayerData.current.languageType);
        // A language chosen in the settings still has its texts.
        CustomLocalization.SetLanguage(LanguageType.RUSSIAN);
        Assert.Equal("Настройки", CustomLocalization.Get("setting_title"));
    }

    [Fact]
    public void The_shipped_table_loads_without_a_fault()
    {
        // With the shipped font table too, not the one the other cases use.
        using var shipped = new FreshServices();
        // Declared after the services, so it is disposed before them; using declarations are
        // released in reverse order.
        using var log = new LogCapture();
        PlayerData.current = new PlayerData { languageType = LanguageType.JAPANESE };
        CustomLocalization.Load();
        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(LanguageType.JAPANESE, CustomLocalization.currentLanguage);
        // Shows that the font follows the saved language with the shipped font table, which the
        // constructor's two-entry table would not cover.
        Assert.Equal(GameFonts.CjkFile, CustomLocalization.GetFont());
        Assert.Equal(12, CustomLocalization.LoadedLanguages.Count());
    }
}
