namespace ScrewGates.Platform;

/// <summary>
/// Font libraries by the name labels give (<c>FontName</c>). The game registers its fonts at start;
/// a name nobody registered draws with "default". A library is made on first use; one that fails
/// to load is reported once and its texts are not drawn.
/// </summary>
public static class FontRegistry
{
    public const string DefaultName = "default";

    private static readonly Dictionary<string, Entry> Libraries = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string name, Func<FontLibrary> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        lock (Gate) Libraries[name] = new Entry(load);
    }

    public static void Register(string name, FontLibrary library) => Register(name, () => library);

    /// <summary>The library for a name, else the default one; null (with one warning) when there is neither.</summary>
    public static FontLibrary? Get(string? name)
    {
        name ??= DefaultName;
        Entry? entry;
        lock (Gate)
        {
            if (!Libraries.TryGetValue(name, out entry)) Libraries.TryGetValue(DefaultName, out entry);
        }
        if (entry is null)
        {
            WarnOnce(name, $"No font is registered as \"{name}\" or \"{DefaultName}\"; its texts are not drawn.");
            return null;
        }
        if (entry.Library is { } library) return library;
        if (entry.Failed) return null;
        try
        {
            return entry.Library = entry.Load();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException)
        {
            entry.Failed = true;
            WarnOnce(name, $"Font \"{name}\" could not be loaded: {e.Message}; its texts are not drawn.");
            return null;
        }
    }

    private static void WarnOnce(string name, string message)
    {
        lock (Gate)
        {
            if (!Warned.Add(name)) return;
        }
        Log.Warning(message);
    }

    private sealed class Entry(Func<FontLibrary> load)
    {
        public Func<FontLibrary> Load { get; } = load;
        public FontLibrary? Library { get; set; }
        public bool Failed { get; set; }
    }
}
