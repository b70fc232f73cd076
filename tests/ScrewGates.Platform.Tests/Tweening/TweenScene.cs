using Microsoft.Xna.Framework;
using ScrewGates.Platform.Tweening;

namespace ScrewGates.Platform.Tests.Tweening;

/// <summary>A runtime driven in 1/60 s frames, with a frame counter for timing checks.</summary>
internal sealed class TweenScene
{
    public const float Frame = 1f / 60f;

    public GameRuntime Runtime { get; } = TestRuntime.Create();
    public TweenSystem Tweens => Runtime.Tweens;

    /// <summary>Frames run so far; a callback reads the frame it runs in.</summary>
    public int Frames { get; private set; }

    public Transform Make(string name = "Object", Vector3 position = default)
    {
        var o = new SceneObject(name, Runtime);
        o.Transform.LocalPosition = position;
        return o.Transform;
    }

    public void Run(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frames++;
            Runtime.RunFrame(Frame);
        }
    }

    /// <summary>Runs frames for the given seconds of game time.</summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Round(seconds / Frame));
}
