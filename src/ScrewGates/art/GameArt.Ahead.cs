using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public sealed partial class GameArt
{
    private readonly ConcurrentDictionary<string, Task<PixelCanvas>> _paintingAhead = new();

    /// <summary>
    /// Starts painting the bodies and focus rings of blocks not made yet on worker threads (the
    /// next level's, while this one is played or the loading bar fills), so that the frame that
    /// builds them only copies the pictures into the atlas. Called on the main thread.
    /// </summary>
    public void PaintAhead(IEnumerable<(ColorType Color, IReadOnlyList<Point> Cells)> blocks)
    {
        if (!PaintPixels) return;
        var margin = (int)FocusMargin;
        foreach (var (color, cells) in blocks)
        {
            var (key, _, normalized, w, h) = Normalize(color, cells);
            Ahead(key, w, h, c => PaintBlock(c, color, normalized));
            var (ring, _, outline, rw, rh) = Normalize(ColorType.None, cells);
            Ahead("focus" + ring, rw + 2 * margin, rh + 2 * margin, c => PaintFocusRing(c, outline));
        }
    }

    /// <summary>Whether pictures started by <see cref="PaintAhead"/> are still being painted.</summary>
    public bool IsPaintingAhead => _paintingAhead.Values.Any(t => !t.IsCompleted);

    /// <summary>
    /// Whether a block's body and focus ring can be had now without waiting for a worker: made
    /// already, painted ahead and done, or never asked for ahead.
    /// </summary>
    public bool IsBlockArtReady(ColorType color, IReadOnlyList<Point> cells)
    {
        if (!PaintPixels) return true;
        var (key, _, _, _, _) = Normalize(color, cells);
        var (ring, _, _, _, _) = Normalize(ColorType.None, cells);
        return NotPainting(key) && NotPainting("focus" + ring);
    }

    private bool NotPainting(string key) => !_paintingAhead.TryGetValue(key, out var task) || task.IsCompleted;

    private void Ahead(string key, int w, int h, Action<PixelCanvas> paint)
    {
        if (_blocks.ContainsKey(key) || _paintingAhead.ContainsKey(key)) return;
        _paintingAhead[key] = Task.Run(() =>
        {
            var canvas = new PixelCanvas(w, h);
            paint(canvas);
            return canvas;
        });
    }

    /// <summary>A sprite made from the picture painted ahead for <paramref name="key"/> (waited for if need be; a fault in it shows as itself), else painted now.</summary>
    private Sprite AddBlockArt(string key, int w, int h, Action<PixelCanvas> paint) =>
        _paintingAhead.TryRemove(key, out var ahead) ? _blockAtlas.Add(key, ahead.GetAwaiter().GetResult()) : _blockAtlas.Add(key, w, h, paint);
}
