using System.Reflection;
using Xunit.Sdk;

namespace ScrewGates.Platform.Tests.Window;

/// <summary>
/// Makes the thread a window test runs on the window library's UI thread. The library takes the
/// first thread that touches it for that, and queues graphics work from any other one for it,
/// so a test that runs on another thread would wait for ever. Tests run on whichever thread the
/// runner has free, so each window test claims its own before it opens a window.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class WindowThreadAttribute : BeforeAfterTestAttribute
{
    private static readonly FieldInfo UiThread =
        typeof(Microsoft.Xna.Framework.Game).Assembly.GetType("Microsoft.Xna.Framework.Threading")?.GetField("_mainThreadId", BindingFlags.NonPublic | BindingFlags.Static)
        ?? throw new InvalidOperationException("The window library keeps its UI thread elsewhere: window tests cannot claim it.");

    public override void Before(MethodInfo methodUnderTest) => UiThread.SetValue(null, Environment.CurrentManagedThreadId);
}
