using ScrewGates.Platform;

/// <summary>One entry of the level list: its number, its time limit and its template.</summary>
[Serializable]
public class LevelData
{
    public int index;
    public int timeLimit = 180;
    public Prefab<LevelCtr>? levePrefab;
}
