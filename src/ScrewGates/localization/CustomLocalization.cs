using System.Globalization;
using ScrewGates.Platform;

/// <summary>
/// The game's texts in every language: a table from text key to text per language, read from the
/// "language" asset, with the current language, its table and its font. Labels follow it to show
/// their texts again when the language changes; others may subscribe to <see cref="UpdateLanguageEvent"/>.
/// </summary>
public static partial class CustomLocalization
{
    private static readonly Dictionary<string, LanguageType> languageTypeTable = new(StringComparer.Ordinal)
    {
        ["English"] = LanguageType.ENGLISH,
        ["Vietnamese"] = LanguageType.VIETNAMESE,
        ["French"] = LanguageType.FRENCH,
        ["Japanese"] = LanguageType.JAPANESE,
        ["Korean"] = LanguageType.KOREAN,
        ["Chinese"] = LanguageType.CHINESE,
        ["Dutch"] = LanguageType.DUTCH,
        ["German"] = LanguageType.GERMAN,
        ["Italian"] = LanguageType.ITALIAN,
        ["Portuguese"] = LanguageType.PORTUGUESE,
        ["Russian"] = LanguageType.RUSSIAN,
        ["Spanish"] = LanguageType.SPANISH,
    };

    /// <summary>
    /// The texts read and the language shown, per runtime's services: two games in one process each
    /// show their own language, and a fresh set starts with no table read.
    /// </summary>
    private sealed class Texts
    {
        // Rows and languages keep the order they were read in: reverse lookups walk them in that order.
        public OrderedDictionary<string, string?[]> Rows = new(StringComparer.Ordinal);
        public OrderedDictionary<LanguageType, OrderedDictionary<string, string?>> Tables = new();
        public OrderedDictionary<string, string?>? Shown;
        public LanguageType Language;
        public List<LocalizingT>? LocalizingData;
        public string? Font;
        public Action<LanguageType>? LanguageChanged;
        // The labels that follow the language. A list rather than the event: a popup's labels
        // leaving it as the popup closes make no garbage (taking a handler off an event copies it).
        public readonly List<LocalizedLabel> Labels = new();
        public Func<CultureInfo> SystemCulture = static () => CultureInfo.CurrentUICulture;
        public Preloaded<TableRead>? PreloadJob;
        public TableRead? ReadThisRun;
    }

    private static Texts State => RuntimeServices.Current.Get<Texts>();

    private static OrderedDictionary<string, string?[]> dictionary
    {
        get => State.Rows;
        set => State.Rows = value;
    }

    private static OrderedDictionary<LanguageType, OrderedDictionary<string, string?>> data
    {
        get => State.Tables;
        set => State.Tables = value;
    }

    private static OrderedDictionary<string, string?>? currentLanguageData
    {
        get => State.Shown;
        set => State.Shown = value;
    }

    /// <summary>The last language set; <see cref="LanguageType.UNKNOWN"/> until then.</summary>
    public static LanguageType currentLanguage
    {
        get => State.Language;
        set => State.Language = value;
    }

    /// <summary>The rows of the pipe-separated table, once <see cref="Load_LocalizingTable"/> ran.</summary>
    public static List<LocalizingT>? m_LocalizingData
    {
        get => State.LocalizingData;
        set => State.LocalizingData = value;
    }

    /// <summary>The current language's font (its registered name), or null while no language is applied.</summary>
    public static string? currentFont
    {
        get => State.Font;
        private set => State.Font = value;
    }

    /// <summary>Raised with the new language each time a language with a table becomes current.</summary>
    public static event Action<LanguageType>? UpdateLanguageEvent
    {
        // Raised on a snapshot (below); a label made on another thread may subscribe meanwhile.
        add
        {
            var texts = State;
            lock (texts) texts.LanguageChanged += value;
        }
        remove
        {
            var texts = State;
            lock (texts) texts.LanguageChanged -= value;
        }
    }

    /// <summary>Where the system language comes from (tests replace it).</summary>
    internal static Func<CultureInfo> SystemCulture
    {
        get => State.SystemCulture;
        set => State.SystemCulture = value;
    }

    /// <summary>The language names of the table's header row, in the enumeration's order.</summary>
    public static IReadOnlyDictionary<string, LanguageType> LanguageNames => languageTypeTable;

    /// <summary>The languages the loaded table has texts for, in the order of its columns.</summary>
    public static IEnumerable<LanguageType> LoadedLanguages => data.Keys;

