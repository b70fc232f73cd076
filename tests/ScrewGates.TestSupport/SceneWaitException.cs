namespace ScrewGates.TestSupport;

/// <summary>A scene test waited for a condition that did not come within its frame limit.</summary>
public sealed class SceneWaitException(string message) : Exception(message);
