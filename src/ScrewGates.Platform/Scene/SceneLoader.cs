namespace ScrewGates.Platform;

/// <summary>
/// Scenes by name, built by code. Loading replaces the current scene's objects (all but those
/// that survive scene loads) at the end of the frame in which the load was asked for; several
/// loads asked for in one frame are made in turn.
/// </summary>
public sealed class SceneLoader
{
    private readonly GameRuntime _runtime;
    private readonly Dictionary<string, Action<GameRuntime>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<SceneLoadOperation> _applying = new();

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
        var op = new SceneLoadOperation(name);
        _pending.Add(op);
        return op;
    }

    /// <summary>Every load asked for this frame, in order, so each operation gets done; the last scene stays.</summary>
    internal void ApplyPendingLoad()
    {
        if (_pending.Count == 0) return;
        // A scene's hooks may ask for another load: it waits for the next frame's end.
        _applying.AddRange(_pending);
        _pending.Clear();
        foreach (var op in _applying)
        {
            LoadNow(op.SceneName);
            op.Progress = 1f;
            op.IsDone = true;
        }
        _applying.Clear();
    }
}
