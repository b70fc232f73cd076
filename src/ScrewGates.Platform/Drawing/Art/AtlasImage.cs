using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>Copies an image into an atlas page and repeats its edge pixels into the padding, so filtering at a sprite's edge never samples a neighbour.</summary>
internal static class AtlasImage
{
    // Optimized from its first call: a level's new block art is copied in the frame that builds it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Blit(PixelCanvas image, byte[] page, int pageWidth, int pageHeight, Point at, int padding)
    {
        image.CopyRgba(page, pageWidth, at.X, at.Y);
        if (padding <= 0) return;
        var w = image.Width;
        var h = image.Height;
        for (var row = -padding; row < h + padding; row++)
        {
            var sy = Math.Clamp(row, 0, h - 1);
            var dy = at.Y + row;
            if (dy < 0 || dy >= pageHeight) continue;
            // Inside the image's rows only the padding at either end is written.
            var inside = row >= 0 && row < h;
            for (var col = -padding; col < w + padding; col++)
            {
                if (inside && col == 0) col = w;
                var sx = Math.Clamp(col, 0, w - 1);
                var dx = at.X + col;
                if (dx < 0 || dx >= pageWidth) continue;
                var s = ((at.Y + sy) * pageWidth + at.X + sx) * 4;
                var d = (dy * pageWidth + dx) * 4;
                page[d] = page[s];
                page[d + 1] = page[s + 1];
                page[d + 2] = page[s + 2];
                page[d + 3] = page[s + 3];
            }
        }
    }
}
