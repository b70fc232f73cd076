namespace ScrewGates.TestSupport;

/// <summary>A table of window cases: skipped with the reason when no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.WhyUnavailable is { } why) Skip = why;
    }
}
