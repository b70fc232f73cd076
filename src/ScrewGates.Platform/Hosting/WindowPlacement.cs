using System.Text.Json;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Where the window was and how big, kept in "window.json" in the data folder between runs.
/// Sizes are back-buffer pixels of the windowed mode; <see cref="FullScreen"/> says how it closed.
/// </summary>
internal sealed class WindowPlacement
{
    public const string FileName = "window.json";
    public const int MinWidth = 180;
    public const int MinHeight = 180;

    /// <summary>A placement is a hundred bytes; a file past this (or a pipe standing in its place) is not read.</summary>
    public const int MaxFileBytes = 64 << 10;

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, WriteIndented = true };

    public int x;
    public int y;
    public int width;
    public int height;
    public bool fullScreen;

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
            p = JsonSerializer.Deserialize<WindowPlacement>(json, JsonOptions);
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

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    /// <summary>
    /// The saved placement made to fit the display: never larger than it, and moved back on the
    /// display when less than a title bar's worth of it would show (a monitor that is gone).
    /// </summary>
    public Rectangle FitTo(int displayWidth, int displayHeight)
    {
        var w = Math.Min(width, displayWidth);
        var h = Math.Min(height, displayHeight);
        const int visible = 64;
        var onScreen = x + w >= visible && x <= displayWidth - visible && y >= 0 && y <= displayHeight - visible;
        return onScreen
            ? new Rectangle(x, y, w, h)
            : new Rectangle((displayWidth - w) / 2, (displayHeight - h) / 2, w, h);
    }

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
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            var temp = path + ".tmp";
            File.WriteAllText(temp, ToJson());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName}: cannot be written ({Sentence.Clause(e.Message)}).");
        }
    }
}
