/*
 * Times the renderer's Draw of a built scene against one SpriteBatch pass over a precomputed list
 * of the same quads and labels. Setup opens the window, has RenderScene fill it and flattens every
 * sprite into arrays of back buffer pixels, so it must run before either benchmark. RawSpriteBatch
 * then only loops over those arrays, while SceneRenderer goes through the game's runtime on each
 * call. Both draw on the one window's device, which has to last until Cleanup.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// The scene renderer's submit (collect, sort, one sprite-batch pass) against raw sprite-batch
/// drawing of the same sprites and texts, for a level-sized frame and a 20,000-sprite stress frame.
/// Needs an X display (run under Xvfb); the frame is not presented, so only the submit is timed.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RatioConfig))]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RenderBenchmarks
{
    private const int LevelSprites = 850;
    private const int LevelLabels = 6;
    private const int StressSprites = 20_000;

    private WindowGame _game = null!;
    private GameRuntime _runtime = null!;
    private SpriteBatch _batch = null!;
    private RawSprite[] _raw = null!;
    private RawText[] _texts = null!;
    private Texture2D _atlas = null!;
    private List<SpriteRenderer> _sprites = null!;

    [Params(LevelSprites, StressSprites)]
    public int Sprites { get; set; }

    /// <summary>
    /// Position is the sprite's centre in pixels, Scale is pixels per source texel, and Color is
    /// already multiplied by its alpha.
    /// </summary>
    private readonly record struct RawSprite(Vector2 Position, Rectangle Source, Color Color, float Rotation, Vector2 Scale);

    private readonly record struct RawText(SpriteFontBase Font, string Text, Vector2 Position, Color Color);

    [GlobalSetup]
    public void Setup()
    {
        FontRegistry.Register(FontRegistry.DefaultName, LoadFonts);
        // The callback fills _sprites, which the rest of Setup reads; only the level-sized frame
        // gets labels.
        _game = new WindowGame(new WindowSettings { Size = new Point(RenderScene.Width, RenderScene.Height), VSync = false },
            runtime => _sprites = RenderScene.Build(runtime, Sprites, Sprites == LevelSprites ? LevelLabels : 0));
        _game.RunOneFrame();
        _game.RunOneFrame();
        _runtime = _game.Runtime;
        _batch = new SpriteBatch(_game.GraphicsDevice);
        // The raw pass draws every quad from the first sprite's texture, so all sprites have to
        // share it.
        _atlas = (Texture2D)_sprites[0].Sprite!.Texture.DeviceTexture!;

        // The raw baseline draws the same quads, placed once up front, sorted the same way.
        var k = _runtime.Screen.UnitsPerPixel;
        var ordered = new List<SpriteRenderer>(_sprites);
        // Layer first, then order, then larger Z first, so that nearer sprites are drawn later and
        // end up on top.
        ordered.Sort((a, b) => a.SortingLayer != b.SortingLayer ? a.SortingLayer.CompareTo(b.SortingLayer)
            : a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : b.Transform.Position.Z.CompareTo(a.Transform.Position.Z));
        _raw = new RawSprite[ordered.Count];
        for (var i = 0; i < ordered.Count; i++)
        {
            var sr = ordered[i];
            var p = sr.Transform.Position;
            var size = sr.LocalSize;
            var src = sr.Sprite!.Source;
            var rotation = -MathHelper.ToRadians(sr.Transform.RotationZ);
            // World units become pixels from the window's centre with Y flipped: with k = 2, a
            // sprite at (100, 100) lands 50 px right of the centre and 50 px above it. The flip is
            // also why the rotation is negated.
            var centre = new Vector2(p.X / k + RenderScene.Width / 2f, -p.Y / k + RenderScene.Height / 2f);
            var scale = new Vector2(size.X / k / src.Width, size.Y / k / src.Height);
            // BlendState.AlphaBlend expects premultiplied colour: with A = 51, a is 0.2 and a red
            // of 200 becomes 40.
            var a = sr.Color.A / 255f;
            var color = new Color((byte)(sr.Color.R * a), (byte)(sr.Color.G * a), (byte)(sr.Color.B * a), sr.Color.A);
            _raw[i] = new RawSprite(centre, src, color, rotation, scale);
        }
        var texts = new List<RawText>();
        if (Sprites == LevelSprites)
        {
            // The size is converted from world units to whole pixels, so k = 2 gives a 28 px font.
            var font = FontRegistry.Get(FontRegistry.DefaultName)!.System.GetFont(MathF.Round(56f / k));
            for (var i = 0; i < LevelLabels; i++)
                texts.Add(new RawText(font, i % 2 == 0 ? $"Level {i + 1}" : $"{i * 10} screws left", new Vector2(100, 100 + i * 100), Color.White));
        }
        _texts = texts.ToArray();
        Console.WriteLine($"// {Sprites} sprites: renderer draw calls per frame {DrawCalls()}");
    }

    private static FontLibrary LoadFonts()
    {
        // Climbs from the output directory to the drive's root and takes the first Content/fonts
        // that holds the bold font; only that file is tested for.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "Content", "fonts");
            if (File.Exists(Path.Combine(fonts, "NotoSans-Bold.ttf")))
                return FontLibrary.FromFiles(Path.Combine(fonts, "NotoSans-Bold.ttf"), Path.Combine(fonts, "NotoSansCJK-Bold-Subset.otf"));
        }
        throw new DirectoryNotFoundException("Content/fonts not found above " + AppContext.BaseDirectory);
    }

    private int DrawCalls()
    {
        _game.Renderer.Draw(_runtime);
        return _game.Renderer.DrawCalls;
    }

    /// <summary>Waits until the GPU has drawn what was submitted.</summary>
    internal void FinishFrame() => WaitForGpu(_game.GraphicsDevice);

    /// <summary>
    /// One shared buffer, so that waiting allocates no array per frame.
    /// </summary>
    private static readonly Color[] FinishPixel = new Color[1];

    /// <summary>Waits until the device has drawn what was submitted: a one-pixel read of the back buffer.</summary>
    internal static void WaitForGpu(GraphicsDevice device) => device.GetBackBufferData(new Rectangle(0, 0, 1, 1), FinishPixel, 0, 1);

    [GlobalCleanup]
    public void Cleanup()
    {
        // The batch goes first, since it was made on the game's device.
        _batch.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Submit")]
    public void RawSpriteBatch()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        // Deferred keeps the order of the calls, so the sorting done in Setup holds and the texts
        // land over the sprites.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        // The origin is in source texels, so it matches the stored centre for 64 × 64 source
        // rectangles.
        var half = new Vector2(32, 32);
        for (var i = 0; i < _raw.Length; i++)
        {
            ref readonly var s = ref _raw[i];
            _batch.Draw(_atlas, s.Position, s.Source, s.Color, s.Rotation, half, s.Scale, SpriteEffects.None, 0f);
        }
        for (var i = 0; i < _texts.Length; i++)
        {
            ref readonly var t = ref _texts[i];
            t.Font.DrawText(_batch, t.Text, t.Position, t.Color);
        }
        _batch.End();
    }

    [Benchmark]
    [BenchmarkCategory("Submit")]
    public void SceneRenderer() => _game.Renderer.Draw(_runtime);
}
