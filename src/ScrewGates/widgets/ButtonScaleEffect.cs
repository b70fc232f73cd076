using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Platform.Tweening;

/// <summary>
/// Makes a button feel pressed: it shrinks while held, springs back on release, and clicks on the
/// press itself, so a press dragged off the button still sounds.
/// </summary>
public class ButtonScaleEffect : Component, IPointerHandler
{
    public const float Duration = 0.25f;

    public RectTransform? buttonTransform;
    public Vector3 pressedScale = new(0.9f, 0.9f, 1f);
    public Vector3 normalScale = Vector3.One;
    public bool isPressed;

    protected override void OnFirstFrame() => buttonTransform ??= GetComponent<RectTransform>();

    public void OnPointerDown(PointerEvent e) => Press();

    public void OnPointerUp(PointerEvent e) => Release();

    internal void Press()
    {
        AudioManager.Instance?.PlaySFX(AudioClipId.ButtonClick);
        isPressed = true;
        Target?.ScaleTo(pressedScale, Duration);
    }

    internal void Release()
    {
        isPressed = false;
        Target?.ScaleTo(normalScale, Duration);
    }

    // A press can come before the first frame has filled in the transform.
    private RectTransform? Target => buttonTransform ??= GetComponent<RectTransform>();
}
