using Microsoft.Xna.Framework;
using Popup;
using ScrewGates.Platform;

/// <summary>
/// A blurred copy of the scene behind the popups, captured anew every frame while it shows (the
/// game goes on moving under a popup). Without a window the capture is a plain dark picture.
/// </summary>
public class PopupBlurEffect : PopupBackgroundEffect
{
    public static readonly Color ShownColor = new(0.9f, 0.9f, 0.9f, 1f);

    public RawImage? image;
    public Camera? camera;

    /// <summary>Drawn over the blurred picture to push the scene back behind the popup.</summary>
    public Color shade = new(0f, 0f, 0f, 0.28f);
    public RawImage? shadeImage;

    private Action<SpriteTexture>? _onCaptured;
    private bool _captureIsLive = true;
    private bool _answered;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Only the shown effect captures.
        Enabled = false;
        // What a capture needs, made with the effect: showing it makes no garbage.
        _onCaptured ??= OnCaptured;
        BlurCapture.Prepare();
    }

    public override void SetActive(bool flag)
    {
        if (image is null) return;
        if (flag)
        {
            camera ??= Runtime.MainCamera;
            image.SceneObject.SetActive(true);
            // Nothing shows until the first picture is in: an empty raw image would draw a grey sheet.
            if (image.Texture is null) image.Color = Color.Transparent;
            if (shadeImage is not null) shadeImage.Color = shade;
            Enabled = true;
            Capture();
        }
        else
        {
            image.SceneObject.SetActive(false);
            Enabled = false;
        }
    }

    public override void SetActiveImmediately(bool flag) => SetActive(flag);

    public override bool IsActive() => image is not null && image.SceneObject.ActiveSelf;

    // After every update of the frame, so the picture shows the frame about to be drawn.
    protected override void OnLateFrame()
    {
        if (_captureIsLive) Capture();
    }

    private void Capture()
    {
        _answered = false;
        BlurCapture.Request(_onCaptured ??= OnCaptured, "PopupUI");
        // Answered inside the call: no window draws here, and the one plain picture will do.
        if (_answered) _captureIsLive = false;
    }

    private void OnCaptured(SpriteTexture texture)
    {
        _answered = true;
        if (image is null) return;
        image.Texture = texture;
        image.Color = ShownColor;
    }
}
