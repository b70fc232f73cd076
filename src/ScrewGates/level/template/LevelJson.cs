using ScrewGates.Platform;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

/// <summary>Reads level list and template files, turning every JSON fault into a message naming file and field.</summary>
public static class LevelJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new OneNameEnumConverter() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        // A null where a list or record stands is named here, not met later as a crash.
        RespectNullableAnnotations = true,
        MaxDepth = 16,
        // The list and the levels are read at every start: their readers are made at build time.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(LevelFilesJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static T Parse<T>(string file, string json) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options)
                ?? throw new LevelContentException(file, "$", "the file holds null instead of an object");
        }
        catch (InvalidOperationException ex)
        {
            // An escaped lone surrogate in a text cannot become a string.
            throw new LevelContentException(file, "$", $"holds text that is not valid Unicode ({Sentence.Clause(ex.Message)})", ex);
        }
        catch (JsonException ex)
        {
            var where = ex.Path is { Length: > 0 } p ? p : "$";
            var line = ex.LineNumber is { } l ? $" (line {l + 1})" : "";
            throw new LevelContentException(file, where, Sentence.Clause(Describe(ex)) + line, ex);
        }
    }

    private static string Describe(JsonException ex)
    {
        var m = ex.Message;
        if (m.Contains("doesn't allow setting null values", StringComparison.Ordinal)) return "is null where a value is needed";
        var cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }
}

[JsonSerializable(typeof(LevelListFile))]
[JsonSerializable(typeof(LevelTemplate))]
internal sealed partial class LevelFilesJson : JsonSerializerContext;
