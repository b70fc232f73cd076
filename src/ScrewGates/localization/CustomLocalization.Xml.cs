using System.Xml;
using System.Xml.Linq;
using ScrewGates.Platform;

public static partial class CustomLocalization
{
    public const string LanguageAsset = "language";

    /// <summary>The most characters a language table may hold; a larger one is refused unread.</summary>
    public const int MaxTableCharacters = 4 * 1024 * 1024;

    private const string HeaderKey = "KEY";

    /// <summary>The shipped table as it was when the game was built, for when the file cannot be used.</summary>
    private const string BuiltInTable = "ScrewGates.language.xml";

    /// <summary>The language table the launch's preload stage is reading, taken by the first load only.</summary>
    internal static Preloaded<TableRead>? PreloadJob
    {
        get => State.PreloadJob;
        set => State.PreloadJob = value;
    }

    /// <summary>The first <see cref="Load"/>'s read of the file; null until then.</summary>
    private static TableRead? tableReadThisRun
    {
        get => State.ReadThisRun;
        set => State.ReadThisRun = value;
    }

    /// <summary>
    /// Reads the shipped "language" table (or takes the launch's read of it) and applies the player's
    /// language. The file is read once a run: each scene that loads again only applies the language,
    /// so a broken file is named once, not once per scene.
    /// </summary>
    public static void Load()
    {
        if (tableReadThisRun is { } earlier)
        {
            if (earlier.Table is not null) ApplyPlayersLanguage(earlier.Origin);
            return;
        }
        var read = tableReadThisRun = Interlocked.Exchange(ref State.PreloadJob, null)?.Take() ?? Read();
        if (read.Table is { } table)
        {
            dictionary = table.Rows;
            data = table.Tables;
            ApplyPlayersLanguage(read.Origin);
        }
        else FallBackToBuiltInEnglish(read.Origin);
    }

    /// <summary>The shipped table as read: its rows and languages, or null when it cannot be used (the fault logged).</summary>
    public sealed record TableRead(string Origin, (OrderedDictionary<string, string?[]> Rows, OrderedDictionary<LanguageType, OrderedDictionary<string, string?>> Tables)? Table);

    /// <summary>Reads and parses the shipped table without touching the game's state: the launch does it on a worker thread.</summary>
    public static TableRead Read()
    {
        string? path = null;
        string? text = null;
        try
        {
            path = Assets.Find(LanguageAsset, Assets.TextExtensions);
            if (path is null)
            {
                Log.Error($"The language table is missing: no \"{LanguageAsset}\" asset under {Assets.Root}.");
            }
            else
            {
                // A UTF-8 character is at most four bytes: anything larger cannot be a table within the limit.
                text = BoundedText.Read(path, MaxTableCharacters * 4, out var refused, regularFileOnly: false);
                if (refused is not null)
                {
                    text = null;
                    Log.Error($"{path}: the language table is larger than {MaxTableCharacters} characters and is not read.");
                }
                else if (text.Length == 0) Log.Error($"{path}: the language table is empty.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path ?? LanguageAsset}: the language table cannot be read: {e.Message}");
        }
        var origin = path ?? LanguageAsset;
        return new TableRead(origin, TryRead(text, origin, out var rows, out var tables) ? (rows, tables) : null);
    }

    /// <summary>
    /// A shipped table that cannot be used leaves the game in English from the copy built into the
    /// game, instead of showing keys; the plain English says the file was not used. The player's
    /// saved language is kept for when the file is mended.
    /// </summary>
    private static void FallBackToBuiltInEnglish(string origin)
    {
        // A table read earlier in this run stays in use.
        if (data.Count > 0) return;
        using var stream = typeof(CustomLocalization).Assembly.GetManifestResourceStream(BuiltInTable);
        if (stream is null) return;
        using var reader = new StreamReader(stream);
        if (!TryRead(reader.ReadToEnd(), "the built-in language table", out var rows, out var tables)) return;
        // Every language stays there, so a choice in the settings still shows texts.
        dictionary = rows;
        data = tables;
        Log.Warning($"{origin} could not be used; the game goes on in English.");
        Apply(LanguageType.ENGLISH, remember: false);
    }

    public static bool LoadXML(string? xmlString) => LoadXML(xmlString, LanguageAsset);

    /// <summary>
    /// Builds the tables from an XML text and applies the player's language. Faults are logged with
    /// <paramref name="origin"/> and the line: a text that is no table changes nothing and returns
    /// false; a bad row or column is left out and the rest is used.
    /// </summary>
    public static bool LoadXML(string? xmlString, string origin)
    {
        if (!TryRead(xmlString, origin, out var rows, out var tables)) return false;
        dictionary = rows;
        data = tables;
        ApplyPlayersLanguage(origin);
        return true;
    }

    private static void ApplyPlayersLanguage(string origin)
    {
        var wanted = Resolve(PlayerData.current?.languageType ?? LanguageType.UNKNOWN);
        if (!data.ContainsKey(wanted))
        {
            // A number the game has no language for comes from an edited save, not from the table.
            Log.Error(Enum.IsDefined(wanted)
                ? $"{origin}: the language table has no column for {wanted}; showing English."
                : $"{PlayerData.playerDataFileName}: languageType {(int)wanted} is no language of the game; showing English.");
            wanted = LanguageType.ENGLISH;
        }
        SetLanguage(wanted);
    }

    /// <summary>The rows and the per-language tables of an XML text; false, with the fault logged, when it is no table.</summary>
    private static bool TryRead(string? xmlString, string origin,
        out OrderedDictionary<string, string?[]> rows, out OrderedDictionary<LanguageType, OrderedDictionary<string, string?>> tables)
    {
        rows = new(StringComparer.Ordinal);
        tables = new();
        if (string.IsNullOrEmpty(xmlString)) return false;
        if (xmlString.Length > MaxTableCharacters)
        {
            Log.Error($"{origin}: the language table is larger than {MaxTableCharacters} characters and is not read.");
            return false;
        }

        XDocument document;
        try
        {
            document = Parse(xmlString);
        }
        catch (XmlException e)
        {
            Log.Error($"{origin}: the language table is not valid XML (line {e.LineNumber}, column {e.LinePosition}): {e.Message}");
            return false;
        }

        // The declaration counts as the first top-level node; the table is the second.
        var top = document.Nodes().ToList();
        var declared = document.Declaration is null ? 0 : 1;
        if (top.Count + declared < 2)
        {
            Log.Error($"{origin}: the language table must follow the XML declaration as the document's second node.");
            return false;
        }
        var tableNode = top[1 - declared];
        if (tableNode is not XContainer table || table.Nodes().Count() < 2)
        {
            Log.Error($"{origin} line {LineOf(tableNode)}: the language table needs a header row and at least one more node.");
            return false;
        }

        var rowLines = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var node in table.Nodes()) AddDictionary(node, rows, rowLines, origin);

        if (!rows.TryGetValue(HeaderKey, out var header))
        {
            Log.Error($"{origin}: the language table has no header row (a row with key=\"{HeaderKey}\" naming the language of each column).");
            return false;
        }
        var languages = ReadHeader(header, origin, rowLines[HeaderKey]);

        foreach (var (key, texts) in rows)
        {
            if (texts.Length > languages.Length)
                Log.Error($"{origin} line {rowLines[key]}: the row \"{key}\" has {texts.Length} columns but the header names {languages.Length}; the extra columns are left out.");
            for (var i = 0; i < texts.Length && i < languages.Length; i++)
            {
                if (languages[i] is not LanguageType language) continue;
                if (!tables.TryGetValue(language, out var texts2))
                {
                    texts2 = new OrderedDictionary<string, string?>(StringComparer.Ordinal);
                    tables.Add(language, texts2);
                }
                texts2[key] = texts[i];
            }
        }

        return true;
    }

