using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

public sealed partial class SceneRenderer
{
    // A quarter of the screen, then halves down to 1/64; the quarter one is what gets shown.
    private readonly RenderTarget2D?[] _blurTargets = new RenderTarget2D?[5];

    /// <summary>
    /// Blurs by halving the picture four times and growing it back: each bilinear step averages
    /// neighbouring pixels, which needs no shader.
    /// </summary>
    private void ServeBlurRequests()
    {
        while (BlurCapture.TryTake(out var ready, out var belowLayer))
        {
            var texture = CaptureBlur(belowLayer);
            ready(texture);
        }
    }

    // The last capture, the layer it was taken below and the signature of the frame it was taken of.
    private SpriteTexture? _lastBlur;
    private int _lastBlurLayer;
    private int? _lastBlurSignature;

    /// <summary>
    /// Answers the waiting requests with the last capture when it was taken of a frame like this
    /// one and below the layer they all ask for (a popup over a board at rest asks every frame).
    /// </summary>
    private void AnswerFromLastBlur(int signature)
    {
        if (_lastBlur is not { } last || _lastBlurSignature != signature || !BlurCapture.AllBelow(_lastBlurLayer)) return;
        while (BlurCapture.TryTake(out var ready, out _)) ready(last);
    }

    private SpriteTexture CaptureBlur(int belowLayer)
    {
        EnsureBlurTargets();
        var quarter = _blurTargets[0]!;
        _device.SetRenderTarget(quarter);
        _device.Clear(_background);
        var scale = (float)quarter.Width / Math.Max(1, _device.PresentationParameters.BackBufferWidth);
        Submit(_batch, 0, _count, Matrix.CreateScale(scale, scale, 1f), belowLayer);
        for (var i = 1; i < _blurTargets.Length; i++) Blit(_blurTargets[i - 1]!, _blurTargets[i]!);
        for (var i = _blurTargets.Length - 1; i > 0; i--) Blit(_blurTargets[i]!, _blurTargets[i - 1]!);
        _device.SetRenderTarget(null);
        _lastBlurLayer = belowLayer;
        _lastBlurSignature = _drawnSignature;
        return _lastBlur = new SpriteTexture("blur", quarter.Width, quarter.Height) { DeviceTexture = quarter };
    }

    private void Blit(RenderTarget2D from, RenderTarget2D to)
    {
        _device.SetRenderTarget(to);
        _device.Clear(Color.Transparent);
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(from, new Rectangle(0, 0, to.Width, to.Height), Color.White);
        _batch.End();
    }

    private void EnsureBlurTargets()
    {
        var pp = _device.PresentationParameters;
        var w = Math.Max(1, pp.BackBufferWidth / 4);
        var h = Math.Max(1, pp.BackBufferHeight / 4);
        if (_blurTargets[0] is { } q && q.Width == w && q.Height == h) return;
        DisposeBlur();
        for (var i = 0; i < _blurTargets.Length; i++)
        {
            _blurTargets[i] = new RenderTarget2D(_device, Math.Max(1, w >> i), Math.Max(1, h >> i), false, SurfaceFormat.Color,
                DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
    }

    private void DisposeBlur()
    {
        _lastBlur = null;
        for (var i = 0; i < _blurTargets.Length; i++)
        {
            _blurTargets[i]?.Dispose();
            _blurTargets[i] = null;
        }
    }
}
