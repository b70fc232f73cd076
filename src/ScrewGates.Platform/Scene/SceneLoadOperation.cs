namespace ScrewGates.Platform;

/// <summary>A scene load asked for this frame; done once the scene has been replaced at the end of the frame.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
