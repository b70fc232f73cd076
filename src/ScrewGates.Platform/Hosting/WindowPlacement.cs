using System.Text.Json;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Where the window was and how big, kept in "window.json" in the data folder between runs:
/// the window's position as the window library gives it, the size of its drawing area in the
/// windowed mode (also when it closed maximized or in full screen, which are kept apart), and the
/// window manager's decoration round it then, so that the whole window can be kept on a screen.
/// </summary>
internal sealed class WindowPlacement
{
    public const string FileName = "window.json";
    public const int MinWidth = 180;
    public const int MinHeight = 180;

    /// <summary>A placement is a hundred bytes; a file past this (or a pipe standing in its place) is not read.</summary>
    public const int MaxFileBytes = 64 << 10;

    /// <summary>The smallest window the player can make: a third of the game's canvas, where its board and bars stay readable.</summary>
    public static Point MinimumSize => new(AppInfo.Profile.Canvas.X / 3, AppInfo.Profile.Canvas.Y / 3);


    public int x;
    public int y;
    public int width;
    public int height;
    public bool fullScreen;
    public bool maximized;
    public int frameTop;
    public int frameLeft;
    public int frameBottom;
    public int frameRight;

    /// <summary>Portrait 9:16, as tall as 85 % of the display allows (and as wide).</summary>
    public static Point DefaultSize(int displayWidth, int displayHeight)
    {
        var h = (int)(displayHeight * 0.85f);
        var w = (int)MathF.Round(h * 9f / 16f);
        var maxW = (int)(displayWidth * 0.85f);
        if (w > maxW)
        {
            w = maxW;
            h = (int)MathF.Round(w * 16f / 9f);
        }
        return new Point(Math.Max(1, w), Math.Max(1, h));
    }

    /// <summary>Reads a saved placement; on any fault, null and a message naming what is wrong.</summary>
    public static WindowPlacement? Parse(string json, out string? error)
    {
        WindowPlacement? p;
        try
        {
            p = JsonSerializer.Deserialize(json, WindowPlacementJson.Default.WindowPlacement);
        }
        catch (JsonException e)
        {
            error = $"not valid JSON ({Sentence.Clause(e.Message)})";
            return null;
        }
        if (p is null)
        {
            error = "no placement object";
            return null;
        }
        if (p.width < MinWidth || p.height < MinHeight)
        {
            error = $"size {p.width}x{p.height} is below {MinWidth}x{MinHeight}";
            return null;
        }
        error = null;
        return p;
    }

    public string ToJson() => JsonSerializer.Serialize(this, WindowPlacementJson.Default.WindowPlacement);

    /// <summary>
    /// The saved placement made to fit the displays (usable areas, the primary first): on the one
    /// it overlaps most, as large as it was but no larger than that display allows with its
    /// decoration, and moved so that the whole window (decoration too) lies on it. A window on no
    /// display (a monitor that is gone) comes back centred on the primary one.
    /// </summary>
    public Rectangle FitTo(IReadOnlyList<Rectangle> displays)
    {
        // Whatever the file says, nothing here may overflow: a decoration is a few hundred pixels at most.
        static int Frame(int v) => Math.Clamp(v, 0, 256);
        var (top, left, bottom, right) = (Frame(frameTop), Frame(frameLeft), Frame(frameBottom), Frame(frameRight));
        var (px, py) = (Math.Clamp(x, -1_000_000, 1_000_000), Math.Clamp(y, -1_000_000, 1_000_000));
        var (sw, sh) = (Math.Clamp(width, 1, 1_000_000), Math.Clamp(height, 1, 1_000_000));
        if (displays.Count == 0) return new Rectangle(px, py, sw, sh);
        var outer = new Rectangle(px, py, sw + left + right, sh + top + bottom);
        var best = -1;
        long bestArea = 0;
        for (var i = 0; i < displays.Count; i++)
        {
            var overlap = Rectangle.Intersect(outer, displays[i]);
            long area = (long)overlap.Width * overlap.Height;
            if (area > bestArea) (best, bestArea) = (i, area);
        }
        var screen = displays[Math.Max(0, best)];
        var maxW = Math.Max(1, screen.Width - left - right);
        var maxH = Math.Max(1, screen.Height - top - bottom);
        var w = Math.Clamp(sw, Math.Min(MinimumSize.X, maxW), maxW);
        var h = Math.Clamp(sh, Math.Min(MinimumSize.Y, maxH), maxH);
        var outerW = w + left + right;
        var outerH = h + top + bottom;
        if (best < 0)
            return new Rectangle(screen.X + (screen.Width - outerW) / 2, screen.Y + (screen.Height - outerH) / 2, w, h);
        return new Rectangle(
            Math.Clamp(px, screen.Left, Math.Max(screen.Left, screen.Right - outerW)),
            Math.Clamp(py, screen.Top, Math.Max(screen.Top, screen.Bottom - outerH)), w, h);
    }

    /// <summary>The same on a single display of the given size at the origin.</summary>
    public Rectangle FitTo(int displayWidth, int displayHeight) => FitTo([new Rectangle(0, 0, displayWidth, displayHeight)]);

    /// <summary>The placement in a file, or null (with a warning when the file exists but is bad).</summary>
    public static WindowPlacement? Load(string path)
    {
        string json;
        try
        {
            if (!File.Exists(path)) return null;
            json = BoundedText.Read(path, MaxFileBytes, out var refused);
            if (refused is not null)
            {
                Log.Warning($"{FileName}: {refused}; the window opens at its default size.");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: cannot be read ({Sentence.Clause(e.Message)}); the window opens at its default size.");
            return null;
        }
        var placement = Parse(json, out var error);
        if (placement is null) Log.Warning($"{FileName}: {error}; the window opens at its default size.");
        return placement;
    }

    public void Save(string path)
    {
        try { FileStore.WriteAllText(path, ToJson()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: cannot be written ({Sentence.Clause(e.Message)}).");
        }
    }
}
