/*
 * Fills a GameRuntime with a repeatable scene for the drawing benchmarks. Build makes the atlas
 * through Atlas, cuts it into sixteen sprites, adds a camera, and then derives each sprite
 * object's look from its index and a seeded random sequence. Labels go on a canvas of their own,
 * made only when some are asked for. The returned list holds the sprite renderers in creation
 * order, without the labels.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// A scene the size of a level, or a stress load, built from one atlas: a board of cells, blocks
/// and screws on their layers with several orders and depths, plus a few labels on a canvas.
/// Also lists every sprite's screen placement for the raw sprite-batch baseline.
/// </summary>
internal static class RenderScene
{
    public const int Width = 540;
    public const int Height = 960;

    public static readonly string[] Layers = ["Board", "Shape", "Screw", "Popup"];

    public static SpriteTexture Atlas()
    {
        const int size = 256;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = (y * size + x) * 4;
                // Cells count row by row from 0 to 15, so the colour sums stay within a byte: red
                // ends at 60 + 15 * 12 = 240 and green at 255 - 150 = 105. Pixel (70, 130) lies in
                // cell 1 + 2 * 4 = 9.
                var cell = (x / 64) + (y / 64) * 4;
                pixels[i] = (byte)(60 + cell * 12);
                pixels[i + 1] = (byte)(255 - cell * 10);
                pixels[i + 2] = (byte)(x ^ y);
                // Columns and rows 3 to 60 of a cell are opaque; the three pixels along each edge
                // are transparent.
                pixels[i + 3] = (byte)((x % 64 is > 2 and < 61) && (y % 64 is > 2 and < 61) ? 255 : 0);
            }
        }
        return new SpriteTexture("atlas", size, size, pixels);
    }

    /// <summary>Builds <paramref name="count"/> sprites and <paramref name="labels"/> labels; returns the sprite renderers.</summary>
    public static List<SpriteRenderer> Build(GameRuntime runtime, int count, int labels)
    {
        var atlas = Atlas();
        var sprites = new Sprite[16];
        // Same numbering as the cells in Atlas: sprite 6 starts at (128, 64).
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = new Sprite("s" + i, atlas, new Rectangle((i % 4) * 64, (i / 4) * 64, 64, 64));
        var camera = new SceneObject("Main Camera", runtime).AddComponent<Camera>();
        camera.Background = new Color(30, 34, 60);
        var result = new List<SpriteRenderer>(count);
        // The fixed seed gives the same scene on each run. Adding, removing or reordering a random
        // call shifts the values of what follows.
        var random = new Random(7);
        for (var i = 0; i < count; i++)
        {
            var obj = new SceneObject("sprite" + i, runtime);
            // The upper bounds are exclusive, so the depth is 0, 0.1, 0.2 or 0.3.
            obj.Transform.LocalPosition = new Vector3(random.Next(-500, 500), random.Next(-900, 900), random.Next(0, 4) * 0.1f);
            obj.Transform.LocalRotationZ = i % 7 == 0 ? random.Next(0, 360) : 0f;
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites[i % sprites.Length];
            sr.Size = new Vector2(40 + i % 5 * 10, 40 + i % 3 * 10);
            sr.SortingLayerName = Layers[i % Layers.Length];
            sr.SortingOrder = i % 5;
            // Alpha runs from 200 to 255 and starts over at sprite 56.
            sr.Color = new Color(255, 255, 255, 200 + i % 56);
            result.Add(sr);
        }
        if (labels > 0)
        {
            var canvasObj = new SceneObject("Canvas", runtime);
            canvasObj.AddComponent<RectTransform>();
            canvasObj.AddComponent<Canvas>().SortingLayerName = "UI";
            canvasObj.AddComponent<CanvasScaler>();
            for (var i = 0; i < labels; i++)
            {
                var obj = new SceneObject("label" + i, runtime, canvasObj.Transform);
                var rt = obj.AddComponent<RectTransform>();
                rt.SizeDelta = new Vector2(800, 100);
                // Labels step down by 200 from 800, so the fifth sits at 0.
                rt.AnchoredPosition = new Vector2(0, 800 - i * 200);
                var label = obj.AddComponent<Label>();
                label.Text = i % 2 == 0 ? $"Level {i + 1}" : $"<color=#FFD000>{i * 10}</color> screws left";
                label.FontSize = 56;
            }
        }
        return result;
    }
}
