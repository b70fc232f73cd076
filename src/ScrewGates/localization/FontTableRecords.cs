using System.Text.Json;
using System.Text.Json.Serialization;
using ScrewGates.Platform;

/// <summary>The records options for the font table, its reader made at build time: the table is read at every start.</summary>
public static class FontTableRecords
{
    public static readonly JsonSerializerOptions Options = JsonRecords.With(LanguageFontTableJson.Default);
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LanguageFontTable))]
internal sealed partial class LanguageFontTableJson : JsonSerializerContext;
