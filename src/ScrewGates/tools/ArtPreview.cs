/*
 * Composes three still pictures from a GameArt by drawing its sprites onto SpriteCompositor
 * canvases, which the caller encodes and saves. Scene places pieces at hand-set positions measured
 * from the board's corner, Zoom draws selected pieces at enlarged sizes, and Sheet takes whatever
 * the atlas holds and flows it into rows. The three methods share no state and can run in any
 * order. Within each, the order of Draw calls is the stacking order, so backdrops and housings
 * come before the pieces that lie on them.
 */
using Microsoft.Xna.Framework;
using ScrewGates.Platform;

/// <summary>
/// Lays the game's art out as a level would show it, plus a sheet of every sprite and a close-up of
/// the small pieces; <see cref="ContentPreview"/> writes them out.
/// </summary>
internal static class ArtPreview
{
    public static SpriteCompositor Scene(GameArt art)
    {
        const int w = 1080, h = 1500;
        var scene = new SpriteCompositor(w, h, Color.Black);
        scene.Draw(art.Background, w / 2f, h / 2f, new Vector2(w, h));
        var cell = GameArt.CellSize;
        const int cols = 7, rows = 8;
        // Centres the seven columns, so the board keeps equal side margins if the cell size
        // changes. The top is a fixed 260, which leaves room for the gates and the bar above it.
        var left = (w - cols * cell) / 2f;
        var top = 260f;
        scene.Draw(art.BoardFrame, w / 2f, top + rows * cell / 2f, new Vector2(cols * cell + 36, rows * cell + 36));
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
                scene.Draw((r + c) % 2 == 0 ? art.CellLight : art.CellBold, left + (c + 0.5f) * cell, top + (r + 0.5f) * cell);

        // Draws one piece with its holes, screws and arrow. Here col and row place the shape's own
        // (0, 0) cell on the board, and cells are offsets from it. Nothing checks for overlap or
        // the board's edge, so the calls below must choose free cells.
        void Block(ColorType color, int col, int row, Point[] cells, DirMoveType dir, float alpha = 1f, int screws = 0)
        {
            var sprite = art.BlockSprite(color, cells);
            var minX = cells.Min(p => p.X);
            var minY = cells.Min(p => p.Y);
            // The sprite is drawn by its middle, so its top-left corner is found first, from the
            // smallest cell offsets, and half the sprite's size is added. This relies on the
            // sprite covering the bounding box of the cells.
            var cx = left + (col + minX) * cell + sprite.Size.X / 2f;
            var cy = top + (row + minY) * cell + sprite.Size.Y / 2f;
            scene.Draw(sprite, cx, cy, alpha: alpha);
            var k = 0;
            foreach (var p in cells)
            {
                var pcx = left + (col + p.X + 0.5f) * cell;
                var pcy = top + (row + p.Y + 0.5f) * cell - 4;
                scene.Draw(art.ScrewHole, pcx - 26, pcy, alpha: alpha);
                scene.Draw(art.ScrewHole, pcx + 26, pcy, alpha: alpha);
                // Screws fill the left holes of the first cells in array order: with screws = 1
                // and three cells, just the first listed cell gets one. The counter advances on
                // each cell, filled or not, so a number above the cell count simply fills them
                // all.
                if (k++ < screws) scene.Draw(art.Screw(color), pcx - 26, pcy - 2, alpha: alpha);
            }
            if (dir != DirMoveType.All)
                scene.Draw(dir == DirMoveType.Vertical ? art.ArrowVertical : art.ArrowHorizontal, cx, cy, alpha: alpha);
        }

        Block(ColorType.Red, 0, 0, [new(0, 0), new(1, 0), new(0, 1)], DirMoveType.All, screws: 1);
        Block(ColorType.Blue, 2, 0, [new(0, 0), new(0, 1), new(0, 2)], DirMoveType.Vertical);
        Block(ColorType.Green, 3, 0, [new(0, 0), new(1, 0), new(2, 0), new(1, 1)], DirMoveType.Horizontal, screws: 2);
        Block(ColorType.Yellow, 3, 2, [new(0, 0), new(1, 0), new(1, 1), new(2, 1)], DirMoveType.All);
        Block(ColorType.VioLet, 0, 3, [new(0, 0), new(1, 0), new(0, 1), new(1, 1)], DirMoveType.Vertical, screws: 3);
        Block(ColorType.Orange, 4, 4, [new(0, 0), new(0, 1), new(0, 2), new(1, 2)], DirMoveType.Horizontal);
        Block(ColorType.Blue, 2, 4, [new(0, 0)], DirMoveType.All, alpha: 0.5f);
        Block(ColorType.Red, 0, 6, [new(0, 0), new(1, 0), new(2, 0), new(3, 0)], DirMoveType.Horizontal, screws: 4);
        Block(ColorType.Green, 6, 3, [new(0, 0), new(0, 1)], DirMoveType.Vertical);

        // Gates above the board: housing, head ring, queue, one hidden queue with its cover.
        var colors = new[] { ColorType.Red, ColorType.Green, ColorType.Yellow, ColorType.VioLet };
        for (var g = 0; g < 4; g++)
        {
            // Gates stand over every second column: g = 0 to 3 gives columns 0, 2, 4 and 6, the
            // last being the right edge of the seven.
            var gx = left + (g * 2 + 0.5f) * cell;
            var length = 220f;
            // The housing ends 18 above the board: with top at 260 it spans y = 22 to 242. The
            // head sits 40 above that lower end, at y = 202, and the queue climbs from it in steps
            // of 54, to 148 and 94.
            var gy = top - 18 - length / 2f;
            scene.Draw(art.GateBody, gx, gy, new Vector2(80, length));
            var headY = top - 18 - 40;
            scene.Draw(art.HeadGate(colors[g]), gx, headY);
            scene.Draw(g == 2 ? art.ScrewSecret : art.Screw(colors[g]), gx, headY);
            // The modulo wraps round the four colours, so the last gate's second screw is red
            // again.
            scene.Draw(art.Screw(colors[(g + 1) % 4]), gx, headY - 54);
            if (g == 3)
            {
                scene.Draw(art.GateCover, gx, headY - 130, new Vector2(80, 90));
                scene.Draw(art.CountBadge, gx, headY - 130);
            }
            else scene.Draw(art.Screw(colors[(g + 2) % 4]), gx, headY - 108);
        }

        // The bar over the board and the booster buttons under it.
        scene.Draw(art.ProgressBack, w / 2f, 50, new Vector2(520, 52));
        // Shifted left so the fill starts near the bar's left end: centred at 450 and 330 wide it
        // begins at 285, while the back begins at 280.
        scene.Draw(art.ProgressFill, w / 2f - 90, 50, new Vector2(330, 40));
        scene.Draw(art.Clock, 140, 50);
        scene.Draw(art.RoundButton("blue"), 960, 52);
        scene.Draw(art.Icon("gear"), 960, 48);
        var by = top + rows * cell + 110;
        scene.Draw(art.BoosterFreeBlock, 380, by);
        scene.Draw(art.BoosterBadge, 430, by - 50);
        scene.Draw(art.BoosterFillBlock, 700, by);
        scene.Draw(art.BoosterPlus, 750, by - 50);
        scene.Draw(art.Hand, 600, 700);
        return scene;
    }

