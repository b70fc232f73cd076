using System.Reflection;
using Xunit.Sdk;

namespace ScrewGates.TestSupport;

/// <summary>
/// Ends the test process, naming the test, when one runs longer than <see cref="Limit"/>: a window
/// call that never returns (an X request, a buffer swap, the event pump) would otherwise hold the
/// run for ever, and no test here needs that long even on a busy machine. Before it goes it prints
/// every thread's stack, so the log names the call that hung. The private Xvfb goes with the process.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class HangGuardAttribute : BeforeAfterTestAttribute
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    // One timer per running test: tests run in parallel, but one method never beside itself.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<MethodInfo, Timer> Running = new();

    /// <summary>What the test is doing that may block (opening a window, a frame), named if it hangs.</summary>
    public static string? Doing { get; set; }

    public override void Before(MethodInfo methodUnderTest)
    {
        var name = $"{methodUnderTest.DeclaringType?.FullName}.{methodUnderTest.Name}";
        Doing = null;
        var thread = Environment.CurrentManagedThreadId;
        var timer = new Timer(_ =>
        {
            var what = $"{name} ran for {Limit.TotalMinutes:0} min without finishing{(Doing is { } doing ? $" (stuck {doing})" : "")}: the test process is stopped so the run cannot hang.";
            Environment.FailFast(what + Environment.NewLine + ThreadStacks.Describe(thread));
        }, null, Limit, Timeout.InfiniteTimeSpan);
        Running.AddOrUpdate(methodUnderTest, timer, (_, old) => { old.Dispose(); return timer; });
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (Running.TryRemove(methodUnderTest, out var timer)) timer.Dispose();
    }
}
