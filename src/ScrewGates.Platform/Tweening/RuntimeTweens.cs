namespace ScrewGates.Platform.Tweening;

public static class RuntimeTweens
{
    extension(GameRuntime runtime)
    {
        /// <summary>The runtime's tweens, advanced after the every-frame hooks and routines.</summary>
        public TweenSystem Tweens => runtime.Part(static r => new TweenSystem(r));
    }
}
