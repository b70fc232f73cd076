using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class CanvasRuleTests
{
    private static readonly Color Background = new(200, 40, 40);
    private static readonly Color PlayArea = new(240, 240, 240);
    private static readonly Color TopBar = new(40, 40, 200);

    /// <summary>
    /// The 1080×1920 play area (a world sprite) and a bar along its top (a widget) fit the window
    /// by the canvas rule and sit centred; the camera's background fills the rest. Resizing one
    /// window through the sizes must give the same as opening at each size.
    /// </summary>
    [WindowFact]
    public void Play_area_fits_and_is_centred_at_every_size()
    {
        using var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Background);
            var white = new Sprite("white", TestWindow.Solid("white", Color.White));
            TestWindow.AddSprite(runtime, "play area", white, Vector3.Zero, runtime.Screen.Reference.ToVector2(), PlayArea);
            var canvas = TestWindow.AddCanvas(runtime, "UI");
            // Anchored to the canvas centre, so it keeps to the play area whatever the canvas size.
            TestWindow.AddWidget<Image>(runtime, "top bar", canvas.Transform, new Vector2(0, 910), new Vector2(1080, 100)).Color = TopBar;
        });
        (int W, int H)[] sizes = [(540, 960), (1080, 1920), (1280, 720), (600, 1400), (900, 900)];
        foreach (var (w, h) in sizes)
        {
            window.Resize(w, h);
            var canvasScaler = window.Runtime.FindFirst<CanvasScaler>()!;
            canvasScaler.MatchWidthOrHeight = window.Runtime.Screen.MatchFactor;
            window.Step(1);
            window.Capture();
            Assert.Equal((w, h), (window.Runtime.Screen.Width, window.Runtime.Screen.Height));
            Assert.Equal((w, h), (window.Width, window.Height));
            CheckPlayArea(window, w, h);
        }
    }

    private static void CheckPlayArea(TestWindow window, int w, int h)
    {
        // Match width when the window is at least 16:9 tall, else match height.
        var scale = h / (float)w >= 16f / 9f ? w / 1080f : h / 1920f;
        var areaW = 1080 * scale;
        var areaH = 1920 * scale;
        var left = (w - areaW) / 2f;
        var top = (h - areaH) / 2f;
        var where = $"{w}x{h}";
        var midY = (int)(top + areaH / 2);
        var midX = (int)(left + areaW / 2);
        TestWindow.AssertColor(PlayArea, window.Pixel((int)(left + 3), midY), where: where + " inside left edge");
        TestWindow.AssertColor(PlayArea, window.Pixel((int)(left + areaW - 4), midY), where: where + " inside right edge");
        TestWindow.AssertColor(PlayArea, window.Pixel(midX, (int)(top + areaH - 4)), where: where + " inside bottom edge");
        // The bar covers the top 100 reference pixels of the play area.
        TestWindow.AssertColor(TopBar, window.Pixel(midX, (int)(top + 50 * scale)), where: where + " top bar");
        TestWindow.AssertColor(PlayArea, window.Pixel(midX, (int)(top + 110 * scale) + 1), where: where + " below the bar");
        if (left >= 4)
        {
            TestWindow.AssertColor(Background, window.Pixel((int)left - 3, midY), where: where + " left of the area");
            TestWindow.AssertColor(Background, window.Pixel((int)(left + areaW) + 3, midY), where: where + " right of the area");
        }
        if (top >= 4)
        {
            TestWindow.AssertColor(Background, window.Pixel(midX, (int)top - 3), where: where + " above the area");
            TestWindow.AssertColor(Background, window.Pixel(midX, (int)(top + areaH) + 3), where: where + " below the area");
        }
    }
}
