using ScrewGates.Platform;

/// <summary>One entry of the level list: its number, its time limit and its template.</summary>
[Serializable]
public class LevelData
{
    public int index;
    public int timeLimit = 180;
    public Prefab<LevelCtr>? levePrefab;

    /// <summary>Starts building this level under a parent over the frames it needs; null builds it whole from <see cref="levePrefab"/>.</summary>
    public Func<GameRuntime, Transform, ILevelAssembly>? assemble;

    /// <summary>Starts painting this level's block art on worker threads, before the frame that builds it.</summary>
    public Action<GameArt>? paintAhead;
}
