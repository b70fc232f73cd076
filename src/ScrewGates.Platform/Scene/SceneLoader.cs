namespace ScrewGates.Platform;

/// <summary>
/// Scenes by name, built by code. Loading replaces the current scene's objects (all but those
/// that survive scene loads) at the end of the frame in which the load was asked for.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<GameRuntime>> _builders = new(StringComparer.Ordinal);
    private SceneLoadOperation? _pending;

    internal SceneLoader(GameRuntime runtime) => _runtime = runtime;

    public string ActiveSceneName { get; private set; } = "";

    public IReadOnlyCollection<string> Names => _builders.Keys;

    public void Register(string name, Action<GameRuntime> build) => _builders[name] = build;

    public bool Exists(string name) => _builders.ContainsKey(name);

    /// <summary>Replaces the scene at once (start-up, tests).</summary>
    public void LoadNow(string name)
    {
        if (!_builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Unknown scene '{name}'. Known scenes: {string.Join(", ", _builders.Keys)}.", nameof(name));
        _runtime.ClearScene();
        ActiveSceneName = name;
        _runtime.Build(() => { build(_runtime); return this; });
    }

    /// <summary>Loads at the end of this frame; poll the operation for completion.</summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!_builders.ContainsKey(name))
            throw new ArgumentException($"Unknown scene '{name}'.", nameof(name));
        _pending = new SceneLoadOperation(name);
        return _pending;
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } op) return;
        _pending = null;
        LoadNow(op.SceneName);
        op.Progress = 1f;
        op.IsDone = true;
    }
}
