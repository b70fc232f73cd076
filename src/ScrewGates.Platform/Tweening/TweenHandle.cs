namespace ScrewGates.Platform.Tweening;

/// <summary>
/// A tween remembered together with the run it names. Tween objects are pooled, so a plain
/// reference kept after its tween ended may later point at another tween; a handle ignores every
/// call once its own tween has ended. Assign a tween to a handle field and use it like the tween.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? _tween;
    private readonly int _version;

    public TweenHandle(Tween? tween)
    {
        _tween = tween;
        _version = tween?.Version ?? 0;
    }

    /// <summary>The tween while it runs (or waits for its delay); null once it ended.</summary>
    public Tween? Tween => IsActive ? _tween : null;

    public bool IsActive => _tween is not null && _tween.Version == _version && _tween.IsActive;

    public bool IsPlaying => IsActive && _tween!.IsPlaying;

    public void Kill() { if (IsActive) _tween!.Kill(); }
    public void Pause() { if (IsActive) _tween!.Pause(); }
    public void Play() { if (IsActive) _tween!.Play(); }

    public static implicit operator TweenHandle(Tween? tween) => new(tween);

    public static TweenHandle FromTween(Tween? tween) => new(tween);
}
