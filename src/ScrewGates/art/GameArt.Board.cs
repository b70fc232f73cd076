using Microsoft.Xna.Framework;
using ScrewGates.Platform;

public sealed partial class GameArt
{
    /// <summary>Gap between a block's body and its cells' edges, so neighbours read as separate pieces.</summary>
    public const float BlockGap = 5f;

    public Sprite Background => Atlas["background"];
    public Sprite CellLight => Atlas["cell-light"];
    public Sprite CellBold => Atlas["cell-bold"];

    /// <summary>The raised tray behind the cells; nine-slice, meant to stand 18 units beyond them on each side.</summary>
    public Sprite BoardFrame => Atlas["board-frame"];

    /// <summary>The recess a screw seats in, drawn at each slot of a block.</summary>
    public Sprite ScrewHole => Atlas["screw-hole"];

    public Sprite ArrowVertical => Atlas["arrow-vertical"];
    public Sprite ArrowHorizontal => Atlas["arrow-horizontal"];

    private static void AddBoard(AtlasBuilder b)
    {
        b.Add("background", 270, 480, PaintBackground, pixelsPerUnit: 0.25f);
        var cell = (int)CellSize;
        b.Add("cell-light", cell, cell, c => PaintCell(c, ArtPalette.CellLight));
        b.Add("cell-bold", cell, cell, c => PaintCell(c, ArtPalette.CellBold));
        b.Add("board-frame", 128, 128, PaintBoardFrame, border: new Vector4(44));
        AddDetailed(b, "screw-hole", (int)ScrewSize + 4, (int)ScrewSize + 4, PaintHole);
        b.Add("arrow-vertical", 100, 100, c => PaintArrow(c, true));
        b.Add("arrow-horizontal", 100, 100, c => PaintArrow(c, false));
    }

    private static void PaintBackground(PixelCanvas c)
    {
        c.Fill(Shape2D.Rect(0, 0, c.Width, c.Height), Paint.Linear(new Vector2(0, 0), new Vector2(c.Width * 0.3f, c.Height),
            (0f, new Color(112, 160, 255)), (0.55f, new Color(130, 196, 255)), (1f, new Color(168, 224, 255))));
        var bubbles = new (float X, float Y, float R, float A)[]
        {
            (30, 60, 46, 0.10f), (235, 120, 70, 0.08f), (60, 300, 36, 0.07f), (220, 390, 54, 0.09f), (140, 220, 22, 0.06f), (250, 260, 18, 0.07f),
        };
        foreach (var (x, y, r, a) in bubbles)
            c.Fill(Shape2D.Circle(x, y, r), ArtPalette.WithAlpha(Color.White, a), feather: r * 0.25f);
    }

    private static void PaintCell(PixelCanvas c, Color tone)
    {
        var all = Shape2D.Rect(0, 0, c.Width, c.Height);
        c.Fill(all, Paint.Vertical(0, c.Height, ArtPalette.Mix(tone, Color.White, 0.3f), tone));
        c.InnerBand(all, ArtPalette.WithAlpha(new Color(120, 140, 190), 0.10f), new Vector2(0, 3), 1.5f);
    }

    private static void PaintBoardFrame(PixelCanvas c)
    {
        var tray = Shape2D.RoundedRect(0, 0, c.Width, c.Height, 30);
        ArtBrush.Raised(c, tray, new Color(236, 242, 255), Color.White, new Color(150, 168, 220), 7, shadowAlpha: 0, gloss: 0);
        // The well the cells sit in.
        c.Fill(Shape2D.RoundedRect(12, 12, c.Width - 24, c.Height - 31, 12), new Color(198, 210, 238));
    }

    private static void PaintHole(PixelCanvas c)
    {
        float cx = c.Width / 2f, cy = c.Height / 2f, r = c.Width / 2f - 4;
        var rim = Shape2D.Circle(cx, cy, r);
        c.Fill(rim.Outline(5).Intersect(Shape2D.Rect(0, cy, c.Width, c.Height)), ArtPalette.WithAlpha(Color.White, 0.35f), feather: 3);
        var hole = Shape2D.Circle(cx, cy, r - 2);
        c.Fill(hole, ArtPalette.WithAlpha(new Color(10, 14, 40), 0.34f));
        c.InnerBand(hole, ArtPalette.WithAlpha(new Color(10, 14, 40), 0.38f), new Vector2(0, -r * 0.28f), r * 0.12f);
        c.InnerBand(hole, ArtPalette.WithAlpha(Color.White, 0.18f), new Vector2(0, r * 0.14f), r * 0.06f);
    }

