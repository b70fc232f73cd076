using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads an enum from exactly one of its member names ("Red", never "Red, Green" or 3) and
/// writes the name: a combination would read as some other member, or none, without a word.
/// </summary>
public sealed class OneNameEnumConverter : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<T> : JsonConverter<T> where T : struct, Enum
    {
        private static readonly string[] Names = Enum.GetNames<T>();

        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String)
                throw new JsonException($"must be one of {string.Join(", ", Names)}, written as a name in quotes.");
            var text = reader.GetString();
            foreach (var name in Names)
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<T>(name);
            throw new JsonException($"'{text}' is not one of {string.Join(", ", Names)}.");
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }
}
