namespace ScrewGates.Platform;

/// <summary>
/// A template: anything that can build a fresh object tree. Instantiating builds a new tree under
/// a parent; its components are created only once the whole tree and its fields are in place.
/// </summary>
public class Prefab
{
    private readonly Func<GameRuntime, SceneObject> _build;

    public Prefab(string name, Func<GameRuntime, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Transform? parent = null) => Instantiate(GameRuntime.Current!, parent);

    public SceneObject Instantiate(GameRuntime runtime, Transform? parent)
    {
        return runtime.Build(() =>
        {
            var root = _build(runtime);
            if (parent is not null) root.Transform.SetParent(parent, keepWorld: false);
            return root;
        });
    }

    /// <summary>Instantiates at a world position with no rotation, unparented.</summary>
    public SceneObject Instantiate(Microsoft.Xna.Framework.Vector3 worldPosition)
    {
        var runtime = GameRuntime.Current!;
        return runtime.Build(() =>
        {
            var root = _build(runtime);
            root.Transform.Position = worldPosition;
            root.Transform.LocalRotationZ = 0;
            return root;
        });
    }

    private SceneObject? _template;

    /// <summary>The template's own tree, built once outside the scene (inactive, no hooks run).</summary>
    public SceneObject TemplateObject(GameRuntime runtime)
    {
        if (_template is null || !ReferenceEquals(_template.Runtime, runtime))
            _template = runtime.BuildDetached(() => _build(runtime));
        return _template;
    }

    public override string ToString() => Name;
}
