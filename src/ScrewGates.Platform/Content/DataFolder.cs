namespace ScrewGates.Platform;

/// <summary>
/// The persistent data folder, always with its trailing separator: the folder given on the command
/// line (<c>--data-dir</c>), else the game's environment variable, else the XDG data folder
/// (<c>$XDG_DATA_HOME</c>, or <c>~/.local/share</c>) plus the game's folder name (both from
/// <see cref="GameProfile.Current"/>). Created on first use. The choice belongs to the current runtime's services.
/// </summary>
public static class DataFolder
{
    // Each runtime's services keep their own choice: two runs in one process save to their own folders.
    private sealed class Choice
    {
        public string? CommandLine;
        public string? Resolved;
    }

    private static Choice Chosen => RuntimeServices.Current.Get<Choice>();

    /// <summary>The folder, created if needed, ending in a separator.</summary>
    public static string FullPath
    {
        get
        {
            var chosen = Chosen;
            if (chosen.Resolved is null)
            {
                var path = Resolve(chosen.CommandLine, Environment.GetEnvironmentVariable, GameProfile.Current);
                Create(path);
                chosen.Resolved = path;
            }
            return chosen.Resolved;
        }
    }

    private static void Create(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder '{folder}' cannot be made: {WhyNot(folder, e)}. Give another one with --data-dir or {GameProfile.Current.DataFolderVariable}.", e);
        }
    }

    private static string WhyNot(string folder, Exception e)
    {
        if (File.Exists(Path.TrimEndingDirectorySeparator(folder))) return "a file of that name is in the way";
        for (var up = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder)); up is not null; up = Path.GetDirectoryName(up))
            if (File.Exists(up)) return $"'{up}' is a file, not a folder";
        return e is UnauthorizedAccessException ? "no permission to write there" : e.Message.TrimEnd('.');
    }

    /// <summary>Sets the command line's choice (null for none); the folder is resolved again on next use.</summary>
    public static void Configure(string? commandLineFolder)
    {
        var chosen = Chosen;
        chosen.CommandLine = string.IsNullOrWhiteSpace(commandLineFolder) ? null : commandLineFolder;
        chosen.Resolved = null;
    }

    /// <summary>A file in the data folder.</summary>
    public static string FileIn(string fileName) => FullPath + fileName;

    /// <summary>Which folder the rules give, without touching the disk.</summary>
    public static string Resolve(string? commandLineFolder, Func<string, string?> environment, GameProfile profile)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(commandLineFolder)) folder = commandLineFolder;
        else if (environment(profile.DataFolderVariable) is { Length: > 0 } fromEnv) folder = fromEnv;
        else
        {
            // The XDG rules ignore a relative XDG_DATA_HOME.
            var xdg = environment("XDG_DATA_HOME");
            var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(environment("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            folder = Path.Combine(root, profile.DataFolderName);
        }
        folder = Path.GetFullPath(folder);
        return Path.EndsInDirectorySeparator(folder) ? folder : folder + Path.DirectorySeparatorChar;
    }

    /// <summary>The whole text of a file (UTF-8), or "" when it does not exist.</summary>
    public static string ReadAllText(string path) => FileStore.ReadAllTextOrEmpty(path);

    /// <summary>Replaces a file's whole text so that a reader only ever sees the old text or the new one (<see cref="FileStore.WriteAllText"/>).</summary>
    public static void WriteAllText(string path, string text) => FileStore.WriteAllText(path, text);

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => FileStore.WriteAllBytes(path, bytes);
}
