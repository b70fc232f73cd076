using System.Text.Json.Serialization;

/// <summary>One entry of the font table: a language and the font its texts are drawn with.</summary>
[Serializable]
public class LanguageWithFont
{
    [JsonConverter(typeof(JsonStringEnumConverter<LanguageType>))]
    public LanguageType key;

    /// <summary>The font: its file under Content, as registered with the font registry.</summary>
    public string? font;
}
