using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace ScrewGates.Tests.Desktop;

/// <summary>
/// Real pointer events on an X display: an xdotool script (moves, button presses, pauses) sent
/// through the XTest extension, so the game gets them exactly as it gets a desktop mouse's.
/// Points are given in world units of the game's 9:16 window and turned into screen pixels here.
/// </summary>
internal sealed class XPointer
{
    private readonly string _display;
    private readonly StringBuilder _script = new();

    public XPointer(string display, string windowName)
    {
        _display = display;
        var id = Run($"search --sync --onlyvisible --name ^{windowName}$", 30).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        var geometry = Run($"getwindowgeometry --shell {id}", 10);
        int Read(string key) => int.Parse(geometry.Split('\n').First(l => l.StartsWith(key + "=", StringComparison.Ordinal))[(key.Length + 1)..], CultureInfo.InvariantCulture);
        (Left, Top, Width, Height) = (Read("X"), Read("Y"), Read("WIDTH"), Read("HEIGHT"));
    }

    public int Left { get; }
    public int Top { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Screen pixels of a world point: the 1080×1920 play area fills a 9:16 window exactly and the
    /// camera looks at the world's origin (world y points up).
    /// </summary>
    public (int X, int Y) ToScreen(double worldX, double worldY)
    {
        var pixelsPerUnit = Height / 1920.0;
        return ((int)Math.Round(Left + Width / 2.0 + worldX * pixelsPerUnit), (int)Math.Round(Top + Height / 2.0 - worldY * pixelsPerUnit));
    }

    public XPointer MoveTo(double worldX, double worldY)
    {
        var (x, y) = ToScreen(worldX, worldY);
        return MoveToScreen(x, y);
    }

    public XPointer MoveToScreen(int x, int y) => Add($"mousemove {x} {y}");
    public XPointer Down() => Add("mousedown 1");
    public XPointer Up() => Add("mouseup 1");
    public XPointer Wait(double seconds) => seconds > 0 ? Add("sleep " + seconds.ToString("0.###", CultureInfo.InvariantCulture)) : this;

    /// <summary>A press at one world point, a glide to another in <paramref name="steps"/> moves, and the release there.</summary>
    public XPointer Drag(double fromX, double fromY, double toX, double toY, int steps = 8)
    {
        MoveTo(fromX, fromY).Down().Wait(0.05);
        for (var i = 1; i <= steps; i++)
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps).Wait(0.03);
        return Up();
    }

    /// <summary>Sends what was added, in one xdotool run, and starts a new script.</summary>
    public void Send()
    {
        var script = _script.ToString();
        _script.Clear();
        Run("-", 120, script);
    }

    private XPointer Add(string line)
    {
        _script.AppendLine(line);
        return this;
    }

    private string Run(string arguments, int seconds, string? stdin = null)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = stdin is not null,
            UseShellExecute = false,
        };
        foreach (var a in arguments.Split(' ')) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start.");
        if (stdin is not null)
        {
            process.StandardInput.Write(stdin);
            process.StandardInput.Close();
        }
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill();
            Assert.Fail($"xdotool {arguments} did not finish within {seconds} s.");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {arguments} failed ({process.ExitCode}): {error.Result}");
        return output.Result;
    }
}
