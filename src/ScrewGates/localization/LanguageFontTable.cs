using ScrewGates.Platform;

/// <summary>
/// Which font draws each language. Shipped as the data asset "LanguageFontTable.json"; the first
/// such file under Content is the game's table.
/// </summary>
[Serializable]
public class LanguageFontTable
{
    public const string AssetFileName = "LanguageFontTable.json";

    // Read once per runtime's services, from that runtime's content.
    private sealed class Held
    {
        public LanguageFontTable? Table;
    }

    private static LanguageFontTable? instance
    {
        get => RuntimeServices.Current.Get<Held>().Table;
        set => RuntimeServices.Current.Get<Held>().Table = value;
    }

    public LanguageWithFont[] data = [];

    private readonly Dictionary<LanguageType, string?> dict;

    public LanguageFontTable() => dict = new Dictionary<LanguageType, string?>();

    /// <summary>
    /// The shipped table, read on first use. A missing or unreadable table is reported once and
    /// leaves an empty one, so every label keeps the font it was built with.
    /// </summary>
    public static LanguageFontTable Instance
    {
        get
        {
            if (instance is not null) return instance;
            var table = Find();
            table.GetDictionary();
            return instance = table;
        }
    }

    public Dictionary<LanguageType, string?> GetDictionary()
    {
        dict.Clear();
        foreach (var entry in data)
        {
            if (entry is null) continue;
            // The first entry of a language wins, as a dictionary add would keep it.
            dict.TryAdd(entry.key, entry.font);
        }
        return dict;
    }

    /// <summary>The language's font; else the first entry's; null only when the table is empty.</summary>
    public string? GetFont(LanguageType language)
    {
        if (dict.TryGetValue(language, out var font)) return font;
        return data.Length > 0 ? data[0]?.font : null;
    }

    /// <summary>Uses this table from now on (tests).</summary>
    internal static void Use(LanguageFontTable table)
    {
        table.GetDictionary();
        instance = table;
    }

    private static LanguageFontTable Find()
    {
        var files = Assets.ListFiles("", AssetFileName, recursive: true);
        if (files.Count == 0)
        {
            Log.Error($"No font table: there is no {AssetFileName} under {Assets.Root}. Texts keep the fonts their labels were built with.");
            return new LanguageFontTable();
        }
        try
        {
            var table = Assets.LoadJson<LanguageFontTable>(files[0], FontTableRecords.Options);
            table.data ??= [];
            return table;
        }
        catch (Exception e) when (e is JsonRecordException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The font table {files[0]} cannot be read: {e.Message} Texts keep the fonts their labels were built with.");
            return new LanguageFontTable();
        }
    }
}