    private static void PaintArrow(PixelCanvas c, bool vertical)
    {
        var arrow = ArtShapes.DoubleArrow(50, 50, 74, vertical);
        c.DropShadow(arrow, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.55f), new Vector2(0, 3), 3);
        c.Fill(arrow, ArtPalette.WithAlpha(Color.White, 0.95f));
        c.InnerBand(arrow, ArtPalette.WithAlpha(new Color(150, 170, 215), 0.5f), new Vector2(0, 3), 1.5f);
    }

    /// <summary>
    /// The body of a block of a colour made of <paramref name="cells"/> (column, row offsets from its
    /// anchor cell, rows going down). The sprite covers exactly the cells' bounding box at
    /// <see cref="CellSize"/> per cell, pivot at the box centre. Made once per colour and shape.
    /// </summary>
    public Sprite BlockSprite(ColorType color, IReadOnlyList<Point> cells)
    {
        var (key, _, normalized, w, h) = Normalize(color, cells);
        if (_blocks.TryGetValue(key, out var sprite)) return sprite;
        sprite = AddBlockArt(key, w, h, c => PaintBlock(c, color, normalized));
        _blocks[key] = sprite;
        return sprite;
    }

    /// <summary>
    /// Makes the bodies of many blocks at once (a level's), painting the new ones side by side on
    /// several cores; the same as calling <see cref="BlockSprite"/> for each.
    /// </summary>
    public List<Sprite> BlockSprites(IReadOnlyList<(ColorType Color, IReadOnlyList<Point> Cells)> blocks)
    {
        var keys = new List<(string Key, ColorType Color, List<Point> Cells, int W, int H)>(blocks.Count);
        foreach (var (color, cells) in blocks) keys.Add(Normalize(color, cells));
        var fresh = keys.Where(k => !_blocks.ContainsKey(k.Key)).GroupBy(k => k.Key).Select(g => g.First()).ToList();
        if (PaintPixels)
        {
            var painted = new PixelCanvas[fresh.Count];
            Parallel.For(0, fresh.Count, i =>
            {
                var canvas = new PixelCanvas(fresh[i].W, fresh[i].H);
                PaintBlock(canvas, fresh[i].Color, fresh[i].Cells);
                painted[i] = canvas;
            });
            for (var i = 0; i < fresh.Count; i++) _blocks[fresh[i].Key] = _blockAtlas.Add(fresh[i].Key, painted[i]);
        }
        else
            foreach (var f in fresh) _blocks[f.Key] = _blockAtlas.Add(f.Key, f.W, f.H, _ => { });
        var result = new List<Sprite>(keys.Count);
        foreach (var k in keys) result.Add(_blocks[k.Key]);
        return result;
    }

    private static (string Key, ColorType Color, List<Point> Cells, int W, int H) Normalize(ColorType color, IReadOnlyList<Point> cells)
    {
        if (cells.Count == 0) throw new ArgumentException("A block needs at least one cell.", nameof(cells));
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var p in cells)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        var normalized = new List<Point>(cells.Count);
        foreach (var p in cells)
        {
            var q = new Point(p.X - minX, p.Y - minY);
            if (!normalized.Contains(q)) normalized.Add(q);
        }
        normalized.Sort((a, b) => a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X));
        var key = $"block-{color}-" + string.Join(";", normalized.Select(p => $"{p.X},{p.Y}"));
        return (key, color, normalized, (int)CellSize * (maxX - minX + 1), (int)CellSize * (maxY - minY + 1));
    }

    /// <summary>How far the board's tray stands beyond its outer cells, on every side.</summary>
    public const float TrayMargin = 18f;

    /// <summary>
    /// The tray behind a board that lacks some cells, following the outline of the cells it has
    /// (column, row; rows going down), in the look of <see cref="BoardFrame"/>. The sprite covers
    /// the cells' bounding box and <see cref="TrayMargin"/> round it. Made once per board shape.
    /// </summary>
    public Sprite BoardTray(IReadOnlyList<Point> cells) => CellsSprite("tray", cells, TrayMargin, PaintBoardTray);

    /// <summary>A sprite that follows a set of cells, <paramref name="margin"/> beyond their bounding box; made once per shape.</summary>
    private Sprite CellsSprite(string kind, IReadOnlyList<Point> cells, float margin, Action<PixelCanvas, IReadOnlyCollection<Point>> paint)
    {
        var (key, _, normalized, w, h) = Normalize(ColorType.None, cells);
        key = kind + key;
        if (_blocks.TryGetValue(key, out var sprite)) return sprite;
        var m = (int)margin;
        sprite = AddBlockArt(key, w + 2 * m, h + 2 * m, c => paint(c, normalized));
        _blocks[key] = sprite;
        return sprite;
    }

    private static void PaintBoardTray(PixelCanvas c, IReadOnlyCollection<Point> cells)
    {
        var area = Shape2D.Polyomino(cells, CellSize, 12, new Vector2(TrayMargin));
        ArtBrush.Raised(c, area.Expand(TrayMargin), new Color(236, 242, 255), Color.White, new Color(150, 168, 220), 7, shadowAlpha: 0, gloss: 0);
        // The well the cells sit in, as in the rectangular frame: a little beyond the cells, flush at the bottom lip.
        c.Fill(area.Expand(6).Intersect(Shape2D.Rect(0, 0, c.Width, c.Height - TrayMargin - 1)), new Color(198, 210, 238));
    }

    internal static void PaintBlock(PixelCanvas c, ColorType color, IReadOnlyCollection<Point> cells)
    {
        var (baseColor, light, dark) = ArtPalette.Tones(color);
        var body = Shape2D.Polyomino(cells, CellSize, 26).Expand(-BlockGap);
        c.DropShadow(body, ArtPalette.WithAlpha(ArtPalette.Shadow, 0.35f), new Vector2(0, 2), 2);
        ArtBrush.Raised(c, body, baseColor, light, dark, 9, shadowAlpha: 0, gloss: 0.16f);
    }
}
