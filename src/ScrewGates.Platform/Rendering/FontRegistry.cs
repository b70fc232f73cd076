namespace ScrewGates.Platform;

/// <summary>
/// Font libraries by the name labels give (<c>FontName</c>). The game registers its fonts at start;
/// a name nobody registered draws with "default". A library is made on first use; one that fails
/// to load is reported once and its texts are not drawn. The names belong to the current runtime's services.
/// </summary>
public static class FontRegistry
{
    public const string DefaultName = "default";

    // Each runtime's services keep their own names: a run registering its fonts changes no other run's texts.
    private sealed class Shelf
    {
        public readonly Dictionary<string, Entry> Libraries = new(StringComparer.Ordinal);
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    }

    private static Shelf Current => RuntimeServices.Current.Get<Shelf>();

    public static void Register(string name, Func<FontLibrary> load)
    {
        ArgumentNullException.ThrowIfNull(load);
        var shelf = Current;
        lock (shelf) shelf.Libraries[name] = new Entry(load);
    }

    public static void Register(string name, FontLibrary library) => Register(name, () => library);

    /// <summary>The library for a name, else the default one; null (with one warning) when there is neither.</summary>
    public static FontLibrary? Get(string? name)
    {
        name ??= DefaultName;
        var shelf = Current;
        Entry? entry;
        lock (shelf)
        {
            if (!shelf.Libraries.TryGetValue(name, out entry)) shelf.Libraries.TryGetValue(DefaultName, out entry);
        }
        if (entry is null)
        {
            WarnOnce(shelf, name, $"No font is registered as \"{name}\" or \"{DefaultName}\"; its texts are not drawn.");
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
            WarnOnce(shelf, name, $"Font \"{name}\" could not be loaded: {e.Message}; its texts are not drawn.");
            return null;
        }
    }

    private static void WarnOnce(Shelf shelf, string name, string message)
    {
        lock (shelf)
        {
            if (!shelf.Warned.Add(name)) return;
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
