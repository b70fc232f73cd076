using BenchmarkDotNet.Attributes;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using ScrewGates.Platform;

namespace ScrewGates.Benchmarks;

/// <summary>
/// One frame of a shipped level in the window, with its HUD: the game scene of level 1 played 3 s
/// into its intro, then held with game time standing still, so that every measured frame draws the
/// same picture. Beside it a bare sprite batch draws the very quads and texts that frame handed to
/// the batch (recorded once): against the renderer's submit it is the same work; against the whole
/// frame (update + submit) it is a lower bound, since it does no game update at all.
/// Needs an X display (run under Xvfb); the frame is not presented.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(RatioConfig))]
public class LevelFrameBenchmarks
{
    public const int Level = 1;
    public const float PlayedSeconds = 3f;

    private WindowGame _game = null!;
    private GameRuntime _runtime = null!;
    private SpriteBatch _batch = null!;
    private DrawRecording.QuadCall[] _quads = null!;
    private (int AfterQuad, DrawRecording.TextCall Call)[] _texts = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_game, _runtime) = StartLevel();
        _batch = new SpriteBatch(_game.GraphicsDevice);
        var recording = RecordFrame(_game);
        _quads = recording.Quads.ToArray();
        _texts = recording.Texts.ToArray();
        Console.WriteLine($"// level {Level} frame: {_quads.Length} quads, {_texts.Length} text pieces, {_game.Renderer.DrawCalls} draw calls");
    }

    /// <summary>A window on the game scene of level <see cref="Level"/>, <see cref="PlayedSeconds"/> in, its game time then held.</summary>
    internal static (WindowGame Game, GameRuntime Runtime) StartLevel()
    {
        // A fresh game on services of its own, as a launch is; the window's runtime takes them.
        new RuntimeServices().MakeCurrent();
        Audio.Backend = new SilentAudioBackend();
        Haptics.Service = NoHaptics.Instance;
        var options = new GameOptions { StartScene = GameBoot.GameScene, Level = Level, Tutorials = false };
        GameBoot.Prepare(new PreloadStage(), options);
        var game = new WindowGame(new WindowSettings { Size = new Point(540, 960), VSync = false }, runtime => GameBoot.Start(runtime, options));
        game.RunOneFrame();
        var runtime = game.Runtime;
        while (runtime.Clock.Time < PlayedSeconds) runtime.RunFrame(HeadlessHost.FrameSeconds);
        runtime.Clock.TimeScale = 0f;
        for (var i = 0; i < 10; i++) runtime.RunFrame(HeadlessHost.FrameSeconds);
        return (game, runtime);
    }

    internal static DrawRecording RecordFrame(WindowGame game)
    {
        var recording = new DrawRecording();
        DrawRecording.Current = recording;
        try { game.Renderer.Draw(game.Runtime); }
        finally { DrawRecording.Current = null; }
        return recording;
    }

    /// <summary>Waits until the GPU has drawn what was submitted.</summary>
    internal void FinishFrame() => RenderBenchmarks.WaitForGpu(_game.GraphicsDevice);

    [GlobalCleanup]
    public void Cleanup()
    {
        _batch.Dispose();
        _game.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void RawSpriteBatch()
    {
        var device = _game.GraphicsDevice;
        device.SetRenderTarget(null);
        device.Clear(Color.Black);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        var text = 0;
        for (var i = 0; i <= _quads.Length; i++)
        {
            for (; text < _texts.Length && _texts[text].AfterQuad == i; text++)
            {
                ref readonly var t = ref _texts[text].Call;
                t.Font.DrawText(_batch, t.Text, t.Position, t.Color, t.Rotation, Vector2.Zero, t.Scale, 0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
            }
            if (i == _quads.Length) break;
            ref readonly var q = ref _quads[i];
            _batch.Draw(q.Texture, q.Position, q.Source, q.Color, q.Rotation, Vector2.Zero, q.Scale, q.Effects, 0f);
        }
        _batch.End();
    }

    /// <summary>The renderer's share: collect, sort and submit the same frame.</summary>
    [Benchmark]
    public void RendererSubmit() => _game.Renderer.Draw(_runtime);

    /// <summary>The whole frame: every update step of the game scene, then the draw.</summary>
    [Benchmark]
    public void WholeFrame() => _runtime.RunFrame(HeadlessHost.FrameSeconds);
}
