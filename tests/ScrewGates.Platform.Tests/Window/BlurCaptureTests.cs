using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class BlurCaptureTests
{
    /// <summary>
    /// The capture shows the scene below the asked layer, blurred: a hard black/white edge turns into
    /// a ramp, far from the edge the colours stay, and what is on the asked layer or above is left out.
    /// </summary>
    [WindowFact]
    public void Capture_is_a_blurred_quarter_size_picture_of_the_layers_below()
    {
        SpriteTexture? captured = null;
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Color.Black);
            var white = new Sprite("white", TestWindow.Solid("white", Color.White));
            // Right half white in the world.
            TestWindow.AddSprite(runtime, "right", white, new Vector3(540, 0, 0), new Vector2(1080, 1920), Color.White, "Shape");
            // Green on the popup layer: must not be in the capture.
            TestWindow.AddSprite(runtime, "popup", white, new Vector3(-300, 0, 0), new Vector2(200, 200), Color.Lime, "PopupUI");
        });
        BlurCapture.Request(t => captured = t, "PopupUI");
        window.Step(1);
        Assert.NotNull(captured);
        Assert.Equal((135, 240), (captured!.Width, captured.Height));

        // Show the capture over everything, full screen, in place of the scene.
        window.Runtime.Build(() =>
        {
            var canvas = TestWindow.AddCanvas(window.Runtime, "Loading");
            var raw = TestWindow.AddWidget<RawImage>(window.Runtime, "blur", canvas.Transform, Vector2.Zero, new Vector2(1080, 1920));
            raw.Texture = captured;
            return raw;
        });
        window.Step(1);
        window.Capture();
        int Gray(int x) => window.Pixel(x, 480).R;
        Assert.InRange(Gray(20), 0, 20);          // far left: black
        Assert.InRange(Gray(520), 235, 255);      // far right: white
        Assert.InRange(Gray(270), 60, 195);       // at the edge: in between
        Assert.True(Gray(250) < Gray(270) && Gray(270) < Gray(290), $"a ramp across the edge: {Gray(250)}, {Gray(270)}, {Gray(290)}");
        var popupSpot = window.Pixel(120, 480);
        Assert.True(popupSpot.G < 40, $"the popup layer is left out of the capture, drawn {popupSpot}");
    }

    [WindowFact]
    public void Without_a_window_the_request_is_answered_at_once()
    {
        SpriteTexture? captured = null;
        BlurCapture.Request(t => captured = t, "PopupUI");
        Assert.NotNull(captured);
        Assert.NotNull(captured!.Pixels);
    }
}
