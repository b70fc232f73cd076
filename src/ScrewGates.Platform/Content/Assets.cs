using System.Text.Json;

namespace ScrewGates.Platform;

/// <summary>
/// Files that ship with the game, found by name under <c>Content/</c> beside the executable.
/// Names use '/' and may leave out the extension ("language", "table/Text"): the exact name is
/// tried first, then the name with each of <see cref="TextExtensions"/>. A name never reaches
/// outside the content folder.
/// </summary>
public static class Assets
{
    public static readonly IReadOnlyList<string> TextExtensions = [".txt", ".xml", ".json", ".csv", ".bytes"];

    // The current runtime's services keep the folder: a tool pointing its run elsewhere moves no other run's.
    private sealed class ContentFolder
    {
        public string Root = Path.Combine(AppContext.BaseDirectory, "Content");
    }

    /// <summary>The content folder; tests and tools may point it elsewhere.</summary>
    public static string Root
    {
        get => RuntimeServices.Current.Get<ContentFolder>().Root;
        set => RuntimeServices.Current.Get<ContentFolder>().Root = Path.GetFullPath(value);
    }

    /// <summary>The full path a name stands for (whether or not the file exists).</summary>
    public static string PathOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, name.Replace('\\', '/').TrimStart('/')));
        var rootWithSeparator = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (full != root && !full.StartsWith(rootWithSeparator, StringComparison.Ordinal))
            throw new ArgumentException($"Asset name '{name}' points outside the content folder '{root}'.", nameof(name));
        return full;
    }

    /// <summary>The existing file for a name, trying <paramref name="extensions"/> after the exact name; null if none.</summary>
    public static string? Find(string name, IReadOnlyList<string>? extensions = null)
    {
        var exact = PathOf(name);
        if (File.Exists(exact)) return exact;
        if (extensions is null) return null;
        foreach (var ext in extensions)
        {
            var candidate = exact + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool Exists(string name) => Find(name, TextExtensions) is not null;

    /// <summary>The whole text of a text asset (UTF-8); a missing asset throws, naming the path looked at.</summary>
    public static string LoadText(string name) => File.ReadAllText(Require(name, TextExtensions));

    /// <summary>The whole text of a text asset, or null when there is none.</summary>
    public static string? TryLoadText(string name) => Find(name, TextExtensions) is { } path ? File.ReadAllText(path) : null;

    public static byte[] LoadBytes(string name) => File.ReadAllBytes(Require(name, null));

    public static Stream OpenRead(string name) => File.OpenRead(Require(name, null));

    /// <summary>A data asset: a JSON file read as a record. Faults name the file and what is wrong.</summary>
    /// <param name="options">Records options with build-time readers (<see cref="JsonRecords.With"/>); null reads by reflection.</param>
    public static T LoadJson<T>(string name, JsonSerializerOptions? options = null)
    {
        var path = Require(name, [".json"]);
        return JsonRecords.FromJson<T>(File.ReadAllText(path), path, options)
            ?? throw new JsonRecordException($"{path}: holds no {typeof(T).Name} (the file is empty or null).", path);
    }

    /// <summary>
    /// Asset names (relative to the content folder, '/' separated, with extension) of the files in
    /// <paramref name="folder"/> matching <paramref name="pattern"/>, in ordinal order. A missing folder lists nothing.
    /// </summary>
    public static IReadOnlyList<string> ListFiles(string folder, string pattern = "*", bool recursive = false)
    {
        var dir = folder.Length == 0 ? Path.GetFullPath(Root) : PathOf(folder);
        if (!Directory.Exists(dir)) return [];
        var root = Path.GetFullPath(Root);
        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(dir, pattern, recursive ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly))
            names.Add(Path.GetRelativePath(root, file).Replace('\\', '/'));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static string Require(string name, IReadOnlyList<string>? extensions)
    {
        if (Find(name, extensions) is { } path) return path;
        var looked = PathOf(name);
        var tried = extensions is null ? "" : $" (also tried {string.Join(", ", extensions)})";
        throw new FileNotFoundException($"Asset '{name}' not found: no file at '{looked}'{tried}.", looked);
    }
}
