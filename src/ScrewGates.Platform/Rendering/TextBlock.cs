/*
 * Breaks a label's text into lines and coloured pieces, and draws them through a local-to-screen
 * map. Prepare must run before Draw: it picks the font, calls Layout only when something that
 * shapes the text has changed, and refreshes the rectangle, scale and colours on each call. Layout
 * stores pieces as ranges of the visible string, with positions in font pixels. Draw converts
 * those to local units and scales the glyphs to the map.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace ScrewGates.Platform;

/// <summary>
/// A label's text laid out in lines of coloured pieces, kept until the text, font size, rectangle
/// or alignment change; drawing a kept layout allocates nothing. Layout happens in font pixels of
/// the view (canvas or camera) scale, so an object's own scale animation never lays it out again.
/// </summary>
internal sealed class TextBlock
{
    private readonly List<Piece> _pieces = new();
    /// <summary>
    /// Premultiplied colours by run number, as Piece.Run refers to them; they are refreshed even
    /// when the layout is kept.
    /// </summary>
    private Color[] _colors = new Color[4];
    private string _visible = "";
    private SpriteFontBase? _font;

    // What the current layout was made for.
    private string? _text;
    /// <summary>
    /// Covers run starts and lengths but not colours, so a colour fade does not cause a new layout.
    /// </summary>
    private int _runsHash;
    private FontLibrary? _library;
    private float _fontPixels;
    private Vector2 _rectSize;
    private TextAlignment _alignment;
    private bool _wrap;

    private BoundingBox2 _rect;
    private float _view;

    public int LineCount { get; private set; }

    /// <summary>Width of the widest line and height of all lines, in font pixels of the last layout.</summary>
    public Vector2 LaidOutSize { get; private set; }
    public string VisibleText => _visible;

    /// <summary>
    /// Lays the text out unless the same layout is kept, and takes this frame's run colours.
    /// <paramref name="view"/> is font pixels per local unit.
    /// </summary>
    public void Prepare(FontLibrary library, string text, List<TextColorRun> runs, float fontSize, float view, BoundingBox2 rect,
        TextAlignment alignment, bool wrap)
    {
        // Whole font sizes let nearby scales share a font: size 24 at view 1.3 is 31.2 and becomes
        // 31. The kept _view is then 31/24, not 1.3, and Draw stretches the glyphs by the
        // remaining 31.2/31.
        var fontPixels = MathF.Max(1f, MathF.Round(fontSize * view));
        // Asked of the font system each time: after a reset of its glyph pages it hands out new fonts.
        var font = library.System.GetFont(fontPixels);
        var runsHash = HashRuns(runs);
        var size = rect.Size;
        if (!ReferenceEquals(_font, font) || !ReferenceEquals(_library, library) || _fontPixels != fontPixels || _rectSize != size || _alignment != alignment
            || _wrap != wrap || _runsHash != runsHash || !string.Equals(_text, text, StringComparison.Ordinal))
        {
            _library = library;
            _fontPixels = fontPixels;
            // Only the size is compared, so a rectangle that merely moves keeps its layout; _rect
            // below carries the new position.
            _rectSize = size;
            _alignment = alignment;
            _wrap = wrap;
            _runsHash = runsHash;
            _text = text;
            Layout(font, text, runs, size * (fontPixels / fontSize), alignment, wrap);
        }
        _rect = rect;
        _view = fontPixels / fontSize;
        if (_colors.Length < runs.Count) Array.Resize(ref _colors, Math.Max(runs.Count, _colors.Length * 2));
        for (var i = 0; i < runs.Count; i++) _colors[i] = SceneRenderer.Premultiply(runs[i].Color);
    }

    public void Draw(SpriteBatch batch, in Affine2 map)
    {
        var font = _font;
        if (font is null) return;
        // The lengths of the map's axes are screen pixels per local unit; dividing by font pixels
        // per local unit leaves the glyph scale, 1 when both agree.
        var sx = MathF.Sqrt(map.A * map.A + map.B * map.B) / _view;
        var sy = MathF.Sqrt(map.C * map.C + map.D * map.D) / _view;
        if (sx < 1e-4f || sy < 1e-4f) return;
        var rotation = MathF.Atan2(map.B, map.A);
        Vector2? scale = new Vector2(sx, sy);
        for (var i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var color = _colors[p.Run];
            if (color.A == 0) continue;
            // Piece y runs down from the rectangle's top while local y runs up, hence the
            // subtraction: with _view 31/24, a piece at y 31 lies 24 local units below the top.
            var position = map.Apply(_rect.Min.X + p.X / _view, _rect.Max.Y - p.Y / _view);
            font.DrawText(batch, new StringSegment(_visible, p.Start, p.Length), position, color, rotation, Vector2.Zero, scale,
                0f, 0f, 0f, TextStyle.None, FontSystemEffect.None, 0);
            // The substring is made only while a recording is in progress, since the null check
            // skips the arguments too.
            DrawRecording.Current?.Text(font, _visible.Substring(p.Start, p.Length), position, color, rotation, scale.Value);
        }
    }

    private static int HashRuns(List<TextColorRun> runs)
    {
        var h = runs.Count;
        for (var i = 0; i < runs.Count; i++) h = HashCode.Combine(h, runs[i].Start, runs[i].Length);
        return h;
    }

    private void Layout(SpriteFontBase font, string text, List<TextColorRun> runs, Vector2 rectPixels, TextAlignment alignment, bool wrap)
    {
        _font = font;
        _pieces.Clear();
        // The visible characters and the run each belongs to.
        var visible = new System.Text.StringBuilder(text.Length);
        // Runs are joined without the text between them, so indices into the visible string differ
        // from those into the text; this list leads from a visible character back to its run.
        var runOf = new List<int>(text.Length);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            visible.Append(text, run.Start, run.Length);
            for (var k = 0; k < run.Length; k++) runOf.Add(r);
        }
        _visible = visible.ToString();
        var s = _visible;
        var lineHeight = (float)font.LineHeight;
        // Zero turns wrapping off, which also leaves a label with a zero-width rectangle
        // unwrapped.
        var maxWidth = wrap ? rectPixels.X : 0f;

        var lines = new List<(int Start, int End)>();
        var lineStart = 0;
        // Index at which the next line could start, or -1 while the current line has no place to
        // break.
        var lastBreak = -1;
        for (var i = 0; i < s.Length; i++)
        {
            var c = s[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i));
                lineStart = i + 1;
                lastBreak = -1;
                continue;
            }
            if (i > lineStart && (IsIdeograph(c) || IsIdeograph(s[i - 1]))) lastBreak = i;
            // A space never triggers a wrap, so spaces may hang past the edge. Requiring i >
            // lineStart leaves at least one character on each wrapped line, however narrow the
            // rectangle.
            if (maxWidth > 0f && c != ' ' && i > lineStart && Width(font, s, lineStart, i + 1) > maxWidth)
            {
                // With room for four equal characters, "aa bbb" overflows at index 4 and breaks at
                // 3, after the space. A word with no break before it is cut at the overflowing
                // character.
                var at = lastBreak > lineStart ? lastBreak : i;
                lines.Add((lineStart, at));
                lineStart = at;
                while (lineStart < s.Length && s[lineStart] == ' ') lineStart++;
                lastBreak = -1;
            }
            if (c == ' ') lastBreak = i + 1;
        }
        // Added even when empty, so a text ending in a newline counts a blank last line and
        // LineCount is at least 1 after a layout.
        lines.Add((lineStart, s.Length));
        LineCount = lines.Count;
        var widest = 0f;

        var blockHeight = lines.Count * lineHeight;
        // Goes negative when the lines are taller than the rectangle: three lines of 20 centred in
        // 40 start at -10 and spill evenly at both ends.
        var top = alignment switch
        {
            TextAlignment.MiddleLeft or TextAlignment.MiddleCenter or TextAlignment.MiddleRight => (rectPixels.Y - blockHeight) / 2f,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => rectPixels.Y - blockHeight,
            _ => 0f,
        };
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end) = lines[l];
            // Trailing whitespace is left out so that it does not shift centred or right-aligned
            // lines. A blank line gets no piece but still takes its height.
            var trimmed = end;
            while (trimmed > start && char.IsWhiteSpace(s[trimmed - 1])) trimmed--;
            if (trimmed == start) continue;
            var lineWidth = Width(font, s, start, trimmed);
            widest = MathF.Max(widest, lineWidth);
            var left = alignment switch
            {
                TextAlignment.UpperCenter or TextAlignment.MiddleCenter or TextAlignment.LowerCenter => (rectPixels.X - lineWidth) / 2f,
                TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => rectPixels.X - lineWidth,
                _ => 0f,
            };
            var y = top + l * lineHeight;
            var pieceStart = start;
            // Running up to trimmed itself closes the last piece: five characters in runs 0, 0, 0,
            // 1, 1 give pieces of 3 and 2.
            for (var i = start + 1; i <= trimmed; i++)
            {
                if (i < trimmed && runOf[i] == runOf[pieceStart]) continue;
                var x = left + (pieceStart == start ? 0f : Width(font, s, start, pieceStart));
                _pieces.Add(new Piece(pieceStart, i - pieceStart, runOf[pieceStart], x, y));
                pieceStart = i;
            }
        }
        LaidOutSize = new Vector2(widest, blockHeight);
    }

    private static float Width(SpriteFontBase font, string s, int start, int end) =>
        end <= start ? 0f : font.MeasureString(s.Substring(start, end - start)).X;

    /// <summary>Scripts written without spaces may break between any two characters.</summary>
    private static bool IsIdeograph(char c) => c >= '\u2E80' && (c <= '\u9FFF' || c is >= '\uAC00' and <= '\uD7AF' || c is >= '\uF900' and <= '\uFAFF' || c is >= '\uFF00' and <= '\uFFEF');

    /// <summary>
    /// Start and Length index the visible string; X and Y are font pixels from the rectangle's
    /// top-left, with y downwards.
    /// </summary>
    private readonly record struct Piece(int Start, int Length, int Run, float X, float Y);
}
