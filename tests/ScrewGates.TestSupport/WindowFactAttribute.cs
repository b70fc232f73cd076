namespace ScrewGates.TestSupport;

/// <summary>A test that needs a real window: skipped with the reason when no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.WhyUnavailable is { } why) Skip = why;
    }
}
