/// <summary>A plain object created on first use and kept for the whole run.</summary>
public class Singleton<T> where T : class, new()
{
    protected static T? s_Instance;

    public static T Instance => s_Instance ??= new T();

    /// <summary>Drops the instance so the next use makes a new one (a test starting a fresh world).</summary>
    internal static void Forget() => s_Instance = null;
}
