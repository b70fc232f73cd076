using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// A level's spare vanish bursts, made when the level starts so that a block vanishing builds
/// nothing (each burst is fifteen objects). A burst that has played comes back here hidden; the
/// pool goes with its level.
/// </summary>
public sealed class ShapeDisAppearVfxPool
{
    /// <summary>Bursts made up front: more than ever play at once on the shipped levels.</summary>
    public const int Warm = 3;

    private readonly GameRuntime _runtime;
    private readonly Prefab _prefab;
    private readonly Stack<ShapeDisAppearVfx> _spare = new();
    private readonly List<ShapeDisAppearVfx> _all = new();
    private bool _closed;

    public ShapeDisAppearVfxPool(GameRuntime runtime, Prefab prefab, int warm = Warm)
    {
        _runtime = runtime;
        _prefab = prefab;
        for (var i = 0; i < warm; i++) _spare.Push(Make());
    }

    public int SpareCount => _spare.Count;

    /// <summary>A burst at a world position with no rotation, playing at once.</summary>
    public ShapeDisAppearVfx Spawn(Vector3 position, ColorType color, float size, ShapeDisAppearVfx.Style style, string layer)
    {
        var vfx = _spare.Count > 0 ? _spare.Pop() : Make();
        vfx.SceneObject.SetActive(true);
        vfx.Transform.Position = position;
        vfx.Transform.LocalRotationZ = 0f;
        vfx.Play(color, size, style, layer);
        return vfx;
    }

    /// <summary>Takes back a burst that has played; once the level is gone, it is destroyed instead.</summary>
    internal void Return(ShapeDisAppearVfx vfx)
    {
        if (_closed)
        {
            Component.Destroy(vfx.SceneObject);
            return;
        }
        vfx.SceneObject.SetActive(false);
        _spare.Push(vfx);
    }

    /// <summary>The level is going: every burst goes with it, spare or playing.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        foreach (var vfx in _all)
            if (!vfx.SceneObject.IsDestroyed) Component.Destroy(vfx.SceneObject);
        _spare.Clear();
        _all.Clear();
    }

    private ShapeDisAppearVfx Make()
    {
        var root = _prefab.Instantiate(_runtime, null);
        var vfx = root.GetComponent<ShapeDisAppearVfx>()!;
        vfx.Pool = this;
        root.SetActive(false);
        _all.Add(vfx);
        return vfx;
    }
}
