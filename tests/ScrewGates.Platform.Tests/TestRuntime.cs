using ScrewGates.Platform;

namespace ScrewGates.Platform.Tests;

internal static class TestRuntime
{
    public const float Frame = 1f / 60f;

    /// <summary>A current runtime on services of its own, so that tests running beside it share nothing.</summary>
    public static GameRuntime Create() => new GameRuntime(new RuntimeServices()).MakeCurrent();

    /// <summary>Services of this test's own, current until disposed, for tests that need no runtime.</summary>
    public static RuntimeServices.Scope OwnServices() => new RuntimeServices().Enter();

    public static Probe AddProbe(this SceneObject o, List<string> journal, string? label = null)
    {
        var probe = new Probe { Journal = journal, Label = label ?? "" };
        o.AddComponent(probe);
        return probe;
    }

    public static void Frames(this GameRuntime runtime, int count)
    {
        for (var i = 0; i < count; i++) runtime.RunFrame(Frame);
    }
}
