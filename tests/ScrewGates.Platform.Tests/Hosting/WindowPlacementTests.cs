using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Hosting;

public sealed class WindowPlacementTests
{
    /// <summary>Portrait 9:16 at 85 % of the display's height, narrowed to 85 % of its width when that is smaller.</summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 2000, 956, 1700)]
    [InlineData(2560, 1440, 688, 1224)]
    [InlineData(800, 2400, 680, 1209)] // a very tall display: width limits
    public void Default_size(int displayW, int displayH, int w, int h)
    {
        Assert.Equal(new Point(w, h), WindowPlacement.DefaultSize(displayW, displayH));
    }

    [Theory]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"x\": 10, \"y\": 10, \"width\": \"wide\", \"height\": 900}", "not valid JSON")]
    [InlineData("[1, 2, 3]", "not valid JSON")]
    [InlineData("null", "no placement object")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 0, \"height\": 0}", "size 0x0 is below 180x180")]
    [InlineData("{\"x\": 0, \"y\": 0, \"width\": 500, \"height\": -3}", "size 500x-3 is below 180x180")]
    public void Bad_placement_is_refused_with_the_reason(string json, string reason)
    {
        Assert.Null(WindowPlacement.Parse(json, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Placement_round_trips()
    {
        var p = new WindowPlacement { x = 12, y = 34, width = 540, height = 960, fullScreen = true };
        var back = WindowPlacement.Parse(p.ToJson(), out var error);
        Assert.Null(error);
        Assert.Equal((12, 34, 540, 960, true), (back!.x, back.y, back.width, back.height, back.fullScreen));
    }

    /// <summary>
    /// On a 1920×1080 display (and a second one of 1280×1024 to its right): a saved window comes
    /// back wholly on the display it overlaps most, decoration included, no larger than that display
    /// and no smaller than the minimum; one on no display comes back centred on the first.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 0, 100, 50, 540, 960)]
    [InlineData(100, 50, 3000, 960, 0, 0, 50, 1920, 960)]
    [InlineData(5000, 50, 540, 960, 0, 690, 60, 540, 960)]     // a monitor that is gone
    [InlineData(-2000, 50, 540, 960, 0, 690, 60, 540, 960)]
    [InlineData(100, -400, 540, 960, 0, 100, 0, 540, 960)]     // title bar above the screen
    [InlineData(-400, 50, 540, 960, 0, 0, 50, 540, 960)]       // partly off the left edge
    [InlineData(100, 100, 540, 960, 30, 100, 90, 540, 960)]    // its decoration would hang below
    [InlineData(100, 50, 540, 1500, 30, 100, 0, 540, 1050)]    // taller than the display with its decoration
    [InlineData(100, 50, 200, 300, 0, 100, 50, 360, 640)]      // below the minimum size
    [InlineData(2000, 100, 540, 960, 0, 2000, 64, 540, 960)]   // on the second display, kept on it
    [InlineData(1700, 100, 540, 960, 0, 1920, 64, 540, 960)]   // mostly on the second: moved wholly onto it
    public void Fit_to_displays(int x, int y, int w, int h, int frameTop, int fx, int fy, int fw, int fh)
    {
        var p = new WindowPlacement { x = x, y = y, width = w, height = h, frameTop = frameTop };
        Rectangle[] displays = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];
        Assert.Equal(new Rectangle(fx, fy, fw, fh), p.FitTo(displays));
    }

    [Fact]
    public void A_broken_file_is_ignored_with_a_warning_and_left_alone()
    {
        var dir = Directory.CreateTempSubdirectory("placement");
        try
        {
            var path = Path.Combine(dir.FullName, WindowPlacement.FileName);
            File.WriteAllText(path, "{ not json");
            using var services = TestRuntime.OwnServices();
            using var log = new LogCapture();
            Assert.Null(WindowPlacement.Load(path));
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("window.json: not valid JSON", StringComparison.Ordinal));
            Assert.Equal("{ not json", File.ReadAllText(path));
            Assert.Null(WindowPlacement.Load(Path.Combine(dir.FullName, "missing.json")));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData("pipe", "it is not a regular file")]
    [InlineData("oversized", "it is larger than 64 KiB")]
    public async Task A_file_that_is_no_placement_is_not_read_and_the_window_opens_at_its_default_size(string kind, string warning)
    {
        var dir = Directory.CreateTempSubdirectory("placement");
        try
        {
            var path = Path.Combine(dir.FullName, WindowPlacement.FileName);
            if (kind == "pipe")
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path])) await mkfifo.WaitForExitAsync();
            else
                File.WriteAllText(path, "{\"width\": 600, \"height\": 900" + new string(' ', WindowPlacement.MaxFileBytes) + "}");
            using var services = TestRuntime.OwnServices();
            using var log = new LogCapture();
            var load = Task.Run(() => WindowPlacement.Load(path));
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));
            Assert.Null(await load);
            Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("window.json: " + warning, StringComparison.Ordinal));
        }
        finally { dir.Delete(true); }
    }
}
