using System.Text;
using System.Text.Json;
using ScrewGates.Platform;

/// <summary>
/// Loads and saves the player record. A save goes to a temporary file beside the save file that then
/// replaces it, so a crash mid-save never leaves half a record behind. A save file that is not a
/// record is kept aside as "playerdata.txt.broken" (numbered if one is there already) and a new
/// record is used, so the player's old data can still be recovered. The same goes for a file over
/// <see cref="MaxSaveBytes"/>, one that is not a regular file (a pipe, a device) and one holding
/// numbers that no field can carry (not finite).
/// </summary>
public class Model : Singleton<Model>
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>A save is under a kilobyte; anything past this is not one of ours and is never read whole.</summary>
    public const int MaxSaveBytes = 1 << 20;

    private PlayerData? playerData;

    /// <summary>The save file read and parsed on the launch's preload stage, until the first load takes it.</summary>
    private Preloaded<ReadAhead?>? readAhead;

    /// <summary>A save file that read as text, with what parsing it gave; the load does the rest as it always does.</summary>
    private sealed record ReadAhead(string Path, string Text, Parsed Parsed);

    private sealed record Parsed(PlayerData? Data, string? Fault, List<string> Repairs);

    /// <summary>True once a load has completed; saving waits for it.</summary>
    public bool isLoaded { get; private set; }

    /// <summary>
    /// While true nothing is written to the save file: loads read it if present and saves do nothing
    /// (a run that plays a chosen level, or a save file that could not be kept aside).
    /// </summary>
    public bool WritesDisabled { get; set; }

    /// <summary>Writes bytes to the open temporary file; replaced by tests to fail midway.</summary>
    internal Action<Stream, byte[]> WriteBytes = static (stream, bytes) => stream.Write(bytes);

    /// <summary>
    /// Starts reading and parsing the save file on <paramref name="stage"/>, beside the window opening;
    /// the first <see cref="Load"/> takes what it found. Only a file that reads as text is read ahead:
    /// anything else (none, a folder, a fault) the load meets itself, as always.
    /// </summary>
    public void ReadAheadOn(PreloadStage stage)
    {
        var path = PlayerData.GetFilePath();
        readAhead = stage.Run("the save", () => ReadAheadOf(path));
    }

    private static ReadAhead? ReadAheadOf(string path)
    {
        try
        {
            if (!FileStore.FileExists(path)) return null;
            var text = BoundedText.Read(path, MaxSaveBytes, out var unreadable);
            return unreadable is null && !string.IsNullOrWhiteSpace(text) ? new ReadAhead(path, text, ParseWithRepairs(text)) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Load()
    {
        var path = PlayerData.GetFilePath();
        var ahead = Interlocked.Exchange(ref readAhead, null)?.Take() is { } read && read.Path == path ? read : null;
        string? unreadable = null;
        var text = ahead?.Text ?? ReadSaveText(path, out unreadable);
        playerData = null;
        if (unreadable is not null) KeepBrokenFile(path, unreadable);
        else if (!string.IsNullOrWhiteSpace(text))
        {
            var parsed = ahead?.Parsed ?? ParseWithRepairs(text);
            playerData = parsed.Data;
            if (playerData is null) KeepBrokenFile(path, parsed.Fault!);
            foreach (var repair in parsed.Repairs) Log.Warning($"The save file {path}: {repair}.");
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

    /// <summary>
    /// Writes the record. Never throws: the pause and quit handlers call it, and a record that cannot
    /// be written leaves the previous save as it was, with the reason in the log.
    /// </summary>
    public void Save()
    {
        if (playerData is null || !isLoaded) return;
        playerData.localLastActiveTime = PlayerData.NowText();
        WriteRecord(playerData);
    }

    /// <summary>
    /// After a crash: writes the record if it was loaded and still makes a record that reads back;
    /// otherwise the save file stays as it was. True when the record was written.
    /// </summary>
    public bool SaveAfterCrash()
    {
        if (playerData is null || !isLoaded)
        {
            Log.Info("No player record was loaded; nothing to save after the crash.");
            return false;
        }
        if (WritesDisabled) return false;
        playerData.localLastActiveTime = PlayerData.NowText();
        if (!WriteRecord(playerData, mustReadBack: true)) return false;
        Log.Info($"The player record was saved to {PlayerData.GetFilePath()} after the crash.");
        return true;
    }

    /// <summary>Replaces the model's record with a new one and writes it at once.</summary>
    public void Reset()
    {
        playerData = new PlayerData();
        WriteRecord(playerData);
    }

    /// <param name="mustReadBack">After a crash the record may be half-changed: write it only if it reads back as a record.</param>
    internal bool WriteRecord(PlayerData data, bool mustReadBack = false)
    {
        string json;
        try
        {
            Repair(data);
            json = ToJson(data);
        }
        catch (Exception e)
        {
            Log.Error($"The player record could not be written: {Sentence.Clause(e.Message)}. The previous save is kept.");
            return false;
        }
        if (mustReadBack && Parse(json, out var fault) is null)
        {
            Log.Error($"The player record does not read back ({fault}). The previous save is kept.");
            return false;
        }
        return WriteSaveText(json);
    }

    /// <summary>
    /// A value changed in memory to one the file cannot carry (a volume that is not a number) would
    /// stop every later save; it goes back to a value the field can hold, and the log says so.
    /// </summary>
    private static void Repair(PlayerData data)
    {
        data.settingData ??= new SettingData();
        data.tempData ??= new TempData();
        var s = data.settingData;
        if (!SettingData.IsVolume(s.musicVol))
        {
            Log.Warning($"The music volume {s.musicVol} is not a volume from 0 to 1; it is saved as {SettingData.ToVolume(s.musicVol, 0.5f)}.");
            s.musicVol = SettingData.ToVolume(s.musicVol, 0.5f);
        }
        if (!SettingData.IsVolume(s.vfxVol))
        {
            Log.Warning($"The effects volume {s.vfxVol} is not a volume from 0 to 1; it is saved as {SettingData.ToVolume(s.vfxVol, 1f)}.");
            s.vfxVol = SettingData.ToVolume(s.vfxVol, 1f);
        }
        if (!float.IsFinite(data.tempData.spentIAP))
        {
            Log.Warning($"tempData.spentIAP {data.tempData.spentIAP} is not a finite number; it is saved as 0.");
            data.tempData.spentIAP = 0f;
        }
    }

    /// <summary>Empties the save file; the next load starts a new record.</summary>
    public void ClearData() => WriteSaveText("");

    internal static string ToJson(PlayerData data) => JsonRecords.ToJson(data, GameRecords.Options);

    private static Parsed ParseWithRepairs(string text)
    {
        var repairs = new List<string>();
        var data = Parse(text, out var fault, repairs);
        return new Parsed(data, fault, repairs);
    }

    /// <summary>
    /// The record in <paramref name="text"/>, or null with what is wrong in <paramref name="fault"/>.
    /// Values a field carries but play never makes (a volume past 0-1, a negative count) are brought
    /// within their range, each named in <paramref name="repairs"/>.
    /// </summary>
    internal static PlayerData? Parse(string text, out string? fault, List<string>? repairs = null)
    {
        fault = null;
        try
        {
            var data = JsonSerializer.Deserialize<PlayerData>(text, GameRecords.Options);
            if (data is null)
            {
                fault = "it holds null instead of a player record";
                return null;
            }
            data.settingData ??= new SettingData();
            data.tempData ??= new TempData();
            data.gameData ??= new GameData();
            fault = NonFiniteField(data);
            if (fault is not null) return null;
            // A finite volume outside 0-1 is still the player's choice of loud or quiet.
            var s = data.settingData;
            s.musicVol = Within(s.musicVol, SettingData.ToVolume(s.musicVol, 0.5f), "settingData.musicVol", repairs);
            s.vfxVol = Within(s.vfxVol, SettingData.ToVolume(s.vfxVol, 1f), "settingData.vfxVol", repairs);
            RaiseNegativeCounts(data, repairs);
            return data;
        }
        catch (JsonException e)
        {
            fault = JsonFault(e);
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException)
        {
            fault = Sentence.Clause(e.Message);
            return null;
        }
    }

    /// <summary>"$.coinCount: The JSON value could not be converted to System.Int32 (line 1)": the field first, as level files say it.</summary>
    private static string JsonFault(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        var where = e.Path is { Length: > 0 } path ? path + ": " : "";
        var line = e.LineNumber is { } l ? $" (line {l + 1})" : "";
        return where + Sentence.Clause(message) + line;
    }

    /// <summary>
    /// No play makes a count below zero (each change stops there); one read so from an edited file
    /// would take that many presses to earn back, so it starts from zero instead.
    /// </summary>
    private static void RaiseNegativeCounts(PlayerData d, List<string>? repairs)
    {
        d.enterGameTimeCount = Within(d.enterGameTimeCount, Math.Max(0, d.enterGameTimeCount), "enterGameTimeCount", repairs);
        d.coinCount = Within(d.coinCount, Math.Max(0, d.coinCount), "coinCount", repairs);
        d.gemCount = Within(d.gemCount, Math.Max(0, d.gemCount), "gemCount", repairs);
        d.boosterFreeBlockCount = Within(d.boosterFreeBlockCount, Math.Max(0, d.boosterFreeBlockCount), "boosterFreeBlockCount", repairs);
        d.boosterFillBlockCount = Within(d.boosterFillBlockCount, Math.Max(0, d.boosterFillBlockCount), "boosterFillBlockCount", repairs);
        var t = d.tempData;
        t.rewardedVideoCount = Within(t.rewardedVideoCount, Math.Max(0, t.rewardedVideoCount), "tempData.rewardedVideoCount", repairs);
        t.winLevelCount = Within(t.winLevelCount, Math.Max(0, t.winLevelCount), "tempData.winLevelCount", repairs);
        t.loseLevelCount = Within(t.loseLevelCount, Math.Max(0, t.loseLevelCount), "tempData.loseLevelCount", repairs);
        t.earnedGemCount = Within(t.earnedGemCount, Math.Max(0, t.earnedGemCount), "tempData.earnedGemCount", repairs);
    }

    private static T Within<T>(T read, T kept, string field, List<string>? repairs) where T : IEquatable<T>
    {
        if (!read.Equals(kept)) repairs?.Add($"{field} {read} is out of its range; {kept} is used");
        return kept;
    }

    /// <summary>Floats read as infinity (1e39 overflows a float) or NaN: the file cannot be written back as it is.</summary>
    private static string? NonFiniteField(PlayerData data)
    {
        if (!float.IsFinite(data.settingData.musicVol)) return "settingData.musicVol is not a finite number";
        if (!float.IsFinite(data.settingData.vfxVol)) return "settingData.vfxVol is not a finite number";
        if (!float.IsFinite(data.tempData.spentIAP)) return "tempData.spentIAP is not a finite number";
        return null;
    }

    /// <summary>
    /// The save file's text; <paramref name="unreadable"/> says why a file that is there is not a save
    /// (too large, not a regular file) so that it is kept aside instead of read.
    /// </summary>
    private string ReadSaveText(string path, out string? unreadable)
    {
        unreadable = null;
        try
        {
            if (!FileStore.FileExists(path))
            {
                if (FileStore.FolderExists(path))
                {
                    unreadable = "it is a folder, not a file";
                    return "";
                }
                if (!WritesDisabled) FileStore.CreateEmpty(path);
                return "";
            }
            return BoundedText.Read(path, MaxSaveBytes, out unreadable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now is not the same as lost: never overwrite what could not be read.
            Log.Error($"Could not read the save file {path}: {Sentence.Clause(e.Message)}. Playing with a new record; saves are off for this run.");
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
        for (var n = 1; FileStore.FileExists(kept); n++) kept = path + ".broken." + n;
        try
        {
            FileStore.MoveAside(path, kept);
            FileStore.CreateEmpty(path);
            Log.Error($"The save file {path} is not a valid player record ({fault}). It was kept as {kept}; playing with a new record.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WritesDisabled = true;
            Log.Error($"The save file {path} is not a valid player record ({fault}) and could not be kept aside ({Sentence.Clause(e.Message)}). Playing with a new record; saves are off for this run so it is not overwritten.");
        }
    }

    private bool WriteSaveText(string text)
    {
        if (WritesDisabled) return false;
        var path = PlayerData.GetFilePath();
        try
        {
            var bytes = Utf8.GetBytes(text);
            // What was read ahead is not the file any more.
            readAhead = null;
            FileStore.WriteAllBytes(path, bytes, (stream, _) => WriteBytes(stream, bytes));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not write the save file {path}: {Sentence.Clause(e.Message)}. The previous save is kept.");
            return false;
        }
    }
}
