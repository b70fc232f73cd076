namespace ScrewGates.Platform.Tweening;

/// <summary>
/// Easing curves. <see cref="Unset"/> takes the tween system's default (OutQuad).
/// Flash: the value jumps between start and end in five equal steps (end, start, end, start, end);
/// InFlash, OutFlash and InOutFlash place those steps on InQuad, OutQuad and InOutQuad time.
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
    Flash, InFlash, OutFlash, InOutFlash,
}
