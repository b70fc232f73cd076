using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

/// <summary>
/// A frame that would draw the same picture as the last one drawn is left undrawn; any change
/// that shows (a sprite moved or recoloured, a text changed, the window resized) draws again.
/// </summary>
[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class UnchangedFrameTests
{
    [WindowFact]
    public void Only_frames_that_look_different_are_drawn()
    {
        TestFonts.RegisterDefault();
        SpriteRenderer? square = null;
        Label? label = null;
        using var window = new TestWindow(200, 200, runtime =>
        {
            TestWindow.AddCamera(runtime, Color.Black);
            square = TestWindow.AddSprite(runtime, "square", new Sprite("white", TestWindow.Solid("white", Color.White)), Vector3.Zero, new Vector2(100, 100), Color.Red);
            var canvas = TestWindow.AddCanvas(runtime, "UI");
            label = TestWindow.AddWidget<Label>(runtime, "label", canvas.Transform, Vector2.Zero, new Vector2(600, 200));
            label.Text = "12";
        });
        var renderer = window.Game.Renderer;
        var runtime = window.Runtime;
        bool Draws() => renderer.DrawIfChanged(runtime, force: false);

        Assert.False(Draws()); // the window has drawn this picture already
        var changes = new (string What, Action Change)[]
        {
            ("moved", () => square!.Transform.LocalPosition = new Vector3(3, 0, 0)),
            ("recoloured", () => square!.Color = Color.Blue),
            ("text", () => label!.Text = "11"),
            ("hidden", () => square!.Enabled = false),
            ("resized", () => runtime.Screen.Width = 300),
        };
        foreach (var (what, change) in changes)
        {
            change();
            Assert.True(Draws(), what);
            Assert.False(Draws(), what + ", again");
        }
        Assert.True(renderer.DrawIfChanged(runtime, force: true));
    }

    /// <summary>
    /// A popup asks for a blurred picture every frame: over an unchanged frame the last capture
    /// answers without drawing, but not one taken of another frame or below another layer.
    /// </summary>
    [WindowFact]
    public void A_blur_asked_of_an_unchanged_frame_is_answered_with_the_last_capture()
    {
        SpriteRenderer? square = null;
        using var window = new TestWindow(200, 200, runtime =>
        {
            TestWindow.AddCamera(runtime, Color.Black);
            square = TestWindow.AddSprite(runtime, "square", new Sprite("white", TestWindow.Solid("white", Color.White)), Vector3.Zero, new Vector2(100, 100), Color.Red);
        });
        var renderer = window.Game.Renderer;
        var runtime = window.Runtime;
        SpriteTexture? answer = null;
        bool DrawsForBlur(string below = "PopupUI", bool force = false)
        {
            answer = null;
            BlurCapture.Request(t => answer = t, below);
            var drawn = renderer.DrawIfChanged(runtime, force);
            Assert.NotNull(answer);
            return drawn;
        }

        Assert.True(DrawsForBlur(), "no capture yet");
        var first = answer;
        Assert.False(DrawsForBlur(), "unchanged");
        Assert.Same(first, answer);
        Assert.True(DrawsForBlur(force: true), "drawn anyway");
        Assert.Same(first, answer);
        Assert.True(DrawsForBlur("UI"), "below another layer");
        Assert.NotSame(first, answer);
        Assert.True(DrawsForBlur(), "the last capture was below another layer");

        square!.Color = Color.Blue;
        Assert.True(renderer.DrawIfChanged(runtime, force: false));
        Assert.True(DrawsForBlur(), "the last capture shows the red square");
        Assert.False(DrawsForBlur(), "unchanged again");
    }
}
