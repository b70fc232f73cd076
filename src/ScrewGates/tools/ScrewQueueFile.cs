/*
 * Splices new screw queues into level text by position instead of writing the JSON out again.
 * FindQueues scans the text once and returns one edit per queue in file order; Replace then copies
 * the stretches between the edits unchanged and puts a formatted array at each. Queues are matched
 * to gates by order alone, so callers must pass them in the file's gate order. Positions are UTF-8
 * byte offsets, not string indexes, which is why the slicing works on the byte array.
 */
using System.Text;
using System.Text.Json;

/// <summary>
/// Writes gates' screw queues back into a level file's text and changes nothing else: each gate's
/// "screws" array is replaced in place (a gate without one gets it), so comments and layout
/// elsewhere in the file stay as they were. Comments inside a replaced array are lost.
/// </summary>
public static class ScrewQueueFile
{
    private const int LineWidth = 110;

    public static string Replace(string text, IReadOnlyList<IReadOnlyList<ScrewTemplate>> queues)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var edits = FindQueues(bytes);
        // A mismatch would shift queues onto the wrong gates, so it throws before any text is
        // built.
        if (edits.Count != queues.Count)
            throw new InvalidOperationException($"the file has {edits.Count} gates but {queues.Count} queues were given");

        var result = new StringBuilder();
        var at = 0;
        for (var i = 0; i < edits.Count; i++)
        {
            var e = edits[i];
            result.Append(Encoding.UTF8.GetString(bytes, at, e.Start - at));
            var indent = IndentOfLine(bytes, e.Start);
            // An array that spanned several lines stays that way even if it would now fit on one.
            // An insertion replaces an empty range, which holds no line break, so it may use one
            // line.
            var array = Format(queues[i], indent, singleLine: !Encoding.UTF8.GetString(bytes, e.Start, e.End - e.Start).Contains('\n'));
            if (e.Insert) result.Append(e.NeedsComma ? ", " : " ").Append("\"screws\": ").Append(array);
            else result.Append(array);
            at = e.End;
        }
        result.Append(Encoding.UTF8.GetString(bytes, at, bytes.Length - at));
        return result.ToString();
    }

    /// <summary>
    /// Start and End are byte offsets with End exclusive; they are equal for an insertion.
    /// </summary>
    private readonly record struct Edit(int Start, int End, bool Insert, bool NeedsComma);

    // Where each gate's "screws" array stands (or, for a gate without one, the end of its object).
    private static List<Edit> FindQueues(byte[] bytes)
    {
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var edits = new List<Edit>();
        // Steps onto the root's opening brace, so the loop below sees the root's own properties.
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString();
            reader.Read();
            if (name != "gates" || reader.TokenType != JsonTokenType.StartArray)
            {
                // Skip passes over a whole object or array and does nothing on a simple value, so
                // a "gates" property nested deeper is not taken for the real one.
                reader.Skip();
                continue;
            }
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    reader.Skip();
                    continue;
                }
                var hasScrews = false;
                var hasMembers = false;
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    hasMembers = true;
                    var member = reader.GetString();
                    reader.Read();
                    // Taken before Skip moves the reader to the value's end; the bytes consumed
                    // afterwards give the position just past it.
                    var start = (int)reader.TokenStartIndex;
                    reader.Skip();
                    if (member != "screws") continue;
                    edits.Add(new Edit(start, (int)reader.BytesConsumed, Insert: false, NeedsComma: false));
                    hasScrews = true;
                }
                if (hasScrews) continue;
                // The reader stands on the gate's closing brace; stepping back over white space
                // puts the new member right after the last one. A comma is added unless the gate
                // is empty or already ends with one.
                var end = TrimBack(bytes, (int)reader.TokenStartIndex);
                edits.Add(new Edit(end, end, Insert: true, NeedsComma: hasMembers && bytes[end - 1] != (byte)','));
            }
        }
        return edits;
    }

    /// <summary>The queue as the level files write it: one line when it fits, else a few screws per line.</summary>
    public static string Format(IReadOnlyList<ScrewTemplate> queue, string indent, bool singleLine)
    {
        var items = queue.Select(Item).ToList();
        if (items.Count == 0) return "[]";
        var oneLine = "[" + string.Join(", ", items) + "]";
        // With an indent of 6, an array of up to 84 characters stays on one line, as 6 + 84 + 20 =
        // 110.
        if (singleLine && indent.Length + oneLine.Length + 20 <= LineWidth) return oneLine;
        var sb = new StringBuilder("[\n");
        var inner = indent + "  ";
        // Seven screws give lines of 3, 3 and 1; the comma is left off once i + 3 reaches the
        // count.
        for (var i = 0; i < items.Count; i += 3)
        {
            sb.Append(inner).Append(string.Join(", ", items.Skip(i).Take(3)));
            sb.Append(i + 3 < items.Count ? ",\n" : "\n");
        }
        return sb.Append(indent).Append(']').ToString();
    }

    /// <summary>
    /// The type is written only when it is not Normal, which keeps ordinary screws short.
    /// </summary>
    private static string Item(ScrewTemplate s) =>
        s.Type == ScrewType.Normal ? $"{{ \"color\": \"{s.Color}\" }}" : $"{{ \"color\": \"{s.Color}\", \"type\": \"{s.Type}\" }}";

    /// <summary>
    /// Gives the leading blanks of the line holding the index, so wrapped screws and the closing
    /// bracket line up with it.
    /// </summary>
    private static string IndentOfLine(byte[] bytes, int index)
    {
        var start = index;
        while (start > 0 && bytes[start - 1] != (byte)'\n') start--;
        var end = start;
        while (end < bytes.Length && bytes[end] is (byte)' ' or (byte)'\t') end++;
        return Encoding.UTF8.GetString(bytes, start, end - start);
    }

    private static int TrimBack(byte[] bytes, int index)
    {
        while (index > 0 && bytes[index - 1] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') index--;
        return index;
    }
}
