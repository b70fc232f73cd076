namespace ScrewGates.Platform;

/// <summary>Resumes the routine in the first frame in which the condition gives the expected value.</summary>
public sealed class WaitUntil : Wait
{
    public WaitUntil(Func<bool> condition, bool expected = true)
    {
        Condition = condition;
        Expected = expected;
    }

    public Func<bool> Condition { get; }
    public bool Expected { get; }
}
