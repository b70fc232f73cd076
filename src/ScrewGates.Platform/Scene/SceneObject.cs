/*
 * Ties a Transform to a list of components and decides when those components are switched on or
 * off. An object counts as active only while it and its ancestors are switched on, so SetActive
 * and re-parenting compare that state before and after, and pass a flip down the tree. While the
 * runtime is building, activation is put off: objects are only reported through NoteBuilt.
 * Destruction goes through the runtime too, and lookups and comparisons then treat what is
 * destroyed as absent.
 */
namespace ScrewGates.Platform;

/// <summary>
/// A named object of the scene with a transform and components. A destroyed object compares
/// equal to null, so a stale reference reads as "none" in game code.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public SceneObject(string name = "Object", Transform? parent = null)
        : this(name, GameRuntime.Current ?? throw new InvalidOperationException("No game runtime is current."), parent)
    {
    }

    public SceneObject(string name, GameRuntime runtime, Transform? parent = null)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        // Starts as a root even when a parent is given, because SetParent takes a parentless
        // transform off the runtime's root list. With keepWorld false, the local placement is then
        // read relative to the parent.
        runtime.AddRoot(this);
        runtime.NoteBuilt(this);
        if (parent is not null) Transform.SetParent(parent, keepWorld: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public GameRuntime Runtime { get; }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Kept across scene loads.</summary>
    public bool SurvivesSceneLoad { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Found by walking up to the root on each read; one switched-off ancestor is enough for false.
    /// IsDestroyed is checked on this object only.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        // Must be read before the flag changes, or no flip could be seen. Under a switched-off
        // parent the state is false before and after, so no hooks run.
        var was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    /// <summary>Marks the root of this object's tree to survive scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        // Only the present root is marked; the flag does not follow this object if it is moved to
        // another tree later.
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        root.SceneObject.SurvivesSceneLoad = true;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("Component already belongs to an object.");
        // Attached before it is listed or activated, so its hooks can already reach this object.
        component.Attach(this);
        _components.Add(component);
        if (Runtime.IsBuilding) Runtime.NoteBuilt(this);
        else if (ActiveInHierarchy) component.Activate();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Appends without clearing, so the caller empties a reused list; the recursive collection
        // relies on this.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Depth first: this object's own match wins, then each child's whole branch in sibling
        // order.
        if ((includeInactive || ActiveInHierarchy) && GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds this object's and its descendants' components of type <typeparamref name="T"/> to <paramref name="results"/>, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Ends the whole branch, since everything below an inactive object is inactive too.
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        // By index: the children seen as a read-only list would box an enumerator per object.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++) t.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search begins with this object itself, and inactive objects count.
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<T>() is { } found) return found;
        return null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Runs enable/disable (and first creation) hooks when the hierarchy's active state flipped.</summary>
    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (Runtime.IsBuilding)
        {
            // Switched on or moved under a live parent while building: created when the build ends.
            Runtime.NoteBuilt(this);
            return;
        }
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActive(now);
    }

    internal void PropagateActive(bool active)
    {
        // A child switched off by itself stays off when its parent comes on, and so does its
        // branch. Switching off has no such stop, so Deactivate also reaches components that were
        // already inactive.
        if (active && !_activeSelf) return;
        // Indexed, with the count read anew each turn: a hook that adds a component would make a
        // foreach throw.
        for (var i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (active) c.Activate(); else c.Deactivate();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.PropagateActive(active);
    }

    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        // Only queued, so the object still reads as alive until the runtime carries the
        // destruction out.
        obj.Runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys at once: for tools and tests, never from inside a frame's iteration.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.Runtime.DestroyNow(obj);
    }

    public override string ToString() => Name;

    public static bool operator ==(SceneObject? a, SceneObject? b)
    {
        // Uses "is null", which ignores the overloaded operator; "==" here would call itself
        // without end. Two different destroyed objects compare equal, while a destroyed and a live
        // one do not.
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(SceneObject? a, SceneObject? b) => !(a == b);
    public override bool Equals(object? obj) => obj is SceneObject o ? this == o : obj is null && IsDestroyed;
    /// <summary>
    /// Hashes by identity, so the value survives renaming and destruction, and a destroyed object
    /// used as a dictionary key can still be looked up and removed.
    /// </summary>
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
