using System.Globalization;
using ScrewGates.Platform;

/// <summary>A log that can be switched off as a whole with <see cref="enableLog"/>.</summary>
public static class Logger
{
    public static bool enableLog = true;

    public static void Info(string message)
    {
        if (enableLog) Log.Info(message);
    }

    public static void Error(string message)
    {
        if (enableLog) Log.Error(message);
    }

    public static void ErrorFormat(string format, params object?[] args)
    {
        if (!enableLog) return;
        string text;
        // A broken format is the caller's slip: the line still gets written rather than throwing from the log.
        try { text = string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { text = format + " [" + string.Join(", ", args) + "]"; }
        Log.Error(text);
    }
}
