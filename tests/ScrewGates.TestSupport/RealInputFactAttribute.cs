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
}
