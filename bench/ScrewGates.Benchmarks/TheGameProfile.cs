using System.Runtime.CompilerServices;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

internal static class TheGameProfile
{
    /// <summary>Every runtime a benchmark makes (in its own process too) measures and sorts as the game's does.</summary>
    [ModuleInitializer]
    internal static void HandOver() => AppInfo.Profile = GameBoot.Profile;
}
