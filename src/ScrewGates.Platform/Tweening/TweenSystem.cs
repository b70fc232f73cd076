namespace ScrewGates.Platform.Tweening;

/// <summary>
/// Owns every tween. Advanced once per frame after the routines; a tween started during a frame
/// makes its first step at the next update, so a duration-0 tween completes there, never inside
/// the call that made it. Tween instances are pooled.
/// </summary>
public sealed class TweenSystem
{
    private readonly GameClock _clock;

    internal TweenSystem(GameClock clock) => _clock = clock;

    public static Ease DefaultEase => Ease.OutQuad;

    public int ActiveCount => throw new NotImplementedException();

    internal void Update() { }

    /// <summary>A float through a getter and a setter.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) => throw new NotImplementedException();

    public Sequence Sequence() => throw new NotImplementedException();

    /// <summary>Kills the target's tweens without completing them.</summary>
    public int Kill(object target) => throw new NotImplementedException();

    public void KillAll() => throw new NotImplementedException();
    public void PauseAll() => throw new NotImplementedException();
    public void PlayAll() => throw new NotImplementedException();
}
