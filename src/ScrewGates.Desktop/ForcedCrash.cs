using ScrewGates.Platform;

namespace ScrewGates.Desktop;

/// <summary>
/// Throws in the frame that reaches a given game time (<c>--crash-at</c>), so that the crash path a
/// player could meet — log, save, message, exit code — can be run on purpose, in a shipped build too.
/// </summary>
internal sealed class ForcedCrash : Component
{
    private float _at;

    public static void Arm(GameRuntime runtime, float at)
    {
        var holder = new SceneObject(nameof(ForcedCrash), runtime);
        holder.KeepAcrossSceneLoads();
        holder.AddComponent<ForcedCrash>()._at = at;
    }

    protected override void OnFrame()
    {
        if (GameTime.Time >= _at)
            throw new InvalidOperationException($"Crash asked for with --crash-at {_at:0.###}.");
    }
}
