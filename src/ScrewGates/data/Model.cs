using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using ScrewGates.Platform;

/// <summary>
/// Loads and saves the player record. A save goes to a temporary file beside the save file that then
/// replaces it, so a crash mid-save never leaves half a record behind. A save file that is not a
/// record is kept aside as "playerdata.txt.broken" (numbered if one is there already) and a new
/// record is used, so the player's old data can still be recovered.
/// </summary>
public class Model : Singleton<Model>
{
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new EmptyWhenNullStringConverter() },
    };

    private PlayerData? playerData;

    /// <summary>True once a load has completed; saving waits for it.</summary>
    public bool isLoaded { get; private set; }

    /// <summary>
    /// While true nothing is written to the save file: loads read it if present and saves do nothing
    /// (a run that plays a chosen level, or a save file that could not be kept aside).
    /// </summary>
    public bool WritesDisabled { get; set; }

    /// <summary>Writes bytes to the open temporary file; replaced by tests to fail midway.</summary>
    internal Action<Stream, byte[]> WriteBytes = static (stream, bytes) => stream.Write(bytes);

    public void Load()
    {
        var path = PlayerData.GetFilePath();
        var text = ReadSaveText(path);
        playerData = null;
        if (!string.IsNullOrWhiteSpace(text))
        {
            playerData = Parse(text, out var fault);
            if (playerData is null) KeepBrokenFile(path, fault!);
        }

        if (playerData is not null)
        {
            if (string.IsNullOrEmpty(playerData.localFirstActiveTime))
            {
                playerData.localFirstActiveTime = PlayerData.NowText();
                playerData.localLastActiveTime = playerData.localFirstActiveTime;
            }
        }
        else
        {
            playerData = new PlayerData();
            playerData.localFirstActiveTime = PlayerData.NowText();
            playerData.localLastActiveTime = playerData.localFirstActiveTime;
            playerData.enterGameTimeCount = 0;
            playerData.coinCount = 0;
            playerData.gemCount = 0;
            playerData.indexLevel = 1;
        }
        isLoaded = true;
        PlayerData.current = playerData;
    }

    public void Save()
    {
        if (playerData is null || !isLoaded) return;
        playerData.localLastActiveTime = PlayerData.NowText();
        WriteSaveText(ToJson(playerData));
    }

    /// <summary>Replaces the model's record with a new one and writes it at once.</summary>
    public void Reset()
    {
        playerData = new PlayerData();
        WriteSaveText(ToJson(playerData));
    }

    /// <summary>Empties the save file; the next load starts a new record.</summary>
    public void ClearData() => WriteSaveText("");

    internal static string ToJson(PlayerData data) => JsonSerializer.Serialize(data, JsonOptions);

    /// <summary>The record in <paramref name="text"/>, or null with what is wrong in <paramref name="fault"/>.</summary>
    internal static PlayerData? Parse(string text, out string? fault)
    {
        fault = null;
        try
        {
            var data = JsonSerializer.Deserialize<PlayerData>(text, JsonOptions);
            if (data is null)
            {
                fault = "it holds null instead of a player record";
                return null;
            }
            data.settingData ??= new SettingData();
            data.tempData ??= new TempData();
            data.gameData ??= new GameData();
            return data;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            fault = e.Message;
            return null;
        }
    }

    private string ReadSaveText(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                if (!WritesDisabled)
                {
                    var folder = Path.GetDirectoryName(path);
                    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                    using (File.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite)) { }
                }
                return "";
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now is not the same as lost: never overwrite what could not be read.
            Log.Error($"Could not read the save file {path}: {e.Message}. Playing with a new record; saves are off for this run.");
            WritesDisabled = true;
            return "";
        }
    }

    private void KeepBrokenFile(string path, string fault)
    {
        if (WritesDisabled)
        {
            Log.Error($"The save file {path} is not a valid player record ({fault}). It is left as it is; playing with a new record.");
            return;
        }
        var kept = path + ".broken";
        for (var n = 1; File.Exists(kept); n++) kept = path + ".broken." + n;
        try
        {
            File.Move(path, kept);
            using (File.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite)) { }
            Log.Error($"The save file {path} is not a valid player record ({fault}). It was kept as {kept}; playing with a new record.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WritesDisabled = true;
            Log.Error($"The save file {path} is not a valid player record ({fault}) and could not be kept aside ({e.Message}). Playing with a new record; saves are off for this run so it is not overwritten.");
        }
    }

    private void WriteSaveText(string text)
    {
        if (WritesDisabled) return;
        var path = PlayerData.GetFilePath();
        var temp = path + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteBytes(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e)
        {
            TryDelete(temp);
            Log.Error($"Could not write the save file {path}: {e.Message}. The previous save is kept.");
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>An absent text is written as "" so every key holds a string.</summary>
    private sealed class EmptyWhenNullStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");
    }
}