    /// <summary>The small pieces four times larger, to judge their details.</summary>
    public static SpriteCompositor Zoom(GameArt art)
    {
        var zoom = new SpriteCompositor(1400, 560, new Color(150, 196, 250));
        var x = 100f;
        // None is appended to show its screw as well; the checks below leave it without a head
        // ring. Columns are 190 apart and screws 184 wide, so neighbouring screws keep a gap of 6.
        foreach (var c in ArtPalette.HeadOrder.Append(ColorType.None))
        {
            zoom.Draw(art.Screw(c), x, 100, new Vector2(184));
            if (c != ColorType.None) zoom.Draw(art.HeadGate(c), x, 330, new Vector2(280));
            if (c != ColorType.None) zoom.Draw(art.Screw(c), x, 330, new Vector2(184));
            x += 190;
        }
        zoom.Draw(art.ScrewHole, 1330, 470, new Vector2(150));
        zoom.Draw(art.Hand, 1250, 150, art.Hand.Size * 1.5f);
        return zoom;
    }

    /// <summary>Every sprite of the atlas on a plain backdrop, in rows.</summary>
    public static SpriteCompositor Sheet(GameArt art)
    {
        // Ordinal order by name keeps the layout the same under any system language, so two sheets
        // can be compared.
        var sprites = art.Atlas.Sprites.Values.OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        const int w = 1400;
        var x = 20f;
        var y = 20f;
        var rowH = 0f;
        // Places are collected first and drawn afterwards, because the canvas needs its height
        // when it is made and that is known only once the last row is laid out.
        var places = new List<(Sprite, float, float)>();
        foreach (var s in sprites)
        {
            // The background is shrunk to a thumbnail so it does not take over the sheet. The
            // drawing loop below must use the same size, or the picture would not fit the space
            // kept for it.
            var size = s.Name == "background" ? new Vector2(135, 240) : s.Size;
            // Starts a new row when the sprite and its margin would pass the right side: at x =
            // 1300 a sprite 80 wide still fits, one 81 wide moves down. The step down is the
            // tallest sprite of the finished row plus 20.
            if (x + size.X + 20 > w)
            {
                x = 20;
                y += rowH + 20;
                rowH = 0;
            }
            places.Add((s, x + size.X / 2f, y + size.Y / 2f));
            x += size.X + 20;
            rowH = MathF.Max(rowH, size.Y);
        }
        var sheet = new SpriteCompositor(w, (int)(y + rowH + 20), new Color(196, 214, 240));
        foreach (var (s, cx, cy) in places)
        {
            // Draw puts a sprite's pivot at the given point, so for all but the background the
            // point moves from the middle of the place to where the pivot lies. Pivot Y counts
            // upward while the picture's y counts downward, hence the swapped subtraction.
            if (s.Name == "background") sheet.Draw(s, cx, cy, new Vector2(135, 240));
            else sheet.Draw(s, cx + s.Size.X * (s.Pivot.X - 0.5f), cy + s.Size.Y * (0.5f - s.Pivot.Y));
        }
        return sheet;
    }
}
