/*
 * Builds a crowded scene from one shared atlas, then measures the renderer on it directly.
 * BuildLevelLike fills the runtime with sprites, labels and a sliced panel while the window opens.
 * The test steps a few frames first, then reads the counters of a single draw and the bytes
 * allocated over a run of repeated draws.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform.Tests.Window;

/// <summary>What a level-sized frame costs in draw calls and managed memory once warmed up.</summary>
[Collection(WindowCollection.Name)]
[WindowThread]
public sealed class RendererBudgetTests
{
    private static void BuildLevelLike(GameRuntime runtime)
    {
        TestWindow.AddCamera(runtime, Color.Black);
        var atlas = TestWindow.Solid("atlas", Color.White, 256, 256);
        var sprites = new Sprite[16];
        // Cuts the 256-pixel atlas into a 4 by 4 grid: i = 6 gives column 2, row 1, so its cell
        // starts at (128, 64). Every third sprite has 8-pixel borders.
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite("s" + i, atlas, new Rectangle(i % 4 * 64, i / 4 * 64, 64, 64), null, 1f, i % 3 == 0 ? new Vector4(8) : Vector4.Zero);
        string[] layers = ["Board", "Shape", "Screw"];
        // The fixed seed gives the same positions on every run, which keeps the measured scene the
        // same.
        var random = new Random(3);
        for (var i = 0; i < 850; i++)
        {
            var sr = TestWindow.AddSprite(runtime, "s" + i, sprites[i % sprites.Length], new Vector3(random.Next(-500, 500), random.Next(-900, 900), i % 4 * 0.1f),
                new Vector2(50, 50), new Color(255, 255, 255, 200 + i % 50), layers[i % 3], i % 4);
            sr.Transform.LocalRotationZ = i % 9 * 10f;
        }
        var canvas = TestWindow.AddCanvas(runtime, "UI");
        for (var i = 0; i < 6; i++)
        {
            var label = TestWindow.AddWidget<Label>(runtime, "label" + i, canvas.Transform, new Vector2(0, 700 - i * 200), new Vector2(900, 120));
            label.Text = i % 2 == 0 ? $"Level {i}" : $"<color=#FFD000>{i * 7}</color> screws";
            label.FontSize = 60;
            var group = label.SceneObject.AddComponent<CanvasGroup>();
            group.Alpha = 0.8f;
        }
        var panel = TestWindow.AddWidget<Image>(runtime, "panel", canvas.Transform, Vector2.Zero, new Vector2(600, 300));
        panel.Sprite = sprites[0];
        panel.Type = ImageType.Sliced;
    }

    [WindowFact]
    public void A_level_frame_takes_at_most_three_draw_calls_and_no_memory()
    {
        TestFonts.RegisterDefault();
        using var window = new TestWindow(540, 960, BuildLevelLike);
        window.Step(3);
        var renderer = window.Game.Renderer;
        var runtime = window.Runtime;
        renderer.Draw(runtime);
        Assert.InRange(renderer.DrawCalls, 1, 3);
        // 850 sprites, six labels and one panel: a label counts as one item however many glyphs or
        // colours it has.
        Assert.Equal(850 + 6 + 1, renderer.ItemCount);

        // This counter covers only the calling thread, so the draws must run on it. A single byte
        // allocated in any of the 20 draws fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) renderer.Draw(runtime);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