    /// <summary>The header name of a language ("English"), or null for <see cref="LanguageType.UNKNOWN"/>.</summary>
    public static string? NameOf(LanguageType language)
    {
        foreach (var (name, type) in languageTypeTable)
            if (type == language) return name;
        return null;
    }

    public static void SetLanguage(LanguageType languageType) => Apply(languageType, remember: true);

    /// <summary>Makes a language current; <paramref name="remember"/> also writes it into the player record.</summary>
    private static void Apply(LanguageType languageType, bool remember)
    {
        if (remember && PlayerData.current is { } player) player.languageType = languageType;
        currentLanguage = languageType;
        currentLanguageData = data.TryGetValue(languageType, out var table) ? table : null;
        if (currentLanguageData is null) return;
        currentFont = LanguageFontTable.Instance.GetFont(languageType);
        var texts = State;
        LocalizedLabel[] labels;
        lock (texts) labels = texts.Labels.ToArray();
        foreach (var label in labels) Tell(() => label.OnUpdateLanguage(languageType), languageType);
        var subscribers = texts.LanguageChanged;
        if (subscribers is null) return;
        foreach (var subscriber in subscribers.GetInvocationList())
            Tell(() => ((Action<LanguageType>)subscriber)(languageType), languageType);
    }

    // One faulty label must not keep the others in the old language.
    private static void Tell(Action show, LanguageType languageType)
    {
        try
        {
            show();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"A label failed to show the language {languageType}: {e.Message}");
        }
    }

    /// <summary>Shows <paramref name="label"/> again at each change of language, until <see cref="Unfollow"/>.</summary>
    internal static void Follow(LocalizedLabel label)
    {
        var texts = State;
        lock (texts) texts.Labels.Add(label);
    }

    internal static void Unfollow(LocalizedLabel label)
    {
        var texts = State;
        lock (texts) texts.Labels.Remove(label);
    }

    /// <summary>The key whose text is <paramref name="value"/> in any language, with that language; null and UNKNOWN when none.</summary>
    public static string? GetKey(string value, out LanguageType language)
    {
        foreach (var (type, table) in data)
        {
            foreach (var (key, text) in table)
            {
                if (string.Equals(text, value, StringComparison.Ordinal))
                {
                    language = type;
                    return key;
                }
            }
        }
        language = LanguageType.UNKNOWN;
        return null;
    }

    public static string? Get(string key)
    {
        if (currentLanguageData is null || key is null) return null;
        return currentLanguageData.TryGetValue(key, out var text) ? text : null;
    }

    public static string? Get(string key, LanguageType languageType)
    {
        if (key is null || !data.TryGetValue(languageType, out var table)) return null;
        return table.TryGetValue(key, out var text) ? text : null;
    }

    public static string? GetFont() => currentFont;

    public static string? GetFont(LanguageType languageType) => LanguageFontTable.Instance.GetFont(languageType);

    /// <summary>
    /// The language for a saved choice: the choice itself, or for <see cref="LanguageType.UNKNOWN"/>
    /// the system's language when the table has it, else English.
    /// </summary>
    public static LanguageType Resolve(LanguageType saved)
    {
        if (saved != LanguageType.UNKNOWN) return saved;
        var system = FromCulture(SystemCulture());
        return system != LanguageType.UNKNOWN && data.ContainsKey(system) ? system : LanguageType.ENGLISH;
    }

    /// <summary>The table's language for a culture (by its language, whatever the region), or UNKNOWN.</summary>
    public static LanguageType FromCulture(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            var found = c.TwoLetterISOLanguageName switch
            {
                "en" => LanguageType.ENGLISH,
                "vi" => LanguageType.VIETNAMESE,
                "fr" => LanguageType.FRENCH,
                "ja" => LanguageType.JAPANESE,
                "ko" => LanguageType.KOREAN,
                "zh" => LanguageType.CHINESE,
                "nl" => LanguageType.DUTCH,
                "de" => LanguageType.GERMAN,
                "it" => LanguageType.ITALIAN,
                "pt" => LanguageType.PORTUGUESE,
                "ru" => LanguageType.RUSSIAN,
                "es" => LanguageType.SPANISH,
                _ => LanguageType.UNKNOWN,
            };
            if (found != LanguageType.UNKNOWN) return found;
        }
        return LanguageType.UNKNOWN;
    }
}
