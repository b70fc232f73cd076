using ScrewGates.Platform;

/// <summary>
/// Where the authoring commands read and write: the level content of the source tree (so that an
/// edited level file is used without a rebuild and a written one lands in the repository) and the
/// committed replays beside the tests. Outside a source tree they fall back to the shipped content.
/// </summary>
public sealed record AuthoringPaths(string Content, string? Replays)
{
    public const string ReplaysFolder = "tests/ScrewGates.Tests/Replays";
    private const string ContentFolder = "src/ScrewGates/Content";

    public static AuthoringPaths Find(string? content, string? replays)
    {
        var root = RepositoryRoot(FileStore.WorkingFolder) ?? RepositoryRoot(AppContext.BaseDirectory);
        var contentDir = content ?? (root is null ? Path.Combine(AppContext.BaseDirectory, "Content") : Path.Combine(root, ContentFolder));
        var replayDir = replays ?? (root is null ? null : Path.Combine(root, ReplaysFolder));
        return new AuthoringPaths(Path.GetFullPath(contentDir), replayDir is null ? null : Path.GetFullPath(replayDir));
    }

    private static string? RepositoryRoot(string start)
    {
        for (var dir = Path.GetFullPath(start); dir is not null; dir = Path.GetDirectoryName(dir))
            if (FileStore.FileExists(Path.Combine(dir, "ScrewGates.slnx")) && FileStore.FileExists(Path.Combine(dir, ContentFolder, LevelContent.ListFile)))
                return dir;
        return null;
    }
}
