namespace ScrewGates.Platform;

/// <summary>The desktop window: drawing, mouse, audio device and gamepad around the shared frame loop.</summary>
public static class WindowHost
{
    /// <summary>Game time a frame of a screenshot run: the shot does not depend on the machine's speed.</summary>
    public const float ScreenshotFrameSeconds = 1f / 60f;

    /// <summary>An error box over everything, for when the game cannot go on; false if none could be shown.</summary>
    public static bool ShowErrorDialog(string title, string message) => SdlNative.ShowError(title, message);

    /// <summary>
    /// Opens the window, makes a runtime current, calls <paramref name="start"/> with it and runs
    /// until the game quits or the window closes. Returns the process exit code.
    /// </summary>
    public static int Run(WindowHostOptions options, Action<GameRuntime> start)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(start);
        var placementFile = DataFolder.FileIn(WindowPlacement.FileName);
        // Its first read of JSON costs more than the window library's start, which it runs beside.
        var placement = options.Preload.Run("the window's placement", () => WindowPlacement.Load(placementFile));
        // The sound device, or silence with one warning when there is none: opened beside the window.
        var device = options.Preload.Run("the sound device", static () =>
        {
            AlsaMessages.RedirectToLog();
            return MonoGameAudioBackend.CreateOrSilent();
        });
        var settings = new WindowSettings
        {
            PlacementFile = placementFile,
            SavedPlacement = placement,
            ScreenshotFile = options.ScreenshotFile,
            ScreenshotAt = options.ScreenshotAt ?? 0f,
            FixedFrameSeconds = options.ScreenshotFile is null ? null : ScreenshotFrameSeconds,
            Input = options.Input,
            ShowBuiltSceneFirst = options.ShowBuiltSceneFirst,
            PaceFrames = true,
            SkipUnchangedFrames = true,
        };
        // The desktop matches the window to its desktop entry by this class (StartupWMClass).
        SdlNative.SetClassHints(AppInfo.Profile.WindowClass);
        WindowGame game;
        try
        {
            // MonoGame makes its real window just before the game starts, so the icon goes on then.
            WindowGame? made = null;
            game = made = new WindowGame(settings, runtime =>
            {
                if (options.Icon?.Take() is { } icon) SdlNative.SetWindowIcon(made!.Window.Handle, icon.Size, icon.Size, icon.Rgba);
                Audio.Backend = settings.Audio = device.Take();
                start(runtime);
            });
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"The window could not be opened ({e.Message}); without a display, run with --headless.");
            options.Preload.Finish();
            return 1;
        }
        using var signals = QuitSignals.Listen();
        using var haptics = new GamePadHaptics();
        Haptics.Service = haptics;
        try
        {
            using (game)
            {
                try
                {
                    game.Run();
                }
                catch (Exception e) when (options.OnCrash is not null)
                {
                    return options.OnCrash(e);
                }
                options.AfterRun?.Invoke(game.Runtime);
                return game.ExitCode;
            }
        }
        finally
        {
            Haptics.Service = NoHaptics.Instance;
            options.Preload.Finish();
        }
    }
}
