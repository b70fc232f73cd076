using System.Globalization;
using System.Text.Json;
using ScrewGates.Desktop;

namespace ScrewGates.Tests.Input;

/// <summary>
/// Key or pad presses written as a line a player could read — "Enter ~0.3 Tab Up" — and played
/// through the shipped executable headless. Each name is one press, 0.15 s after the one before;
/// "~S" waits S seconds more.
/// </summary>
internal static class PressScript
{
    public const float Gap = 0.15f;

    public static string Json(string presses, string type = "key", float start = 0.5f)
    {
        var field = type == "key" ? "key" : "button";
        var t = start;
        var events = new List<string>();
        foreach (var word in presses.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (word[0] == '~')
            {
                t += float.Parse(word[1..], CultureInfo.InvariantCulture);
                continue;
            }
            events.Add(string.Create(CultureInfo.InvariantCulture, $$"""{ "t": {{t:0.###}}, "type": "{{type}}", "{{field}}": "{{word}}" }"""));
            t += Gap;
        }
        return "[" + string.Join(",\n", events) + "]";
    }

    /// <summary>Plays a script on a level headless (the saved one, when null) and returns the status line.</summary>
    public static JsonElement Play(string dataDir, int? level, string script, double seconds, bool tutorial = false)
    {
        Directory.CreateDirectory(dataDir);
        var input = Path.Combine(dataDir, "presses.json");
        File.WriteAllText(input, script);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        string[] args = ["--headless", "--scene", "GameScene", "--status",
            "--data-dir", dataDir, "--input", input, "--seconds", seconds.ToString(CultureInfo.InvariantCulture)];
        if (level is { } chosen) args = [.. args, "--level", chosen.ToString(CultureInfo.InvariantCulture)];
        var code = Launcher.Run(tutorial ? args : [.. args, "--no-tutorial"], stdout, stderr);
        Assert.True(code == 0, stderr.ToString());
        var line = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        return JsonDocument.Parse(line).RootElement.Clone();
    }

    /// <summary>The status's block of a colour: where it rests and whether it is held or has the focus.</summary>
    public static JsonElement? Block(JsonElement status, string color)
    {
        foreach (var block in status.GetProperty("blocks").EnumerateArray())
            if (block.GetProperty("color").GetString() == color) return block;
        return null;
    }
}
