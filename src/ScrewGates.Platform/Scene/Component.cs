using System.Collections;

namespace ScrewGates.Platform;

/// <summary>
/// Base of everything attached to a scene object. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, when the object is first active in the hierarchy;</item>
/// <item><see cref="OnEnabled"/>: after creation and whenever the component becomes active and enabled;</item>
/// <item><see cref="OnFirstFrame"/>: once, at the start of the frame after creation (if enabled then,
/// else at the start of the first frame it is); no per-frame hook runs before it;</item>
/// <item>per frame: <see cref="OnFixedStep"/> (0..n times), pointer hooks (<see cref="IPointerHandler"/>), <see cref="OnFrame"/>, <see cref="OnLateFrame"/>;</item>
/// <item><see cref="OnDisabled"/>: when it stops being active and enabled (also before destruction);</item>
/// <item><see cref="OnDestroyed"/>: once, when the object or component is destroyed, if it was created.</item>
/// </list>
/// Hooks come in pairs (created/destroyed, enabled/disabled). Routines stop when the component is disabled.
/// A destroyed component compares equal to null.
/// </summary>
public abstract class Component : IRoutineOwner
{
    private bool _enabled = true;
    internal bool Created;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool InStepLists;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameRuntime Runtime => SceneObject.Runtime;
    public bool IsDestroyed { get; internal set; }
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Created) return;
            if (value) Activate(); else Deactivate();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    // Per-frame steps wait for the first-frame hook, even for a component enabled in the middle of a frame.
    internal bool IsStepping => Started && IsActiveAndEnabled;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    internal void Activate()
    {
        // An earlier hook in the same pass may have switched the object off again.
        if (IsDestroyed || Runtime.IsBuilding || !SceneObject.ActiveInHierarchy) return;
        if (!Created)
        {
            Created = true;
            Runtime.RegisterCreated(this);
            OnCreated();
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled && !EnabledCalled && SceneObject.ActiveInHierarchy)
        {
            EnabledCalled = true;
            OnEnabled();
        }
    }

    internal void Deactivate()
    {
        if (!EnabledCalled) return;
        EnabledCalled = false;
        Runtime.Routines.StopAll(this);
        OnDisabled();
    }

    // Lifecycle hooks.
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFixedStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    // Application hooks.
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Starts a routine: it runs at once up to its first wait, then resumes in later frames.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is not null) Runtime.Routines.Stop(routine); }
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    public static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);

    /// <summary>Removes just this component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed) return;
        component.Runtime.QueueDestroy(component);
    }

    public static bool operator ==(Component? a, Component? b)
    {
        var aNull = a is null || a.IsDestroyed;
        var bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(Component? a, Component? b) => !(a == b);
    public override bool Equals(object? obj) => obj is Component c ? this == c : obj is null && IsDestroyed;
    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
