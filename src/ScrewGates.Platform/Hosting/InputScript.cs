using System.Text.Json;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Scripted input, read from a JSON array of
/// <c>{ "t": seconds, "type": "down"|"move"|"up", "x": …, "y": … }</c> in reference-canvas pixels,
/// or in world units with <c>"space": "world"</c>; also <c>{ "t": …, "type": "key", "key": "Enter" }</c>
/// (names as <see cref="Microsoft.Xna.Framework.Input.Keys"/>) and <c>{ "t": …, "type": "pad", "button": "A" }</c>
/// (names as <see cref="Microsoft.Xna.Framework.Input.Buttons"/>). Played by a host: each event goes
/// into the runtime's pointer or key queue on the first frame whose game time reaches its <c>t</c>, in
/// file order for equal times, and takes the same path as a mouse, a keyboard or a pad.
/// </summary>
public sealed class InputScript
{
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };
    private readonly InputScriptEvent[] _events;

    private InputScript(string origin, InputScriptEvent[] events)
    {
        Origin = origin;
        _events = events;
    }

    public string Origin { get; }
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Index of the next event to queue.</summary>
    public int NextIndex { get; private set; }

    public bool IsFinished => NextIndex >= _events.Length;

    /// <summary>
    /// A script of a long storm of events is a few megabytes; one past this is refused unread. A
    /// pipe is read (a script may come from another program) up to the same limit.
    /// </summary>
    public const int MaxFileBytes = 64 << 20;

    public static InputScript Load(string path)
    {
        if (Directory.Exists(path)) throw new InputScriptException($"Input script '{path}': a folder, not a file.");
        string text;
        try
        {
            text = BoundedText.Read(path, MaxFileBytes, out var refused, regularFileOnly: false);
            if (refused is not null) throw new InputScriptException($"Input script '{path}': {refused}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var why = e is FileNotFoundException or DirectoryNotFoundException ? "file not found" : Sentence.Clause(e.Message);
            throw new InputScriptException($"Input script '{path}': {why}.", e);
        }
        if (string.IsNullOrWhiteSpace(text))
            throw new InputScriptException($"Input script '{path}': the file is empty; it should hold a JSON array of events.");
        return Parse(text, path);
    }

    public static InputScript Parse(string json, string origin)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, ReadOptions); }
        catch (JsonException e)
        {
            throw new InputScriptException($"Input script '{origin}': not valid JSON at line {(e.LineNumber ?? 0) + 1}: {e.Message.Split(" LineNumber:")[0]}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                throw Fault(origin, "$", $"must be a JSON array of events, not {Describe(root.ValueKind)}");
            var events = new List<InputScriptEvent>();
            var index = 0;
            foreach (var entry in root.EnumerateArray())
            {
                try { events.Add(ReadEvent(origin, index, entry)); }
                catch (InvalidOperationException e)
                {
                    // An escaped lone surrogate ("\udc00") is valid JSON but no text.
                    throw new InputScriptException($"Input script '{origin}': $[{index}] holds an escaped text that is not valid Unicode.", e);
                }
                index++;
            }
            // Stable: events of the same time keep their order in the file.
            var sorted = events.OrderBy(e => e.Time).ThenBy(e => e.Index).ToArray();
            return new InputScript(origin, sorted);
        }
    }

    /// <summary>Queues every event due by <paramref name="frameTime"/> (the game time of the frame about to run).</summary>
    public int QueueDue(GameRuntime runtime, double frameTime)
    {
        var queued = 0;
        while (NextIndex < _events.Length && _events[NextIndex].Time <= frameTime + 1e-6)
        {
            var e = _events[NextIndex++];
            if (e.Key != Key.None) runtime.KeyPresses.Enqueue(e.Key);
            else if (e.PadButton is { } button) runtime.KeyPresses.Enqueue(button);
            else if (ToScreen(e, runtime) is { } screen)
            {
                runtime.Pointer.Enqueue(e.Kind, screen);
                queued++;
            }
        }
        return queued;
    }

    /// <summary>Queues every event due by the game time that a frame of <paramref name="deltaSeconds"/> will reach.</summary>
    public int QueueForFrame(GameRuntime runtime, float deltaSeconds) => QueueDue(runtime, runtime.GameTimeAfter(deltaSeconds));

    public void Rewind() => NextIndex = 0;

    /// <summary>
    /// Screen pixels of an event. Canvas pixels map onto the reference play area, centred on the
    /// screen and scaled by the canvas rule (on the headless screen, of the canvas's own size, the same numbers);
    /// world points go through the main camera, or are dropped with an error when there is none.
    /// </summary>
    public Vector2? ToScreen(InputScriptEvent e, GameRuntime runtime)
    {
        var screen = runtime.Screen;
        if (!e.InWorld)
        {
            var k = screen.UnitsPerPixel;
            var fromCentre = e.Position - screen.Reference.ToVector2() / 2f;
            return fromCentre / k + new Vector2(screen.Width / 2f, screen.Height / 2f);
        }
        if (runtime.MainCamera is not { IsDestroyed: false } camera)
        {
            Log.Error($"Input script '{Origin}': $[{e.Index}] is in world units but there is no main camera; event skipped.");
            return null;
        }
        return camera.WorldToScreen(new Vector3(e.Position, 0f));
    }

    private static InputScriptEvent ReadEvent(string origin, int index, JsonElement entry)
    {
        var at = $"$[{index}]";
        if (entry.ValueKind != JsonValueKind.Object)
            throw Fault(origin, at, $"must be an object like {{\"t\": 0, \"type\": \"down\", \"x\": 540, \"y\": 960}}, not {Describe(entry.ValueKind)}");
        foreach (var property in entry.EnumerateObject())
            if (property.Name is not ("t" or "type" or "x" or "y" or "space" or "key" or "button"))
                throw Fault(origin, $"{at}.{property.Name}", "is not a field of an event (fields: t, type, x, y, space, key, button)");

        var t = Number(origin, at, entry, "t");
        if (t < 0) throw Fault(origin, $"{at}.t", $"must be 0 seconds or more, not {t}");
        var type = Text(origin, at, entry, "type");
        if (type is "key" or "pad") return ReadPress(origin, at, entry, t, type, index);
        var kind = type switch
        {
            "down" => PointerEventKind.Down,
            "move" => PointerEventKind.Move,
            "up" => PointerEventKind.Up,
            var other => throw Fault(origin, $"{at}.type", $"must be \"down\", \"move\", \"up\", \"key\" or \"pad\", not \"{other}\""),
        };
        var x = Number(origin, at, entry, "x");
        var y = Number(origin, at, entry, "y");
        var world = false;
        if (entry.TryGetProperty("space", out _))
        {
            world = Text(origin, at, entry, "space") switch
            {
                "world" => true,
                "canvas" => false,
                var other => throw Fault(origin, $"{at}.space", $"must be \"world\" or \"canvas\", not \"{other}\""),
            };
        }
        return new InputScriptEvent(t, kind, new Vector2(x, y), world, index);
    }

    /// <summary>A key or pad-button press: its name as the framework spells it, and nothing else.</summary>
    private static InputScriptEvent ReadPress(string origin, string at, JsonElement entry, float t, string type, int index)
    {
        var field = type == "key" ? "key" : "button";
        foreach (var property in entry.EnumerateObject())
            if (property.Name is not ("t" or "type") && property.Name != field)
                throw Fault(origin, $"{at}.{property.Name}", $"is not a field of a {type} event (fields: t, type, {field})");
        var name = Text(origin, at, entry, field);
        // Names only: a number would pass the parse but say nothing to a reader.
        var isName = name.Length > 0 && char.IsLetter(name[0]);
        if (type == "key")
        {
            if (!isName || !Enum.TryParse<Microsoft.Xna.Framework.Input.Keys>(name, ignoreCase: false, out var key) || key == Microsoft.Xna.Framework.Input.Keys.None)
                throw Fault(origin, $"{at}.key", $"must name a key such as \"Enter\" or \"Escape\", not \"{name}\"");
            return new InputScriptEvent(t, PointerEventKind.Down, Vector2.Zero, false, index, Key: (Key)key);
        }
        if (!isName || !Enum.TryParse<Microsoft.Xna.Framework.Input.Buttons>(name, ignoreCase: false, out var button) || !Enum.IsDefined(button))
            throw Fault(origin, $"{at}.button", $"must name a pad button such as \"A\" or \"B\", not \"{name}\"");
        return new InputScriptEvent(t, PointerEventKind.Down, Vector2.Zero, false, index, PadButton: (PadButton)button);
    }

    private static float Number(string origin, string at, JsonElement entry, string name)
    {
        if (!entry.TryGetProperty(name, out var value)) throw Fault(origin, $"{at}.{name}", "is missing");
        if (value.ValueKind != JsonValueKind.Number) throw Fault(origin, $"{at}.{name}", $"must be a number, not {Describe(value.ValueKind)}");
        var number = value.GetDouble();
        if (!double.IsFinite(number) || Math.Abs(number) > 1e7) throw Fault(origin, $"{at}.{name}", $"is out of range ({number})");
        return (float)number;
    }

    private static string Text(string origin, string at, JsonElement entry, string name)
    {
        if (!entry.TryGetProperty(name, out var value)) throw Fault(origin, $"{at}.{name}", "is missing");
        if (value.ValueKind != JsonValueKind.String) throw Fault(origin, $"{at}.{name}", $"must be a string, not {Describe(value.ValueKind)}");
        return value.GetString()!;
    }

    private static InputScriptException Fault(string origin, string path, string what) =>
        new($"Input script '{origin}': {path} {what}.");

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
