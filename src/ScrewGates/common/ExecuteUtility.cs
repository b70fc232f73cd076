using System.Collections;
using ScrewGates.Platform;

/// <summary>
/// Runs an action later, as a routine on the caller: it ends unrun if the caller is disabled or
/// destroyed first, and never runs inside the call that schedules it.
/// </summary>
public static class ExecuteUtility
{
    public static void ExecuteAfterSeconds(Component caller, float time, Action? action) =>
        caller.StartRoutine(AfterSeconds(time, action));

    public static void ExecuteNextFrame(Component caller, Action? action) =>
        caller.StartRoutine(NextFrame(action));

    /// <summary>Runs <paramref name="action"/> on the first frame <paramref name="condition"/> holds; <paramref name="time"/> plays no part.</summary>
    public static void ExecuteWithCondition(Component caller, float time, Func<bool> condition, Action? action) =>
        caller.StartRoutine(WithCondition(time, condition, action));

    private static IEnumerator AfterSeconds(float time, Action? action)
    {
        yield return Wait.Seconds(time);
        action?.Invoke();
    }

    private static IEnumerator NextFrame(Action? action)
    {
        yield return null;
        action?.Invoke();
    }

    private static IEnumerator WithCondition(float time, Func<bool> condition, Action? action)
    {
        _ = time;
        yield return Wait.Until(condition);
        action?.Invoke();
    }
}
