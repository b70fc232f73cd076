/*
 * Finds by reflection, and caches per component type, which per-frame hooks are overridden, so
 * that the runtime's first-frame pass adds a component only to the step lists it needs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ScrewGates.Platform;

/// <summary>Which per-frame hooks a component type overrides; the frame loop calls only those.</summary>
internal static class ComponentHooks
{
    [Flags]
    internal enum Kind { None = 0, FixedStep = 1, Frame = 2, LateFrame = 4 }

    /// <summary>
    /// Static, so runtimes in parallel flows share it, hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Kind> Known = new();

    public static Kind Of(Type type) => Known.GetOrAdd(type, static t =>
    {
        var kind = Kind.None;
        if (Overrides(t, nameof(Component.OnFixedStep))) kind |= Kind.FixedStep;
        if (Overrides(t, nameof(Component.OnFrame))) kind |= Kind.Frame;
        if (Overrides(t, nameof(Component.OnLateFrame))) kind |= Kind.LateFrame;
        return kind;
    });

    private static bool Overrides(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method hiding the hook with `new` has another base definition and doesn't count; an
        // override inherited from an intermediate class does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
