namespace ScrewGates.Platform;

/// <summary>A text that is not the record it should be; the message names the origin and what is wrong.</summary>
public sealed class JsonRecordException : Exception
{
    public JsonRecordException(string message, string? origin = null, Exception? inner = null) : base(message, inner) => Origin = origin;

    /// <summary>The file (or other origin) of the text, when known.</summary>
    public string? Origin { get; }
}
