namespace ScrewGates.Platform;

/// <summary>
/// The scene of objects and the frame loop that drives it. One frame, always in this order:
/// <list type="number">
/// <item>first-frame hooks of components created in earlier frames;</item>
/// <item>fixed physics steps of 0.02 s while the accumulated scaled time allows: components' fixed
/// step, then the physics world step, then contact reports;</item>
/// <item>pointer events (widgets first, then world colliders), then key and pad presses;</item>
/// <item>every-frame hooks, then routines (next frame, waits, conditions);</item>
/// <item>tweens advance and complete;</item>
/// <item>late hooks, drawing (window host only), end-of-frame routines, destroyed objects removed.</item>
/// </list>
/// Both hosts call <see cref="RunFrame"/>; the headless host with exactly 1/60 s.
/// </summary>
public sealed partial class GameRuntime
{
    public const float FixedStep = GameClock.FixedStep;
    public const float MaxFrameTime = 1f / 3f;

    private readonly List<SceneObject> _roots = new();
    // Every component past its creation frame (application events reach them), and per hook only those that override it.
    private readonly List<Component> _live = new();
    private readonly List<Component> _fixedSteppers = new();
    private readonly List<Component> _frameSteppers = new();
    private readonly List<Component> _lateSteppers = new();
    private readonly List<Component> _awaitingFirstFrame = new();
    private readonly List<Component> _firstFrameBatch = new();
    // Room for a frame's worth of destroyed objects from the start: the first block to vanish makes no garbage.
    private readonly List<SceneObject> _destroyObjects = new(16);
    private readonly List<Component> _destroyComponents = new(16);
    // Objects made, or given components, while building: what the outermost build's end creates.
    private readonly List<SceneObject> _built = new();
    private readonly HashSet<SceneObject> _builtSet = new(ReferenceEqualityComparer.Instance);
    private double _accumulator;
    private int _buildDepth;
    private bool _stepListsHoldDestroyed;

    /// <summary>A runtime on the services current in this flow (the host's, a test's), else the ambient ones.</summary>
    public GameRuntime() : this(RuntimeServices.Current) { }

    /// <summary>A runtime on services of its own: nothing it logs, saves or plays reaches another runtime.</summary>
    public GameRuntime(RuntimeServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        Services = services;
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneLoader(this);
    }

    // Per flow, so that runtimes run side by side (tests, tools) each see their own.
    private static readonly AsyncLocal<GameRuntime?> InFlow = new();

    /// <summary>The runtime that game code reaches through static helpers in this flow; set by the host or a test.</summary>
    public static GameRuntime? Current => InFlow.Value;