    /// <summary>Enters one row of the table into the game's rows; a bad row is logged and skipped.</summary>
    public static void AddDictionary(XNode node) => AddDictionary(node, dictionary, new Dictionary<string, int>(), LanguageAsset);

    private static void AddDictionary(XNode node, OrderedDictionary<string, string?[]> rows, Dictionary<string, int> rowLines, string origin)
    {
        if (node is XComment) return;
        try
        {
            if (node is not XElement row)
                throw new FormatException($"{origin} line {LineOf(node)}: only rows (elements) and comments may stand in the table.");
            var key = row.Attribute("key")?.Value
                ?? throw new FormatException($"{origin} line {LineOf(node)}: the row has no key attribute.");
            if (rows.ContainsKey(key))
                throw new FormatException($"{origin} line {LineOf(node)}: the key \"{key}\" is already used on line {rowLines[key]}; the first row is kept.");
            var cells = row.Nodes().ToList();
            var texts = new string?[cells.Count];
            for (var i = 0; i < cells.Count; i++)
            {
                if (cells[i] is XComment) continue;
                texts[i] = cells[i] is XElement cell ? InnerMarkup(cell) : cells[i].ToString(SaveOptions.DisableFormatting);
            }
            rows.Add(key, texts);
            rowLines[key] = LineOf(node);
        }
        catch (FormatException e)
        {
            Log.Error("Node: " + node.ToString(SaveOptions.DisableFormatting) + "ex" + e.Message);
        }
    }

    /// <summary>The language of each column; null for a column that names none or one named before.</summary>
    private static LanguageType?[] ReadHeader(string?[] header, string origin, int line)
    {
        var languages = new LanguageType?[header.Length];
        var seen = new HashSet<LanguageType>();
        for (var i = 0; i < header.Length; i++)
        {
            var name = header[i];
            if (name is null || !languageTypeTable.TryGetValue(name, out var language))
            {
                Log.Error($"{origin} line {line}: column {i + 1} of the header names \"{name}\", which is not a language of the game ({string.Join(", ", languageTypeTable.Keys)}); the column is left out.");
                continue;
            }
            if (!seen.Add(language))
            {
                Log.Error($"{origin} line {line}: column {i + 1} of the header names {name} again; only the first {name} column is used.");
                continue;
            }
            languages[i] = language;
        }
        return languages;
    }

    // No DTD, no external entities, no resolver: the table is data, never a way to reach files.
    private static XDocument Parse(string xml)
    {
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxTableCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreWhitespace = true,
            IgnoreComments = false,
        };
        using var reader = XmlReader.Create(new StringReader(xml), settings);
        return XDocument.Load(reader, LoadOptions.SetLineInfo);
    }

    /// <summary>An element's content written back as XML: entities stay escaped, nested tags stay tags.</summary>
    private static string InnerMarkup(XElement element)
    {
        var nodes = element.Nodes();
        if (!nodes.Any()) return "";
        var sb = new System.Text.StringBuilder();
        foreach (var n in nodes) sb.Append(n.ToString(SaveOptions.DisableFormatting));
        return sb.ToString();
    }

    private static int LineOf(XObject node) => node is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
}
