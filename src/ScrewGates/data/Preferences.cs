using System.Text.Json;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// The player's comfort choices of this machine, kept apart from the player record (whose keys stay
/// as they are) in "preferences.json" beside "window.json" in the data folder. A missing file gives
/// the defaults; a broken one gives them too, with a warning naming the file and what is wrong,
/// and is replaced only when the player changes a choice.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true, WriteIndented = true };
    // Read once per runtime's services, from that runtime's data folder.
    private sealed class Read
    {
        public Preferences? Preferences;
    }

    /// <summary>No shakes, no overshooting or springing eases, no confetti; the game's timings stay as they are.</summary>
    public bool reducedMotion;

    /// <summary>The preferences of the data folder, read on first use.</summary>
    public static Preferences Current
    {
        get
        {
            var read = RuntimeServices.Current.Get<Read>();
            return read.Preferences ??= Load(DataFolder.FileIn(FileName));
        }
    }

    public static Preferences Load(string path)
    {
        string text;
        try { text = DataFolder.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: could not be read ({e.Message}); the preferences are the defaults.");
            return new Preferences();
        }
        if (string.IsNullOrWhiteSpace(text)) return new Preferences();
        var problem = Parse(text, out var read);
        if (problem is not null) Log.Warning($"{path}: {problem}; the preferences are the defaults.");
        return read ?? new Preferences();
    }

    /// <summary>Reads the file's text; the reason it cannot be read, or null.</summary>
    public static string? Parse(string json, out Preferences? read)
    {
        read = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "must hold a JSON object";
            var result = new Preferences();
            if (doc.RootElement.TryGetProperty(nameof(reducedMotion), out var motion))
            {
                if (motion.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return $"{nameof(reducedMotion)} must be true or false";
                result.reducedMotion = motion.GetBoolean();
            }
            read = result;
            return null;
        }
        catch (JsonException e)
        {
            return $"is not valid JSON ({e.Message.Split(" LineNumber:")[0]})";
        }
    }

    /// <summary>Writes the file whole (never half-written); a failure is logged and the choice kept for this run.</summary>
    public void Save(string path)
    {
        try { DataFolder.WriteAllText(path, JsonSerializer.Serialize(this, JsonOptions)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path}: could not be written ({e.Message}); the choice holds for this run only.");
        }
    }

    /// <summary>Sets the reduced-motion choice, applies it to the running game's tweens and keeps it.</summary>
    public static void SetReducedMotion(GameRuntime runtime, bool on)
    {
        Current.reducedMotion = on;
        runtime.Tweens.ReducedMotion = on;
        Current.Save(DataFolder.FileIn(FileName));
    }
}
