using ScrewGates.Platform;

/// <summary>
/// Whether the machine has a network at all, read from its network interfaces: nothing is sent,
/// so asking costs no request and works offline.
/// </summary>
public static class ConnectionUtility
{
    /// <summary>True when some interface other than loopback is up.</summary>
    public static bool InternetAvailable => AppInfo.InternetReachable;

    public static bool RequiredInternet => !InternetAvailable;
}
