using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace ScrewGates.Platform;

/// <summary>
/// Records to JSON and back by field name: public instance fields in declaration order (properties
/// are left out unless marked <see cref="JsonIncludeAttribute"/>; fields marked
/// <see cref="NonSerializedAttribute"/> or <see cref="JsonIgnoreAttribute"/> are skipped), compact,
/// enums as numbers, text as plain UTF-8, an absent text written as "". Reading is by exact key;
/// missing keys keep the constructor's values and unknown keys are ignored.
/// </summary>
public static class JsonRecords
{
    public static readonly JsonSerializerOptions Options = CreateOptions(null);

    /// <summary>
    /// The same options, with the readers and writers <paramref name="generated"/> made at build time
    /// for its records (reflection would build them at first use, tens of milliseconds at start);
    /// any other record is still read by reflection.
    /// </summary>
    public static JsonSerializerOptions With(IJsonTypeInfoResolver generated) => CreateOptions(generated);

    private static JsonSerializerOptions CreateOptions(IJsonTypeInfoResolver? generated)
    {
        IJsonTypeInfoResolver reflection = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } };
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = generated is null ? reflection : JsonTypeInfoResolver.Combine(generated, reflection),
        };
        options.Converters.Add(new EmptyWhenNullStringConverter());
        options.MakeReadOnly();
        return options;
    }

    public static string ToJson<T>(T value, JsonSerializerOptions? options = null) => JsonSerializer.Serialize(value, options ?? Options);

    /// <summary>
    /// The record in <paramref name="json"/>; default for an empty text. A text that is not the
    /// record throws <see cref="JsonRecordException"/> naming <paramref name="origin"/>, the JSON path and line.
    /// </summary>
    public static T? FromJson<T>(string json, string? origin = null, JsonSerializerOptions? options = null)
    {
        if (string.IsNullOrWhiteSpace(json)) return default;
        try
        {
            return JsonSerializer.Deserialize<T>(json, options ?? Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}" + (e.Path is { Length: > 0 } path ? $", {path}" : "") : "";
            throw new JsonRecordException($"{origin ?? "text"}: not a valid {typeof(T).Name}{where}: {FirstSentence(e.Message)}", origin, e);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonRecordException($"{origin ?? "text"}: cannot be read as {typeof(T).Name}: {e.Message}", origin, e);
        }
    }

    private static string FirstSentence(string message)
    {
        // The serializer appends its own "Path: … | LineNumber: …" to the message; ours says that already.
        var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider as MemberInfo;
            var keep = member switch
            {
                FieldInfo field => !field.IsDefined(typeof(NonSerializedAttribute), inherit: false),
                PropertyInfo property => property.IsDefined(typeof(JsonIncludeAttribute), inherit: true),
                _ => true,
            };
            if (!keep) info.Properties.RemoveAt(i);
        }

        // The serializer lists a derived type's own members first; a record reads base fields first.
        if (info.Type.BaseType is null || info.Type.BaseType == typeof(object)) return;
        var ordered = info.Properties.Select((p, index) => (p, index, depth: Depth((p.AttributeProvider as MemberInfo)?.DeclaringType)))
            .OrderBy(e => e.depth).ThenBy(e => e.index).Select(e => e.p).ToArray();
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    private static int Depth(Type? type)
    {
        var depth = 0;
        for (var t = type?.BaseType; t is not null; t = t.BaseType) depth++;
        return depth;
    }

    private sealed class EmptyWhenNullStringConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) => writer.WriteStringValue(value ?? "");
    }
}
