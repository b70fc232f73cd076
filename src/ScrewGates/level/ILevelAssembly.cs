using ScrewGates.Platform;

/// <summary>A level being built over the frames it needs, switched off until it is whole (the template's <c>LevelAssembly</c>).</summary>
public interface ILevelAssembly
{
    /// <summary>Builds this frame's share; true once the level is whole and switched on.</summary>
    bool BuildMore();

    /// <summary>The level's controller once whole; null until then.</summary>
    LevelCtr? Level { get; }

    /// <summary>The level's tree so far, null before the first piece.</summary>
    SceneObject? Root { get; }
}
