namespace ScrewGates.Platform;

/// <summary>An input script that cannot be played; the message names the file and the entry.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(string message, Exception? inner = null) : base(message, inner) { }
}
