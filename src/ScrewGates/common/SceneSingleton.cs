using ScrewGates.Platform;

/// <summary>
/// A scene component of which one instance is kept: found in the scene or created on demand,
/// registered when created, kept across scene loads. A later duplicate destroys its own object.
/// </summary>
public class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    protected static T? instance;
    protected static bool instanceDestroyed;
    protected static bool instanceExisting;

    public static T Instance
    {
        get
        {
            if (instance is null || instance == null)
            {
                instance = GameRuntime.Current?.FindFirst<T>();
                if (instance is null)
                {
                    var runtime = GameRuntime.Current ?? throw new InvalidOperationException($"No game runtime is current to create {typeof(T).Name}.");
                    var obj = new SceneObject(typeof(T).Name, runtime);
                    var created = obj.AddComponent<T>();
                    // Inside a build the creation step comes later; register now, as it would, so callers get it.
                    if (instance is null || instance == null)
                    {
                        instance = created;
                        instanceDestroyed = false;
                        instanceExisting = true;
                    }
                    obj.KeepAcrossSceneLoads();
                }
            }
            return instance;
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

    /// <summary>Forgets the registered instance (a test starting a fresh world).</summary>
    internal static void Forget()
    {
        instance = null;
        instanceDestroyed = false;
        instanceExisting = false;
    }

    /// <summary>True when this component is the registered one (a duplicate awaiting destruction is not).</summary>
    protected bool IsRegistered => ReferenceEquals(instance, this);
}
