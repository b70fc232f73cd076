using Microsoft.Xna.Framework;
using ScrewGates.Platform;
using ScrewGates.Tests.Screens;

namespace ScrewGates.Tests.Art;

/// <summary>
/// Every colour carries its symbol on a block's face, on its screws and on its gate heads. The
/// sheet lays them out a row per colour (block, screw, head) and is kept as a reference picture;
/// each symbol is then read back from the sheet by its white silhouette alone, and must come out
/// as its own colour's symbol.
/// </summary>
public sealed class ColourSymbolTests
{
    private const int Scale = 2;
    private const int CellPx = 120 * Scale;
    private static readonly Lazy<GameArt> Painted = new(() => new GameArt(paintPixels: true));
    private static readonly string[] Columns = ["block", "screw", "head"];

    private static SpriteCompositor Sheet(GameArt art)
    {
        var colors = ArtPalette.HeadOrder;
        var sheet = new SpriteCompositor(Columns.Length * CellPx, colors.Length * CellPx, new Color(226, 234, 248));
        for (var row = 0; row < colors.Length; row++)
        {
            var y = (row + 0.5f) * CellPx;
            var block = art.BlockSprite(colors[row], [Point.Zero]);
            sheet.Draw(block, 0.5f * CellPx, y, block.Size * Scale);
            sheet.Draw(art.FaceSymbol(colors[row]), 0.5f * CellPx, y, new Vector2(GameArt.FaceSymbolSize * Scale));
            var screw = art.Screw(colors[row]);
            sheet.Draw(screw, 1.5f * CellPx, y, screw.Size * Scale);
            var head = art.HeadGate(colors[row]);
            sheet.Draw(head, 2.5f * CellPx, y, head.Size * Scale);
        }
        return sheet;
    }

    [Fact]
    public void The_symbol_sheet_matches_its_reference()
    {
        var sheet = Sheet(Painted.Value);
        var actual = new Picture(sheet.Width, sheet.Height, sheet.ToRgba());
        var folder = Path.Combine(AppContext.BaseDirectory, "Screens");
        var actualPath = Path.Combine(folder, "colour-symbols.actual.png");
        var reference = Path.Combine(folder, "Reference", "colour-symbols.png");
        if (!File.Exists(reference))
        {
            Directory.CreateDirectory(folder);
            actual.Save(actualPath);
            Assert.Fail($"No reference for the symbol sheet: look at {actualPath} and copy it to tests/ScrewGates.Tests/Screens/Reference/colour-symbols.png.");
        }
        var similarity = ScreenComparison.Similarity(Picture.Load(reference), actual);
        if (similarity < ScreenComparison.Threshold) actual.Save(actualPath);
        Assert.True(similarity >= ScreenComparison.Threshold, $"the symbol sheet differs from its reference ({similarity:0.0000}); the new one is in {actualPath}");
    }

    [Fact]
    public void Every_symbol_on_the_sheet_reads_as_its_own_colours_symbol_by_shape_alone()
    {
        var sheet = Sheet(Painted.Value);
        var templates = ArtPalette.HeadOrder.ToDictionary(c => c, c => Template(ArtPalette.Symbol(c)));
        for (var row = 0; row < ArtPalette.HeadOrder.Length; row++)
        {
            var color = ArtPalette.HeadOrder[row];
            for (var col = 0; col < Columns.Length; col++)
            {
                // A head shows its symbol four times round the ring: read the one in its lower right quarter.
                var (x0, y0, size) = col == 2
                    ? (col * CellPx + CellPx / 2, row * CellPx + CellPx / 2, CellPx / 2)
                    : (col * CellPx, row * CellPx, CellPx);
                var seen = WhiteSilhouette(sheet, x0, y0, size);
                Assert.True(seen is not null, $"{color} {Columns[col]}: no white symbol found");
                var scores = templates.Select(t => (Color: t.Key, Score: Overlap(seen!, t.Value))).OrderByDescending(s => s.Score).ToArray();
                Assert.True(scores[0].Color == color && scores[0].Score - scores[1].Score > 0.04,
                    $"{color} {Columns[col]} reads as {string.Join(", ", scores.Select(s => $"{ArtPalette.Symbol(s.Color)} {s.Score:0.00}"))}");
            }
        }
    }

    private const int Grid = 12;
    private const int Samples = 4;

    /// <summary>The near-white share of each cell of a small grid laid over the near-white pixels of a square of the sheet; null when there are none.</summary>
    private static double[]? WhiteSilhouette(SpriteCompositor sheet, int x0, int y0, int size)
    {
        bool White(int x, int y)
        {
            var i = (y * sheet.Width + x) * 4;
            return sheet.Pixels[i] > 0.9f && sheet.Pixels[i + 1] > 0.9f && sheet.Pixels[i + 2] > 0.9f;
        }
        return Shares(x0, y0, size, White);
    }

    /// <summary>A symbol drawn on its own, in the same grid.</summary>
    private static double[] Template(ArtSymbol symbol)
    {
        var canvas = new PixelCanvas(128, 128);
        canvas.Fill(ArtShapes.Symbol(symbol, 64, 64, 56), Color.White);
        return Shares(0, 0, 128, (x, y) => canvas.GetPixel(x, y).A > 128)!;
    }

    /// <summary>
    /// Fits a grid to the bounding box of the pixels that pass <paramref name="on"/> (its longer side,
    /// centred, so shapes keep their proportions) and gives each cell the share of its points that pass.
    /// </summary>
    private static double[]? Shares(int x0, int y0, int size, Func<int, int, bool> on)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        for (var y = y0; y < y0 + size; y++)
            for (var x = x0; x < x0 + size; x++)
                if (on(x, y))
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        if (maxX < 0) return null;
        var side = Math.Max(maxX - minX, maxY - minY) + 1f;
        var left = (minX + maxX + 1) / 2f - side / 2f;
        var top = (minY + maxY + 1) / 2f - side / 2f;
        var grid = new double[Grid * Grid];
        for (var gy = 0; gy < Grid; gy++)
            for (var gx = 0; gx < Grid; gx++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var x = (int)MathF.Floor(left + (gx + (sx + 0.5f) / Samples) * side / Grid);
                        var y = (int)MathF.Floor(top + (gy + (sy + 0.5f) / Samples) * side / Grid);
                        if (x >= x0 && y >= y0 && x < x0 + size && y < y0 + size && on(x, y)) hits++;
                    }
                grid[gy * Grid + gx] = hits / (double)(Samples * Samples);
            }
        return grid;
    }

    /// <summary>How much two silhouettes cover in common over what either covers.</summary>
    private static double Overlap(double[] a, double[] b)
    {
        double both = 0, either = 0;
        for (var i = 0; i < a.Length; i++)
        {
            both += Math.Min(a[i], b[i]);
            either += Math.Max(a[i], b[i]);
        }
        return either == 0 ? 0 : both / either;
    }
}
