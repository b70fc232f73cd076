namespace ScrewGates.Platform;

/// <summary>
/// What happens when the game fails with an error nobody caught: the error and its stack go to the
/// log, the player's work is saved if the game can, a short message says where the log is, and the
/// process ends with <see cref="ExitCode"/>.
/// </summary>
public static class CrashReport
{
    public const int ExitCode = 3;

    /// <summary>
    /// Saves what the player would lose; true when something was saved. Set by the game: the platform
    /// does not know what the player's work is.
    /// </summary>
    public static Func<bool>? SaveWork { get; set; }

    /// <summary>The log file the message points to; null when this run has none.</summary>
    public static string? LogFile { get; set; }

    /// <summary>Shows the message where a player who started the game from the desktop sees it (a dialog); null for none.</summary>
    public static Action<string>? ShowMessage { get; set; }

    /// <summary>
    /// Logs <paramref name="error"/> (unless the host has <paramref name="alreadyLogged"/> it), saves
    /// the player's work, tells the player on <paramref name="stderr"/> and returns the exit code.
    /// Nothing here may throw: it is the last thing the game does.
    /// </summary>
    public static int Report(Exception error, string where, TextWriter stderr, bool alreadyLogged = false)
    {
        ArgumentNullException.ThrowIfNull(error);
        ArgumentNullException.ThrowIfNull(stderr);
        if (!alreadyLogged) Log.Error($"Crash {where}: {error}");
        var saved = false;
        try
        {
            saved = SaveWork?.Invoke() ?? false;
        }
        catch (Exception e)
        {
            Log.Error($"The player's progress could not be saved after the crash: {e}");
        }
        var message = Message(saved);
        try
        {
            stderr.WriteLine(message);
            // With no log file the details have nowhere else to go.
            if (LogFile is null) stderr.WriteLine(error);
        }
        catch (IOException) { }
        try
        {
            ShowMessage?.Invoke(message);
        }
        catch (Exception e)
        {
            Log.Warning($"The crash message could not be shown: {e.Message}");
        }
        return ExitCode;
    }

    /// <summary>The few lines a player reads after a crash.</summary>
    public static string Message(bool saved)
    {
        var progress = saved ? " Your progress is saved." : "";
        var where = LogFile is { } file ? $" The details are in the log file {file}" : " No log file could be written; the details follow.";
        return $"{GameProfile.Current.Name} stopped because of an error.{progress}{where}";
    }
}
