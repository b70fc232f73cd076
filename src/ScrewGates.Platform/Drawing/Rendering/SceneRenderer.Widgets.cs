/*
 * Declares the scene renderer's widget-collecting step, which leaves the runtime untouched.
 */
namespace ScrewGates.Platform;

public sealed partial class SceneRenderer
{
    private void CollectWidgets(GameRuntime runtime)
    {
    }
}
