using System.Reflection;
using Xunit.Sdk;

namespace ScrewGates.TestSupport;

/// <summary>
/// Ends the test process, naming the test, when one runs longer than <see cref="Limit"/>: a window
/// call that never returns (an X request, a buffer swap, the event pump) would otherwise hold the
/// run for ever, and no test here needs that long even on a busy machine. The private Xvfb goes
/// with the process.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class HangGuardAttribute : BeforeAfterTestAttribute
{
    public static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);

    // Tests under the guard run one at a time (window tests share one display).
    private static Timer? _running;

    /// <summary>What the test is doing that may block (opening a window, a frame), named if it hangs.</summary>
    public static string? Doing { get; set; }

    public override void Before(MethodInfo methodUnderTest)
    {
        var name = $"{methodUnderTest.DeclaringType?.FullName}.{methodUnderTest.Name}";
        Doing = null;
        Interlocked.Exchange(ref _running, new Timer(_ => Environment.FailFast(
            $"{name} ran for {Limit.TotalMinutes:0} min without finishing{(Doing is { } doing ? $" (stuck {doing})" : "")}: the test process is stopped so the run cannot hang."),
            null, Limit, Timeout.InfiniteTimeSpan))?.Dispose();
    }

    public override void After(MethodInfo methodUnderTest)
    {
        Interlocked.Exchange(ref _running, null)?.Dispose();
    }
}
