namespace ScrewGates.Platform;

/// <summary>Fits a message from elsewhere (an exception's, ending in its own full stop) into a sentence of ours.</summary>
public static class Sentence
{
    /// <summary>The message without its closing full stops and spaces, to be followed by ". " or ")".</summary>
    public static string Clause(string message) => message.TrimEnd().TrimEnd('.').TrimEnd();
}
