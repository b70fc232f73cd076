using System.Text;
using Microsoft.Xna.Framework;

namespace ScrewGates.Platform;

/// <summary>
/// The colour mark-up of labels: <c>&lt;color=#RRGGBB&gt;…&lt;/color&gt;</c> (also <c>#RRGGBBAA</c>, the value
/// optionally in double quotes, tag names in any case). Tags nest. An opening tag left open
/// colours the rest of the text. Anything else that looks like a tag — a bad colour value, a closing
/// tag with nothing open, other tag names — is ordinary text and is drawn as written.
/// </summary>
public static class RichText
{
    private const int MaxDepth = 16;

    /// <summary>Replaces <paramref name="runs"/> with the coloured stretches of <paramref name="text"/>, in order; no empty runs.</summary>
    public static void Parse(string? text, Color baseColor, List<TextColorRun> runs)
    {
        runs.Clear();
        Scan(text, baseColor, runs, null);
    }

    /// <summary>The text as shown: the recognised tags removed.</summary>
    public static string VisibleText(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<', StringComparison.Ordinal)) return text ?? "";
        var sb = new StringBuilder(text.Length);
        Scan(text, Color.White, null, sb);
        return sb.ToString();
    }

    private static void Scan(string? text, Color baseColor, List<TextColorRun>? runs, StringBuilder? visible)
    {
        if (string.IsNullOrEmpty(text)) return;
        Span<Color> stack = stackalloc Color[MaxDepth];
        var depth = 0;
        var color = baseColor;
        var segment = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] != '<')
            {
                i++;
                continue;
            }
            int length;
            if (depth < MaxDepth && TryOpenTag(text, i, out var tagColor, out length))
            {
                Flush(text, segment, i, color, runs, visible);
                stack[depth++] = color;
                color = tagColor;
            }
            else if (depth > 0 && TryCloseTag(text, i, out length))
            {
                Flush(text, segment, i, color, runs, visible);
                color = stack[--depth];
            }
            else
            {
                i++;
                continue;
            }
            i += length;
            segment = i;
        }
        Flush(text, segment, text.Length, color, runs, visible);
    }

    private static void Flush(string text, int start, int end, Color color, List<TextColorRun>? runs, StringBuilder? visible)
    {
        if (end <= start) return;
        runs?.Add(new TextColorRun(start, end - start, color));
        visible?.Append(text, start, end - start);
    }

    private static bool TryOpenTag(string text, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        var i = at + 1;
        if (!Match(text, ref i, "color=")) return false;
        var quoted = i < text.Length && text[i] == '"';
        if (quoted) i++;
        if (i >= text.Length || text[i] != '#') return false;
        i++;
        var digits = 0;
        uint value = 0;
        while (i < text.Length && HexValue(text[i]) is var h && h >= 0)
        {
            value = (value << 4) | (uint)h;
            digits++;
            i++;
            if (digits > 8) return false;
        }
        if (digits != 6 && digits != 8) return false;
        if (quoted)
        {
            if (i >= text.Length || text[i] != '"') return false;
            i++;
        }
        if (i >= text.Length || text[i] != '>') return false;
        if (digits == 6) value = (value << 8) | 0xFF;
        color = new Color((int)(value >> 24), (int)((value >> 16) & 0xFF), (int)((value >> 8) & 0xFF), (int)(value & 0xFF));
        length = i + 1 - at;
        return true;
    }

    private static bool TryCloseTag(string text, int at, out int length)
    {
        var i = at + 1;
        length = 0;
        if (!Match(text, ref i, "/color>")) return false;
        length = i - at;
        return true;
    }

    private static bool Match(string text, ref int i, string word)
    {
        if (i + word.Length > text.Length) return false;
        if (string.Compare(text, i, word, 0, word.Length, StringComparison.OrdinalIgnoreCase) != 0) return false;
        i += word.Length;
        return true;
    }

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
