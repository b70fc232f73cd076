using ScrewGates.Platform;

/// <summary>
/// A plain object created on first use and kept for the whole run. The run is the runtime's
/// services current in the flow: two runtimes in one process each have their own instance.
/// </summary>
public class Singleton<T> where T : class, new()
{
    private sealed class Slot
    {
        public T? Value;
    }

    private static Slot Kept => RuntimeServices.Current.Get<Slot>();

    protected static T? s_Instance
    {
        get => Kept.Value;
        set => Kept.Value = value;
    }

    public static T Instance
    {
        get
        {
            var kept = Kept;
            return kept.Value ??= new T();
        }
    }
}
