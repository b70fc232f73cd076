using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// Draws a runtime's scene: every enabled sprite renderer of active objects and every visible
/// widget, in one order (sorting layer, sorting order, then larger world z first for sprites and
/// hierarchy order for widgets), in one sprite-batch pass. Lists are kept between frames, so a
/// warmed-up frame allocates nothing.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private const int IndexBits = 21;
    private const ulong IndexMask = (1UL << IndexBits) - 1;
    public const int MaxItems = 1 << IndexBits;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private DrawItem[] _items = new DrawItem[256];
    // This frame's keys in collection order, the last sorted frame's, and the sorted keys drawn.
    private ulong[] _collected = new ulong[256];
    private ulong[] _lastCollected = new ulong[256];
    private int _lastCount = -1;
    private ulong[] _keys = new ulong[256];
    private int _count;
    private GameRuntime? _runtime;
    private Color _background = Color.Black;

    public SceneRenderer(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
    }

    public GraphicsDevice Device => _device;

    /// <summary>Things drawn in the last frame.</summary>
    public int ItemCount => _count;

    /// <summary>GPU draw calls of the last frame's main pass.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Collects, sorts and draws one frame to the current back buffer.</summary>
    public void Draw(GameRuntime runtime)
    {
        Collect(runtime);
        // What this picture shows is not kept: the next frame that asks is drawn.
        _drawnSignature = null;
        Submit();
    }

    /// <summary>
    /// Collects the frame and draws it only when it differs from the last one drawn (or when
    /// <paramref name="force"/>d); false when the picture on screen is still this frame's.
    /// </summary>
    public bool DrawIfChanged(GameRuntime runtime, bool force)
    {
        Collect(runtime);
        var signature = Signature();
        var unchanged = _drawnSignature == signature;
        // Blurs asked of a frame like the last one drawn get its capture, whether this one is drawn or not.
        if (unchanged && BlurCapture.HasPending) AnswerFromLastBlur(signature);
        if (!force && unchanged && !BlurCapture.HasPending) return false;
        _drawnSignature = signature;
        Submit();
        return true;
    }

    private int? _drawnSignature;
    private int _textSignature;

    /// <summary>A hash of everything this frame's list would draw: equal lists draw equal pictures.</summary>
    private int Signature()
    {
        var h = HashCode.Combine(_background, _screenWidth, _screenHeight, _count, _textSignature);
        for (var i = 0; i < _count; i++)
        {
            ref var item = ref _items[(int)(_keys[i] & IndexMask)];
            h = HashCode.Combine(h, item.Kind, item.Texture is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(item.Texture),
                item.Source, item.TopLeft, item.BottomRight, item.Map, item.Color);
            if (item.Kind == DrawKind.NineSlice) h = HashCode.Combine(h, item.BorderSource, item.BorderLocal);
        }
        return h;
    }

    private void Submit()
    {
        ServeBlurRequests();
        _device.SetRenderTarget(null);
        _device.Clear(_background);
        var before = _device.Metrics.DrawCount;
        Submit(_batch, 0, _count, Matrix.Identity, int.MaxValue);
        DrawCalls = (int)(_device.Metrics.DrawCount - before);
    }

    /// <summary>Fills and sorts this frame's list without drawing (the renderer's share of a frame).</summary>
    internal void Collect(GameRuntime runtime)
    {
        _runtime = runtime;
        _count = 0;
        _textSignature = 0;
        var camera = runtime.MainCamera;
        _background = camera is not null && !camera.IsDestroyed ? camera.Background : Color.Black;
        _screenWidth = runtime.Screen.Width;
        _screenHeight = runtime.Screen.Height;
        CollectWorld(runtime, camera);
        CollectWidgets(runtime, camera);
        SortKeys();
    }

    /// <summary>
    /// Sorts this frame's keys, unless they are the last sorted frame's: nothing came or went or
    /// changed layer, order or depth (a board at rest, or things moving only across the screen).
    /// </summary>
    private void SortKeys()
    {
        var collected = _collected.AsSpan(0, _count);
        if (_count == _lastCount && collected.SequenceEqual(_lastCollected.AsSpan(0, _count))) return;
        if (_keys.Length < _count) _keys = new ulong[_collected.Length];
        collected.CopyTo(_keys);
        Array.Sort(_keys, 0, _count);
        // The array this frame's keys go into next must hold as many as the items can be.
        if (_lastCollected.Length < _items.Length) _lastCollected = new ulong[_items.Length];
        (_collected, _lastCollected) = (_lastCollected, _collected);
        _lastCount = _count;
    }

    /// <summary>Draws the sorted items whose sorting layer is below <paramref name="belowLayer"/>.</summary>
    private void Submit(SpriteBatch batch, int from, int to, Matrix transform, int belowLayer)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, null, transform);
        for (var i = from; i < to; i++)
        {
            var key = _keys[i];
            if ((int)(key >> 61) >= belowLayer) break;
            ref var item = ref _items[(int)(key & IndexMask)];
            switch (item.Kind)
            {
                case DrawKind.Quad:
                    DrawQuad(batch, item.Texture!, item.Source, in item.Map, item.TopLeft, item.BottomRight, item.Color);
                    break;
                case DrawKind.NineSlice:
                    DrawNineSlice(batch, ref item);
                    break;
                case DrawKind.Text:
                    item.Text!.Draw(batch, in item.Map);
                    break;
            }
        }
        batch.End();
    }

    /// <summary>Reserves the next item with its sort key: layer, then order, then larger z first, then collection order.</summary>
    private ref DrawItem Add(int layer, int order, float z)
    {
        if (_count == _items.Length)
        {
            if (_count >= MaxItems) throw new InvalidOperationException($"More than {MaxItems} things to draw in one frame.");
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _collected, _count * 2);
        }
        var index = _count++;
        _collected[index] = SortKey(layer, order, z) | (uint)index;
        _items[index] = default;
        return ref _items[index];
    }

    /// <summary>Layer (3 bits), order (16 bits), descending z (24 bits); the low bits hold the item index.</summary>
    internal static ulong SortKey(int layer, int order, float z)
    {
        var l = (ulong)Math.Clamp(layer, 0, 7);
        var o = (ulong)(Math.Clamp(order, short.MinValue, short.MaxValue) - short.MinValue);
        var bits = BitConverter.SingleToUInt32Bits(z == 0f ? 0f : z);
        var ascending = (bits & 0x8000_0000u) == 0 ? bits ^ 0x8000_0000u : ~bits;
        var descending = ~ascending >> 8;
        return (l << 61) | (o << 45) | ((ulong)descending << IndexBits);
    }

    public void Dispose()
    {
        _batch.Dispose();
        DisposeBlur();
    }
}
