using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

public sealed partial class SceneRenderer
{
    /// <summary>
    /// Draws a source rectangle so that its top-left lands on local <paramref name="topLeft"/> and its
    /// bottom-right on <paramref name="bottomRight"/>, through the local-to-screen map. A mirrored map
    /// is drawn from the other edge with the texture flipped, so no quad is ever inside out.
    /// </summary>
    internal static void DrawQuad(SpriteBatch batch, Texture2D texture, Rectangle source, in Affine2 map, Vector2 topLeft, Vector2 bottomRight, Color color)
    {
        if (source.Width <= 0 || source.Height <= 0) return;
        var dx = bottomRight.X - topLeft.X;
        var dy = bottomRight.Y - topLeft.Y;
        // Screen directions of the texture's x and y axes, over the whole rectangle.
        var ux = dx * map.A;
        var uy = dx * map.B;
        var vx = dy * map.C;
        var vy = dy * map.D;
        var width = MathF.Sqrt(ux * ux + uy * uy);
        var height = MathF.Sqrt(vx * vx + vy * vy);
        if (width < 1e-4f || height < 1e-4f) return;
        var rotation = MathF.Atan2(uy, ux);
        var mirrored = ux * vy - uy * vx < 0f;
        Vector2 position;
        SpriteEffects effects;
        if (mirrored)
        {
            position = map.Apply(topLeft.X, bottomRight.Y);
            effects = SpriteEffects.FlipVertically;
        }
        else
        {
            position = map.Apply(topLeft.X, topLeft.Y);
            effects = SpriteEffects.None;
        }
        var scale = new Vector2(width / source.Width, height / source.Height);
        batch.Draw(texture, position, source, color, rotation, Vector2.Zero, scale, effects, 0f);
        DrawRecording.Current?.Quad(texture, position, source, color, rotation, scale, effects);
    }

    private static void DrawNineSlice(SpriteBatch batch, ref DrawItem item)
    {
        var tl = item.TopLeft;
        var br = item.BottomRight;
        var src = item.Source;
        var bs = item.BorderSource; // left, bottom, right, top in source pixels
        var bl = item.BorderLocal;
        var sx = br.X >= tl.X ? 1f : -1f;
        var sy = br.Y >= tl.Y ? 1f : -1f;
        var w = MathF.Abs(br.X - tl.X);
        var h = MathF.Abs(br.Y - tl.Y);
        // Borders wider than the drawn size shrink together rather than overlap.
        var fx = bl.X + bl.Z > w && bl.X + bl.Z > 0 ? w / (bl.X + bl.Z) : 1f;
        var fy = bl.Y + bl.W > h && bl.Y + bl.W > 0 ? h / (bl.Y + bl.W) : 1f;
        var left = bl.X * fx;
        var right = bl.Z * fx;
        var top = bl.W * fy;
        var bottom = bl.Y * fy;

        Span<float> lx = stackalloc float[4] { tl.X, tl.X + sx * left, br.X - sx * right, br.X };
        Span<float> ly = stackalloc float[4] { tl.Y, tl.Y + sy * top, br.Y - sy * bottom, br.Y };
        Span<int> px = stackalloc int[4] { src.Left, src.Left + (int)bs.X, src.Right - (int)bs.Z, src.Right };
        Span<int> py = stackalloc int[4] { src.Top, src.Top + (int)bs.W, src.Bottom - (int)bs.Y, src.Bottom };
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var piece = new Rectangle(px[col], py[row], px[col + 1] - px[col], py[row + 1] - py[row]);
                if (piece.Width <= 0 || piece.Height <= 0) continue;
                DrawQuad(batch, item.Texture!, piece, in item.Map, new Vector2(lx[col], ly[row]), new Vector2(lx[col + 1], ly[row + 1]), item.Color);
            }
        }
    }
}