    /// <summary>The log, data folder, audio, haptics, content, fonts and blur this runtime reaches.</summary>
    public RuntimeServices Services { get; }

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public SceneLoader Scenes { get; }
    public Screen Screen { get; } = new();
    public bool IsPaused { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Called between late hooks and end-of-frame routines by the window host.</summary>
    public Action? Draw { get; set; }

    public IReadOnlyList<SceneObject> Roots => _roots;
    internal bool IsBuilding => _buildDepth > 0;

    /// <summary>Makes this runtime, and its services, the ones static helpers reach from this flow.</summary>
    public GameRuntime MakeCurrent()
    {
        InFlow.Value = this;
        Services.MakeCurrent();
        return this;
    }

    public void RunFrame(float deltaSeconds)
    {
        var dt = ClampedDelta(deltaSeconds);
        Clock.BeginFrame(dt, Math.Max(0f, deltaSeconds));

        DropDestroyedFromStepLists();
        RunFirstFrameHooks();

        _accumulator += dt * Clock.TimeScale;
        while (_accumulator >= FixedStep - 1e-6f)
        {
            _accumulator -= FixedStep;
            Clock.BeginFixedStep();
            for (var i = 0; i < _fixedSteppers.Count; i++)
            {
                var c = _fixedSteppers[i];
                if (c.IsStepping) c.OnFixedStep();
            }
            RunStage(FrameStage.Physics, FixedStep);
            Clock.EndFixedStep();
        }

        RunStage(FrameStage.PointerEvents, dt);
        RunStage(FrameStage.KeyPresses, dt);

        for (var i = 0; i < _frameSteppers.Count; i++)
        {
            var c = _frameSteppers[i];
            if (c.IsStepping) c.OnFrame();
        }
        Routines.ResumeFrame();

        RunStage(FrameStage.Tweens, dt);

        for (var i = 0; i < _lateSteppers.Count; i++)
        {
            var c = _lateSteppers[i];
            if (c.IsStepping) c.OnLateFrame();
        }
        Draw?.Invoke();
        Routines.ResumeEndOfFrame();
        FlushDestroyed();
        Scenes.ApplyPendingLoad();
    }

    /// <summary>The game time a frame of <paramref name="deltaSeconds"/> run now will have (scripted input falls due by it).</summary>
    public double GameTimeAfter(float deltaSeconds) => Clock.FrameTimeExact + ClampedDelta(deltaSeconds) * Clock.TimeScale;

    private float ClampedDelta(float deltaSeconds) => IsPaused ? 0f : Math.Clamp(deltaSeconds, 0f, MaxFrameTime);

    /// <summary>Runs <paramref name="deltaSeconds"/>-long frames until <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunFor(float seconds, float deltaSeconds = 1f / 60f)
    {
        var frames = (int)Math.Round(seconds / deltaSeconds);
        for (var i = 0; i < frames; i++) RunFrame(deltaSeconds);
    }

    /// <summary>Destroyed components leave the step lists here, between frames, never while a list is walked.</summary>
    private void DropDestroyedFromStepLists()
    {
        if (!_stepListsHoldDestroyed) return;
        _stepListsHoldDestroyed = false;
        _live.RemoveAll(static c => c.IsDestroyed);
        _fixedSteppers.RemoveAll(static c => c.IsDestroyed);
        _frameSteppers.RemoveAll(static c => c.IsDestroyed);
        _lateSteppers.RemoveAll(static c => c.IsDestroyed);
    }

    /// <summary>Components created in earlier frames join the step lists and get their first-frame hook (once enabled).</summary>
    private void RunFirstFrameHooks()
    {
        if (_awaitingFirstFrame.Count == 0) return;
        // A hook may create components: they wait for the next frame in the emptied list.
        _firstFrameBatch.AddRange(_awaitingFirstFrame);
        _awaitingFirstFrame.Clear();
        foreach (var c in _firstFrameBatch)
        {
            if (c.IsDestroyed || c.InStepLists) continue;
            c.InStepLists = true;
            _live.Add(c);
            var hooks = ComponentHooks.Of(c.GetType());
            if ((hooks & ComponentHooks.Kind.FixedStep) != 0) _fixedSteppers.Add(c);
            if ((hooks & ComponentHooks.Kind.Frame) != 0) _frameSteppers.Add(c);
            if ((hooks & ComponentHooks.Kind.LateFrame) != 0) _lateSteppers.Add(c);
        }
        foreach (var c in _firstFrameBatch)
        {
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled) { _awaitingFirstFrame.Add(c); continue; }
            c.Started = true;
            c.OnFirstFrame();
        }
        _firstFrameBatch.Clear();
    }

    internal void RegisterCreated(Component c) => _awaitingFirstFrame.Add(c);

    /// <summary>
    /// Builds objects without running hooks; when the outermost build ends, every active component
    /// of the built trees is created and enabled, in hierarchy order within each tree and the trees
    /// in the order they were made. Only the built trees are walked, so that building many small
    /// templates one after another costs each its own size, not the scene's.
    /// </summary>
    public T Build<T>(Func<T> build) where T : class
    {
        _buildDepth++;
        T result;
        try { result = build(); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) ActivateBuilt();
        return result;
    }

    /// <summary>Builds a tree that stays outside the scene, inactive and without hooks (templates).</summary>
    public SceneObject BuildDetached(Func<SceneObject> build)
    {
        var first = _built.Count;
        _buildDepth++;
        try
        {
            var root = build();
            root.SetActive(false);
            root.Transform.Detach();
            return root;
        }
        finally
        {
            _buildDepth--;
            // A detached tree is never created from here: forget it.
            for (var i = first; i < _built.Count; i++) _builtSet.Remove(_built[i]);
            _built.RemoveRange(first, _built.Count - first);
        }
    }

    /// <summary>Notes an object made, or given a component, during a build.</summary>
    internal void NoteBuilt(SceneObject o)
    {
        if (_buildDepth > 0 && _builtSet.Add(o)) _built.Add(o);
    }

