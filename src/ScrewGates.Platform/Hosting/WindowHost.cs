namespace ScrewGates.Platform;

/// <summary>The desktop window: drawing, mouse, audio device and gamepad around the shared frame loop.</summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window, makes a runtime current, calls <paramref name="start"/> with it and runs
    /// until the game quits or the window closes. Returns the process exit code.
    /// </summary>
    public static int Run(WindowHostOptions options, Action<GameRuntime> start)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(start);
        // The sound device, or silence with one warning when there is none.
        AlsaMessages.RedirectToLog();
        var audio = MonoGameAudioBackend.CreateOrSilent();
        Audio.Backend = audio;
        var settings = new WindowSettings
        {
            Audio = audio,
            PlacementFile = DataFolder.FileIn(WindowPlacement.FileName),
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotAt = options.ScreenshotAt ?? 0f,
            Input = options.Input,
            ShowBuiltSceneFirst = true,
            PaceFrames = true,
        };
        WindowGame game;
        try
        {
            game = new WindowGame(settings, start);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The window could not be opened ({e.Message}); without a display, run with --headless.");
            return 1;
        }
        using var signals = QuitSignals.Listen();
        using var haptics = new GamePadHaptics();
        Haptics.Service = haptics;
        try
        {
            using (game)
            {
                game.Run();
                options.AfterRun?.Invoke(game.Runtime);
                return game.ExitCode;
            }
        }
        finally
        {
            Haptics.Service = NoHaptics.Instance;
        }
    }
}
