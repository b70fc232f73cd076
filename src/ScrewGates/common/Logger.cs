using System.Globalization;
using ScrewGates.Platform;

/// <summary>A log that can be switched off as a whole with <see cref="enableLog"/>.</summary>
public static class Logger
{
    // Per runtime's services: a game that silences its log silences no other.
    private sealed class Switch
    {
        public bool On = true;
    }

    public static bool enableLog
    {
        get => RuntimeServices.Current.Get<Switch>().On;
        set => RuntimeServices.Current.Get<Switch>().On = value;
    }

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
