/*
 * Checks that StepUntil counts the frames it steps and, at its limit, throws with a message that
 * explains the failed wait.
 */
namespace ScrewGates.Platform.Tests.Scene;

public class SteppedSceneTests
{
    [Fact]
    public void A_wait_returns_the_frames_it_took_and_a_wait_that_never_holds_names_the_condition_and_the_frames()
    {
        using var scene = new SteppedScene();
        // The condition is tested before any step, so one that already holds costs no frames.
        Assert.Equal(0, scene.StepUntil(() => true));
        Assert.Equal(3, scene.StepUntil(() => scene.FramesStepped == 3));

        var e = Assert.Throws<SceneWaitException>(() => scene.StepUntil(() => scene.Time > 10f, frameLimit: 6));
        // Six frames of 1/60 s make 0.1 s; with the three stepped before, that is nine frames and
        // 0.15 s. The message quotes the lambda's source text, so rewording the condition above
        // changes it.
        Assert.StartsWith("Waited 6 frames (0.1 s, game time now 0.15 s) for () => scene.Time > 10f; it never held. Scene: 0 root objects, 9 frames stepped.", e.Message);
    }
}
