using System.Reflection;

namespace ScrewGates.Platform;

/// <summary>
/// The game's version, as the build stamped it on every assembly: the informational version,
/// without the source revision the build may append after a '+'.
/// </summary>
public static class BuildVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var assembly = typeof(BuildVersion).Assembly;
        var stamped = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = stamped.IndexOf('+');
        return plus >= 0 ? stamped[..plus] : stamped;
    }
}
