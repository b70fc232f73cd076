/*
 * Tracks the lower edge of the used area as a list of flat segments. TryPack tries the rectangle
 * at the left end of each segment through Fits, keeps the best candidate, and lets Place update
 * the list. Space is never given back.
 */
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// Places rectangles on a fixed page by the skyline rule: each goes where its top edge ends lowest
/// (here: nearest the page's top, y down), leftmost on ties. Rectangles never overlap and stay inside.
/// </summary>
internal sealed class SkylinePacker
{
    /// <summary>
    /// Ordered by X and covering the full page width without gaps or overlaps; Y is the first free
    /// row under each segment. Fits and Place both rely on this.
    /// </summary>
    private readonly List<(int X, int Y, int Width)> _skyline = new();

    public SkylinePacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A page needs a positive size.");
        Width = width;
        Height = height;
        _skyline.Add((0, 0, width));
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The lowest row any placed rectangle reaches (the used height).</summary>
    public int UsedHeight { get; private set; }

    /// <summary>
    /// On failure the position is default and the skyline is unchanged.
    /// </summary>
    public bool TryPack(int width, int height, out Point position)
    {
        position = default;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        var bestIndex = -1;
        var bestBottom = int.MaxValue;
        var bestX = 0;
        var bestY = 0;
        for (var i = 0; i < _skyline.Count; i++)
        {
            if (!Fits(i, width, height, out var y)) continue;
            var bottom = y + height;
            if (bottom < bestBottom || (bottom == bestBottom && _skyline[i].X < bestX))
            {
                bestIndex = i;
                bestBottom = bottom;
                bestX = _skyline[i].X;
                bestY = y;
            }
        }
        if (bestIndex < 0) return false;
        Place(bestIndex, width, height, bestY);
        position = new Point(bestX, bestY);
        UsedHeight = Math.Max(UsedHeight, bestY + height);
        return true;
    }

    /// <summary>
    /// Finds the row for a rectangle starting at this segment: the largest Y among the segments it
    /// spans, so it clears them all. Over Y values 10 and 25 it lands at 25, and the gap above the
    /// first is lost.
    /// </summary>
    private bool Fits(int index, int width, int height, out int y)
    {
        var x = _skyline[index].X;
        y = 0;
        if (x + width > Width) return false;
        var left = width;
        for (var i = index; left > 0; i++)
        {
            if (i >= _skyline.Count) return false;
            y = Math.Max(y, _skyline[i].Y);
            if (y + height > Height) return false;
            left -= _skyline[i].Width;
        }
        return true;
    }

    /// <summary>
    /// Needs an index and y that Fits accepted.
    /// </summary>
    private void Place(int index, int width, int height, int y)
    {
        var x = _skyline[index].X;
        _skyline.Insert(index, (x, y + height, width));
        var right = x + width;
        // Removes or trims what the new segment covers: a width of 30 at X 0 over segments (0,
        // width 20) and (20, width 40) drops the first and leaves the second at 30, width 30.
        for (var i = index + 1; i < _skyline.Count;)
        {
            var node = _skyline[i];
            if (node.X >= right) break;
            var overlap = right - node.X;
            if (overlap >= node.Width) _skyline.RemoveAt(i);
            else
            {
                _skyline[i] = (node.X + overlap, node.Y, node.Width - overlap);
                break;
            }
        }
        // Joins neighbours at equal height. The index stays put after a join, so longer runs
        // collapse as well.
        for (var i = 0; i < _skyline.Count - 1;)
        {
            if (_skyline[i].Y == _skyline[i + 1].Y)
            {
                _skyline[i] = (_skyline[i].X, _skyline[i].Y, _skyline[i].Width + _skyline[i + 1].Width);
                _skyline.RemoveAt(i + 1);
            }
            else i++;
        }
    }
}
