using ScrewGates.Platform;

/// <summary>
/// A scene component of which one instance is kept: found in the scene or created on demand,
/// registered when created, kept across scene loads. A later duplicate destroys its own object.
/// The registration belongs to the runtime's services current in the flow, as the runtime does.
/// </summary>
public class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private sealed class Registration
    {
        public T? Instance;
        public bool Destroyed;
        public bool Existing;
    }

    private static Registration Registered => RuntimeServices.Current.Get<Registration>();

    protected static T? instance
    {
        get => Registered.Instance;
        set => Registered.Instance = value;
    }

    protected static bool instanceDestroyed
    {
        get => Registered.Destroyed;
        set => Registered.Destroyed = value;
    }

    protected static bool instanceExisting
    {
        get => Registered.Existing;
        set => Registered.Existing = value;
    }

    public static T Instance
    {
        get
        {
            var registered = Registered;
            if (registered.Instance is null || registered.Instance == null)
            {
                registered.Instance = GameRuntime.Current?.FindFirst<T>();
                if (registered.Instance is null)
                {
                    var runtime = GameRuntime.Current ?? throw new InvalidOperationException($"No game runtime is current to create {typeof(T).Name}.");
                    var obj = new SceneObject(typeof(T).Name, runtime);
                    var created = obj.AddComponent<T>();
                    // Inside a build the creation step comes later; register now, as it would, so callers get it.
                    if (registered.Instance is null || registered.Instance == null)
                    {
                        registered.Instance = created;
                        registered.Destroyed = false;
                        registered.Existing = true;
                    }
                    obj.KeepAcrossSceneLoads();
                }
            }
            return registered.Instance;
        }
    }

    public static bool IsInstanceDestroyed => instanceDestroyed;
    public static bool IsInstanceExisting => instanceExisting;

    protected override void OnCreated()
    {
        if (instance is null || instance == null)
        {
            instance = (T)this;
            instanceDestroyed = false;
            instanceExisting = true;
            SceneObject.KeepAcrossSceneLoads();
        }
        else if (!ReferenceEquals(instance, this))
        {
            Destroy(SceneObject);
        }
    }

    protected override void OnDestroyed()
    {
        instanceDestroyed = true;
        instanceExisting = false;
    }

    /// <summary>True when this component is the registered one (a duplicate awaiting destruction is not).</summary>
    protected bool IsRegistered => ReferenceEquals(instance, this);
}
