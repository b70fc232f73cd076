using System.Diagnostics;
using System.Net;
using System.Net.NetworkInformation;

namespace ScrewGates.Platform;

/// <summary>
/// The application as the game sees it: its profile, frame-rate wishes, opening addresses outside
/// the game, quitting. The window host reads the frame-rate settings and installs a real opener.
/// </summary>
public static class AppInfo
{
    /// <summary>The game this process runs, as it told the platform at boot.</summary>
    public static GameProfile Profile
    {
        get => GameProfile.Current;
        set => GameProfile.Current = value;
    }

    /// <summary>The game's version, as the build stamped it.</summary>
    public static string Version => BuildVersion.Current;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical synchronisation: 0 off, 1 every display refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>What opening an address does; headless runs only log it.</summary>
    public static Action<string> UrlOpener { get; set; } = static url => Log.Info($"Open URL: {url}");

    public static void OpenUrl(string url)
    {
        if (string.IsNullOrWhiteSpace(url)) return;
        UrlOpener(url);
    }

    /// <summary>Asks the current runtime to quit: the quit event reaches the scene, then the host stops.</summary>
    public static void Quit() => GameRuntime.Current?.Quit();

    /// <summary>Form encoding of a text: a space becomes '+', anything else unsafe a %XX escape.</summary>
    public static string EscapeUrl(string text) => WebUtility.UrlEncode(text) ?? "";

    public static bool InternetReachable
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return false; }
        }
    }

    /// <summary>
    /// Opens a web or mail address with the desktop's handler. Only http, https and mailto addresses
    /// are passed on, as one argument (never through a shell), so an address cannot run a command.
    /// </summary>
    public static void OpenWithDesktop(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Log.Warning($"Not opening '{url}': only http, https and mailto addresses are opened.");
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
        }
    }
}
