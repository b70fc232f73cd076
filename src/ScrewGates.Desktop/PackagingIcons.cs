/*
 * Renders each icon size once into memory as PNG bytes, then uses those same bytes for the loose
 * theme files, the .ico and the .icns. All painting is finished before the first file is created,
 * but a failure while writing leaves the files already written in place. I/O and access errors
 * become a line on stderr and a failing exit code; other exceptions reach the caller.
 */
using ScrewGates.Platform;

namespace ScrewGates.Desktop;

/// <summary>
/// <c>screwgates icons DIR</c>: the game's icon as the packages need it, all painted from
/// <see cref="GameIcon"/> — PNGs in the icon theme's layout (hicolor/NxN/apps/ID.png), a Windows
/// .ico and a macOS .icns.
/// </summary>
public static class PackagingIcons
{
    public const string IcoName = "screwgates.ico";
    public const string IcnsName = "screwgates.icns";

    private static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 256];

    public static int Write(string folder, TextWriter stdout, TextWriter stderr)
    {
        try
        {
            // The union paints a size shared by several lists once and gives each later lookup in
            // pngs its key.
            var sizes = GameIcon.ThemeSizes.Union(IcoSizes).Union(IconFiles.IcnsSizes).Order().ToArray();
            var pngs = new Dictionary<int, byte[]>();
            foreach (var size in sizes)
            {
                using var png = new MemoryStream();
                var canvas = GameIcon.Draw(size);
                PngWriter.Write(png, size, size, canvas.ToRgba());
                pngs[size] = png.ToArray();
            }
            foreach (var size in GameIcon.ThemeSizes)
            {
                var path = Path.Combine(folder, "hicolor", $"{size}x{size}", "apps", GameBoot.Profile.Identifier + ".png");
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, pngs[size]);
            }
            // File.Create makes no directories; the folder exists by now because the theme loop
            // created paths below it.
            using (var ico = File.Create(Path.Combine(folder, IcoName)))
                IconFiles.WriteIco(ico, IcoSizes.Select(s => (s, pngs[s])).ToArray());
            using (var icns = File.Create(Path.Combine(folder, IcnsName)))
                IconFiles.WriteIcns(icns, pngs);
            stdout.WriteLine($"icons: {GameIcon.ThemeSizes.Length} theme sizes, {IcoName} and {IcnsName} written to {Path.GetFullPath(folder)}");
            return Launcher.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"screwgates: icons: {folder}: {e.Message}");
            return Launcher.ExitFailed;
        }
    }
}
