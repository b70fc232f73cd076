using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>What one window run is asked to do.</summary>
internal sealed class WindowSettings
{
    /// <summary>Where the window's placement is remembered; null remembers nothing.</summary>
    public string? PlacementFile { get; init; }

    /// <summary>The placement in <see cref="PlacementFile"/>, being read on the preload stage; null reads it when needed.</summary>
    public Preloaded<WindowPlacement?>? SavedPlacement { get; init; }

    /// <summary>Save the frame drawn at <see cref="ScreenshotAt"/> seconds of game time here, then exit.</summary>
    public string? ScreenshotFile { get; init; }

    public float ScreenshotAt { get; init; }

    /// <summary>
    /// Game seconds a frame, whatever real time it took; null steps by the real frame time. A
    /// screenshot run steps fixed, so its shot at game time S is the same frame on every machine.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Real seconds past <see cref="ScreenshotAt"/> after which a screenshot run gives up (game time standing still).</summary>
    public float ScreenshotGraceSeconds { get; init; } = 60f;

    /// <summary>The sound backend to service after every frame (finished voices, streamed music).</summary>
    public IAudioBackend? Audio { get; set; }

    /// <summary>Scripted pointer events played on top of the mouse.</summary>
    public InputScript? Input { get; init; }

    /// <summary>A fixed back-buffer size instead of the remembered or default one.</summary>
    public Point? Size { get; init; }

    /// <summary>Leave a frame undrawn (and the picture on screen as it is) when it would draw the same picture.</summary>
    public bool SkipUnchangedFrames { get; init; }

    /// <summary>Keep frames to the display's rate by waiting between them (tests stepping frames leave it off).</summary>
    public bool PaceFrames { get; init; }

    /// <summary>Wait for the display's vertical retrace (off in measurements and tests).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>
    /// Show the scene as built before its first frame runs: the window has a picture at once
    /// while the first frame (which loads the level) is still working.
    /// </summary>
    public bool ShowBuiltSceneFirst { get; init; }
}
