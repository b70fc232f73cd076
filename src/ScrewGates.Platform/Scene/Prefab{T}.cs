namespace ScrewGates.Platform;

/// <summary>A template whose root carries a component of type T.</summary>
public sealed class Prefab<T> : Prefab where T : Component
{
    public Prefab(string name, Func<GameRuntime, SceneObject> build) : base(name, build) { }

    public new T Instantiate(Transform? parent = null) =>
        base.Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");

    /// <summary>The template's own tree, built once outside the scene and never run: read authored values from it.</summary>
    public T Template(GameRuntime runtime) => TemplateObject(runtime).GetComponent<T>()!;
}
