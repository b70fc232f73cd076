namespace ScrewGates.TestSupport;

/// <summary>
/// A test that drives the shipped game with real X pointer events (XTest through xdotool):
/// skipped with the reason when no display can be had or xdotool is missing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (PrivateDisplay.WhyUnavailable is { } why) Skip = "Real-input tests skipped: " + why;
        else if (DisplayServer.FindOnPath("xdotool") is null) Skip = "Real-input tests skipped: xdotool is not installed (apt-get install xdotool).";
    }

    /// <summary>The test runs the game under a window manager (openbox): skipped without one.</summary>
    public bool NeedsWindowManager
    {
        get => false;
        set
        {
            if (value && Skip is null && DisplayServer.FindOnPath("openbox") is null)
                Skip = "Window-manager tests skipped: openbox is not installed (apt-get install openbox).";
        }
    }
}
