using System.Diagnostics;
using ScrewGates.Platform;

/// <summary>
/// A level built over as many frames as it needs, out of sight: its tree stays switched off under
/// its parent until every piece is made, and it is switched on, whole, in a frame of its own.
/// A level of at most <see cref="WholeInOneFrame"/> pieces (every shipped level) is built and
/// switched on in its first frame, exactly as an instantiated template; a larger one stops each
/// frame once <see cref="FrameBudget"/> is spent, so that no frame of it freezes the game.
/// </summary>
public sealed class LevelAssembly : ILevelAssembly
{
    /// <summary>Pieces (gates, blocks, rows of cells) of the largest level built in a single frame.</summary>
    public const int WholeInOneFrame = 48;

    /// <summary>Building time a frame gives a larger level; its pieces take a fraction of a millisecond each.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(3);

    private readonly GameRuntime _runtime;
    private readonly Transform? _parent;
    private readonly IEnumerator<SceneObject?> _pieces;
    private readonly bool _oneFrame;
    private SceneObject? _root;
    private bool _allMade;

    public LevelAssembly(GameRuntime runtime, LevelBuilder builder, Transform? parent)
    {
        _runtime = runtime;
        _parent = parent;
        _oneFrame = builder.PieceCount <= WholeInOneFrame;
        // A large level waits for block art still being painted beside rather than paint it in its frame.
        _pieces = builder.Pieces(waitForArt: !_oneFrame).GetEnumerator();
    }

    public LevelCtr? Level { get; private set; }

    public bool IsWhole => Level is not null;

    public SceneObject? Root => _root;

    public bool BuildMore()
    {
        if (IsWhole) return true;
        var started = Stopwatch.GetTimestamp();
        var madeNow = false;
        if (!_allMade)
        {
            _runtime.Build(() =>
            {
                while (_pieces.MoveNext())
                {
                    if (_pieces.Current is not { } piece) return _root!;
                    if (_root is null) Hold(piece);
                    madeNow = true;
                    if (!_oneFrame && Stopwatch.GetElapsedTime(started) >= FrameBudget) return _root!;
                }
                _allMade = true;
                return _root!;
            });
            // Switching a large level on is a frame's work of its own.
            if (!_allMade || (madeNow && !_oneFrame)) return false;
        }
        _root!.SetActive(true);
        Level = _root.GetComponent<LevelCtr>();
        return true;
    }

    /// <summary>Builds the rest at once (the level is wanted now, or there are no frames to spread it over).</summary>
    public LevelCtr? Finish()
    {
        while (!BuildMore()) { }
        return Level;
    }

    // The root is switched off before anything under it is created, and stands where the level will be shown.
    private void Hold(SceneObject root)
    {
        _root = root;
        root.SetActive(false);
        if (_parent is not null) root.Transform.SetParent(_parent, keepWorld: false);
    }
}
