/// <summary>A plain object created on first use and kept for the whole run.</summary>
public class Singleton<T> where T : class, new()
{
    protected static T? s_Instance;

    public static T Instance => s_Instance ??= new T();
}
