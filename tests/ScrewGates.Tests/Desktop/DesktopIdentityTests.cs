/*
 * Compares three accounts of the game's identity: the Linux packaging files, the constants in the
 * code, and what an X server reports for a live window. The first test only reads files from the
 * repository. The second starts a private display and a windowed game, then questions the window
 * with xwininfo and xprop through the X helper.
 */
using System.Diagnostics;
using System.Globalization;
using System.Xml.Linq;
using ScrewGates.Platform;
using ScrewGates.TestSupport;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// How the desktop knows the game: the shipped desktop entry and metainfo name what the game
/// really is (its id, version and window class), and the window itself carries the painted icon
/// and that class, as X reports them to a taskbar.
/// </summary>
public sealed class DesktopIdentityTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "sg-identity-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    private static string Packaging(string name)
    {
        // Climbs from the test binaries until a folder holds the solution file, so the depth of
        // the build output does not matter. It throws at the file system root, which means these
        // tests need the source tree around them.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ScrewGates.slnx"))) return Path.Combine(dir.FullName, "packaging", "linux", name);
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_desktop_entry_and_metainfo_name_the_game_as_it_is()
    {
        // Only lines with an equals sign count, which drops group headers such as [Desktop Entry].
        // Each is cut at its first equals sign, so a value may contain more of them. A key that
        // appears twice makes ToDictionary throw.
        var entry = File.ReadAllLines(Packaging(GameBoot.Profile.Identifier + ".desktop"))
            .Where(l => l.Contains('=', StringComparison.Ordinal))
            .ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Assert.Equal(GameBoot.Profile.WindowClass, entry["StartupWMClass"]);
        Assert.Equal(GameBoot.Profile.Identifier, entry["Icon"]);
        Assert.Equal(GameBoot.Profile.Name, entry["Name"]);

        var meta = XDocument.Load(Packaging(GameBoot.Profile.Identifier + ".metainfo.xml")).Root!;
        Assert.Equal(GameBoot.Profile.Identifier, meta.Element("id")!.Value);
        Assert.Equal(GameBoot.Profile.Identifier + ".desktop", meta.Element("launchable")!.Value);
        // The newest release listed is the one being built.
        Assert.Equal(AppInfo.Version, meta.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        // Single requires exactly one screenshot in the metainfo; adding a second means changing
        // this test.
        var shot = meta.Descendants("image").Single();
        // Only the file name of the address is used, to find the local copy in
        // packaging/linux/screenshots. Nothing is downloaded.
        var file = Packaging(Path.Combine("screenshots", Path.GetFileName(new Uri(shot.Value).LocalPath)));
        var picture = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(file));
        Assert.Equal((shot.Attribute("width")!.Value, shot.Attribute("height")!.Value),
            (picture.Width.ToString(CultureInfo.InvariantCulture), picture.Height.ToString(CultureInfo.InvariantCulture)));
    }

    [WindowFact]
    public void The_window_shows_the_painted_icon_under_the_desktop_entrys_class()
    {
        var xprop = DisplayServer.FindOnPath("xprop");
        // A missing tool fails the test with the package to install, rather than passing
        // unnoticed.
        Assert.True(xprop is not null, "xprop is missing (apt-get install x11-utils)");
        using var display = PrivateDisplay.Start();
        using var game = new WindowedGame(display.Name, _dataDir, 360, 640, "--level", "1");
        // The window has to exist before it is queried; the first drawn frame is the sign that it
        // does.
        game.WaitForLog("First frame drawn");

        // Each line of the tree starts with the window id, followed by the quoted title, so the
        // first word of the matching line is the id. Single fails if no window, or more than one,
        // has that title.
        var window = X(display.Name, "xwininfo", "-root", "-tree").Split('\n')
            .Single(l => l.Contains("\"ScrewGates\"", StringComparison.Ordinal)).Trim().Split(' ')[0];
        // X keeps two strings in WM_CLASS, the instance and the class, and both must be the
        // profile's class.
        Assert.Equal($"WM_CLASS = \"{GameBoot.Profile.WindowClass}\", \"{GameBoot.Profile.WindowClass}\"", X(display.Name, xprop!, "-id", window, "-notype", "WM_CLASS").Trim());

        // _NET_WM_ICON: width, height, then one ARGB number per pixel.
        var numbers = X(display.Name, xprop!, "-id", window, "-notype", "-f", "_NET_WM_ICON", "32c", "=$0+", "_NET_WM_ICON")
            .Trim()["_NET_WM_ICON=".Length..].Split(", ").Select(n => uint.Parse(n, CultureInfo.InvariantCulture)).ToArray();
        var size = GameIcon.WindowSize;
        // The first two numbers are the dimensions, so the pixels start at index 2.
        Assert.Equal((size, size), ((int)numbers[0], (int)numbers[1]));
        var rgba = GameIcon.Rgba(size);
        var expected = new uint[size * size];
        // Repacks the bytes from RGBA order into one ARGB number per pixel: red 1, green 2, blue
        // 3, alpha 255 becomes 0xFF010203.
        for (var i = 0; i < expected.Length; i++)
            expected[i] = (uint)(rgba[i * 4 + 3] << 24 | rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2]);
        Assert.Equal(expected, numbers[2..]);
        game.Stop();
    }

    private static string X(string display, string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{tool} did not start.");
        // Reading starts before the wait, because the icon dump is long enough to fill the pipe
        // and stall the tool.
        var output = process.StandardOutput.ReadToEndAsync();
        Assert.True(process.WaitForExit(20_000), $"{tool} did not finish.");
        return output.Result;
    }
}
