namespace ScrewGates.Platform;

/// <summary>
/// Parts of the runtime that layers above the scene own: the physics world, the pointer, the keys,
/// the tweens, the main camera. Each layer reaches its part as a property of the runtime (an
/// extension in that layer); a part is made on first use, kept for the runtime's life, and one that
/// runs in the frame takes its fixed <see cref="FrameStage"/>, so the frame order stays as written.
/// </summary>
public sealed partial class GameRuntime
{
    private readonly Dictionary<Type, object> _parts = new();
    private readonly IFrameStage?[] _stages = new IFrameStage?[Enum.GetValues<FrameStage>().Length];

    /// <summary>The part of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Part<T>(Func<GameRuntime, T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        if (_parts.TryGetValue(typeof(T), out var part)) return (T)part;
        var made = make(this);
        _parts[typeof(T)] = made;
        return made;
    }

    /// <summary>Runs <paramref name="part"/> at <paramref name="stage"/> of every frame from now on.</summary>
    public void RunAt(FrameStage stage, IFrameStage part) => _stages[(int)stage] = part;

    private void RunStage(FrameStage stage, float deltaSeconds) => _stages[(int)stage]?.Run(deltaSeconds);
}
