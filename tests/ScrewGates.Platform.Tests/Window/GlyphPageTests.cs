using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

/// <summary>
/// Text whose glyphs go onto rows of the sprites' own page draws in the same batch as the sprites
/// around it; without such rows, or when they are too few, it still draws, from pages of its own.
/// </summary>
[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class GlyphPageTests
{
    private const int GlyphTop = 256;

    private static (TestWindow Window, SpriteTexture Page) Open(int glyphRows)
    {
        var library = TestFonts.Load();
        var page = TestWindow.Solid("page", Color.White, 256, 512);
        // Only the top rows hold art: the rows below are blank, as an atlas leaves them.
        Array.Clear(page.Pixels!, 64 * 256 * 4, (512 - 64) * 256 * 4);
        if (glyphRows > 0) library.DrawGlyphsOn(page, GlyphTop, glyphRows);
        var name = "glyph-page-" + Guid.NewGuid().ToString("N");
        FontRegistry.Register(name, library);
        var white = new Sprite("white", page, new Rectangle(0, 0, 64, 64), null, 1f, Vector4.Zero);
        var window = new TestWindow(540, 960, runtime =>
        {
            TestWindow.AddCamera(runtime, Color.Black);
            var canvas = TestWindow.AddCanvas(runtime, "UI");
            // Sprite, text, sprite in drawing order: one batch only when the text shares their texture.
            TestWindow.AddWidget<Image>(runtime, "below", canvas.Transform, new Vector2(0, 600), new Vector2(300, 100)).Sprite = white;
            var label = TestWindow.AddWidget<Label>(runtime, "label", canvas.Transform, Vector2.Zero, new Vector2(900, 300));
            label.Text = "Glyphs 123";
            label.FontSize = 90;
            label.FontName = name;
            TestWindow.AddWidget<Image>(runtime, "above", canvas.Transform, new Vector2(0, -600), new Vector2(300, 100)).Sprite = white;
        });
        return (window, page);
    }

    private static int TextPixels(TestWindow window)
    {
        window.Capture();
        var lit = 0;
        for (var y = 400; y < 560; y++)
            for (var x = 0; x < window.Width; x++)
                if (window.Pixel(x, y).R > 128) lit++;
        return lit;
    }

    [WindowTheory]
    [InlineData(256, 1)] // on the sprites' page
    [InlineData(0, 3)]   // no rows given: the library's own page
    [InlineData(8, 3)]   // rows too few for any glyph: its own page again
    public void Text_batches_with_the_sprites_when_its_glyphs_are_on_their_page(int glyphRows, int drawCalls)
    {
        var (window, _) = Open(glyphRows);
        using (window)
        {
            Assert.True(TextPixels(window) > 500, "the text was not drawn");
            window.Game.Renderer.Draw(window.Runtime);
            Assert.Equal(drawCalls, window.Game.Renderer.DrawCalls);
        }
    }

    [WindowFact]
    public void Text_is_drawn_again_after_its_page_texture_was_made_anew()
    {
        var (window, page) = Open(256);
        using (window)
        {
            var before = TextPixels(window);
            (page.DeviceTexture as IDisposable)!.Dispose();
            Assert.Equal(before, TextPixels(window));
            window.Game.Renderer.Draw(window.Runtime);
            Assert.Equal(1, window.Game.Renderer.DrawCalls);
        }
    }
}
