using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

/// <summary>
/// A frame that would draw the same picture as the last one drawn is left undrawn; any change
/// that shows (a sprite moved or recoloured, a text changed, the window resized) draws again.
/// </summary>
[Collection(WindowCollection.Name)]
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
}
