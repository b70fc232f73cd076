using System.Runtime.CompilerServices;

/// <summary>A fresh temporary data folder that the player record uses for one test.</summary>
public sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Folder = Path.Combine(Path.GetTempPath(), "screwgates-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        PlayerData.UseDirectory(Folder + Path.DirectorySeparatorChar);
        PlayerData.current = null;
    }

    public string Folder { get; }

    public string SavePath => Path.Combine(Folder, "playerdata.txt");

    public string[] Files() => Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        PlayerData.UseDirectory(null);
        PlayerData.current = null;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// A game or launch that names no data folder of its own (with --data-dir or a save folder) saves
    /// into a throwaway one, never the player's: the environment variable stands in for the player's.
    /// </summary>
    [ModuleInitializer]
    internal static void KeepTestsOutOfTheRealDataFolder() =>
        Environment.SetEnvironmentVariable(GameBoot.Profile.DataFolderVariable, Path.Combine(Path.GetTempPath(), "screwgates-tests-default"));
}
