using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using ScrewGates.Platform;

/// <summary>
/// The record beside the committed replays (Replays/replays.json): for each level, the hash of the
/// play of the level its replay was made for, and what the solver found. A replay whose hash
/// still matches is reused instead of solving again.
/// </summary>
public sealed class ReplayManifest
{
    public const string FileName = "replays.json";
    public const string MadeBy = "screwgates levels solve";

    [JsonPropertyName("madeBy")] public string Maker { get; set; } = MadeBy;
    [JsonPropertyName("replays")] public List<ReplayRecord> Replays { get; set; } = new();

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static string ReplayFile(string folder, int index) => Path.Combine(folder, $"level-{index}.json");

    public static ReplayManifest Read(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (!FileStore.FileExists(path)) return new ReplayManifest();
        try { return JsonSerializer.Deserialize<ReplayManifest>(FileStore.ReadAllText(path), Options) ?? new ReplayManifest(); }
        catch (JsonException e) { throw new LevelContentException(path, e.Path ?? "$", e.Message.Split(" Path:")[0]); }
    }

    public void Write(string folder)
    {
        Replays.Sort((a, b) => a.Index.CompareTo(b.Index));
        FileStore.WriteAllText(Path.Combine(folder, FileName), JsonSerializer.Serialize(this, Options) + "\n");
    }

    public ReplayRecord? Find(int index) => Replays.FirstOrDefault(r => r.Index == index);

    public void Put(ReplayRecord record)
    {
        Replays.RemoveAll(r => r.Index == record.Index);
        Replays.Add(record);
    }

    /// <summary>
    /// The hash of what a level plays like: its board's cells, its blocks and gates as read, and whether
    /// a tutorial popup stops play (its replay has to close it). Comments, layout and the rest of the
    /// tutorial settings do not count, so editing those keeps the replay.
    /// </summary>
    public static string LevelHash(string template)
    {
        var level = LevelContent.ReadTemplate(template, out var board);
        var play = JsonSerializer.Serialize(new { board = board.ReplaceLineEndings("\n").Trim(), offset = level.Offset, blocks = level.Blocks, gates = level.Gates });
        // Added only when set, so that the hashes of levels without a popup stay as they were.
        if (SolverLevel.OpensPopup(level)) play += "\ntutorial popup";
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(play)))[..16];
    }
}

/// <summary>One level's replay: the level it was made for and what the solver and the game measured.</summary>
public sealed class ReplayRecord
{
    [JsonPropertyName("index")] public int Index { get; set; }
    [JsonPropertyName("template")] public string Template { get; set; } = "";
    [JsonPropertyName("levelHash")] public string LevelHash { get; set; } = "";
    [JsonPropertyName("drags")] public int Drags { get; set; }
    [JsonPropertyName("states")] public int States { get; set; }
    [JsonPropertyName("gameSeconds")] public float GameSeconds { get; set; }
    [JsonPropertyName("timeLimit")] public int TimeLimit { get; set; }
}
