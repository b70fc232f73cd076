using System.Runtime.CompilerServices;
using ScrewGates.Platform;

internal static class TheGameProfile
{
    /// <summary>Every runtime a test makes measures and sorts as the game's does: the launcher hands the profile over first.</summary>
    [ModuleInitializer]
    internal static void HandOver() => AppInfo.Profile = GameBoot.Profile;
}
