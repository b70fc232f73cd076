using System.Text.Json;
using System.Text.Json.Serialization;
using ScrewGates.Platform;

/// <summary>
/// The records options for the save, its reader and writer made at build time: made by reflection
/// they cost every start tens of milliseconds. The text is the records' format all the same, byte for byte.
/// </summary>
public static class GameRecords
{
    public static readonly JsonSerializerOptions Options = JsonRecords.With(GameRecordsJson.Default);
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerData))]
internal sealed partial class GameRecordsJson : JsonSerializerContext;
