namespace ScrewGates.Platform;

/// <summary>What the command line asks of a windowed run.</summary>
public sealed class WindowHostOptions
{
    /// <summary>The data folder chosen for this run (already applied to <see cref="DataFolder"/>).</summary>
    public string? DataDir { get; init; }

    /// <summary>Save the frame drawn at game time <see cref="ScreenshotAt"/> as PNG here, then exit.</summary>
    public string? ScreenshotFile { get; init; }

    public float? ScreenshotAt { get; init; }

    /// <summary>Scripted pointer events to play, as in a headless run.</summary>
    public InputScript? Input { get; init; }

    /// <summary>Called with the runtime once the window has closed (the status line is written here).</summary>
    public Action<GameRuntime>? AfterRun { get; init; }

    /// <summary>The window's icon, being made on the preload stage; none leaves the desktop's default.</summary>
    public Preloaded<WindowIcon>? Icon { get; init; }

    /// <summary>
    /// Show the scene as built before its first frame runs. Off where that frame is what the scene
    /// is for (it builds the level): a picture of the scene without it only puts it a frame later.
    /// </summary>
    public bool ShowBuiltSceneFirst { get; init; } = true;

    /// <summary>
    /// The launch's preload stage: the game's start-up work runs there, and so does the host's own
    /// (opening the sound device) while the window opens. The host waits for it at its end.
    /// </summary>
    public PreloadStage Preload { get; init; } = new();

    /// <summary>
    /// Handles an error a frame let through (the window is still open) and returns the exit code;
    /// null lets the error go up to the caller.
    /// </summary>
    public Func<Exception, int>? OnCrash { get; init; }
}