    private void ActivateBuilt()
    {
        if (_built.Count == 0) return;
        var built = _built.ToArray();
        var set = new HashSet<SceneObject>(_builtSet, ReferenceEqualityComparer.Instance);
        _built.Clear();
        _builtSet.Clear();
        foreach (var o in built)
        {
            if (o.IsDestroyed || HasBuiltAncestor(o, set) || !o.ActiveInHierarchy) continue;
            o.PropagateActive(true);
        }
    }

    private static bool HasBuiltAncestor(SceneObject o, HashSet<SceneObject> built)
    {
        for (var p = o.Transform.Parent; p is not null; p = p.Parent)
            if (built.Contains(p.SceneObject)) return true;
        return false;
    }

    // Roots.
    internal void AddRoot(SceneObject o) { if (!_roots.Contains(o)) _roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => _roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>The first active and enabled component of type T, in hierarchy order.</summary>
    public T? FindFirst<T>() where T : class
    {
        foreach (var root in _roots)
        {
            if (!root.ActiveInHierarchy) continue;
            var found = FindIn<T>(root);
            if (found is not null) return found;
        }
        return null;
    }

    private static T? FindIn<T>(SceneObject o) where T : class
    {
        foreach (var c in o.Components)
            if (c is T t && c.IsActiveAndEnabled) return t;
        foreach (var child in o.Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf) continue;
            var found = FindIn<T>(child.SceneObject);
            if (found is not null) return found;
        }
        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindObjectIn(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static SceneObject? FindObjectIn(SceneObject o, string name)
    {
        if (o.Name == name && o.ActiveInHierarchy) return o;
        foreach (var child in o.Transform.Children)
        {
            var found = FindObjectIn(child.SceneObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    // Destruction.
    internal void QueueDestroy(SceneObject o)
    {
        if (o.DestroyPending) return;
        o.DestroyPending = true;
        _destroyObjects.Add(o);
    }

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    private void FlushDestroyed()
    {
        // Destroyed hooks may ask for more: that too is removed in this frame.
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            for (var i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (var i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.PropagateActive(false);
        MarkDestroyed(o);
        o.Transform.Detach();
    }

    private void MarkDestroyed(SceneObject o)
    {
        // A copy of the children, as destroyed hooks may move them; from spare lists, so that a
        // block vanishing makes no garbage.
        var children = _childLists.Count > 0 ? _childLists.Pop() : new List<Transform>();
        children.AddRange(o.Transform.Children);
        for (var i = 0; i < children.Count; i++) MarkDestroyed(children[i].SceneObject);
        children.Clear();
        _childLists.Push(children);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++) ReleaseComponent(components[i]);
        o.IsDestroyed = true;
    }

    private readonly Stack<List<Transform>> _childLists = SpareChildLists();

    // Enough for a popup's tree, each with room for a wide row of widgets, made with the runtime.
    private static Stack<List<Transform>> SpareChildLists()
    {
        var lists = new Stack<List<Transform>>(8);
        for (var i = 0; i < 8; i++) lists.Push(new List<Transform>(32));
        return lists;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        c.Deactivate();
        ReleaseComponent(c);
        c.SceneObject.RemoveComponent(c);
    }

    private void ReleaseComponent(Component c)
    {
        if (c.IsDestroyed) return;
        var wasCreated = c.Created;
        Routines.StopAll(c);
        c.IsDestroyed = true;
        if (c.InStepLists) { c.InStepLists = false; _stepListsHoldDestroyed = true; }
        if (wasCreated) c.OnDestroyed();
    }

    /// <summary>Destroys every object not marked to survive scene loads, at once.</summary>
    internal void ClearScene()
    {
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneLoad) DestroyNow(root);
    }

    // Application events.
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.OnAppPause(paused));
    }

    /// <summary>The quit event: reaches every component, then the host stops.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Broadcast(c => c.OnAppQuit());
    }

    private void Broadcast(Action<Component> hook)
    {
        foreach (var c in _live.ToArray())
            if (c.IsActiveAndEnabled) hook(c);
        foreach (var c in _awaitingFirstFrame.ToArray())
            if (!c.InStepLists && c.IsActiveAndEnabled) hook(c);
    }
}
