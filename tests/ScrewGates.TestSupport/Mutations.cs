using System.Text;
using CsCheck;

namespace ScrewGates.TestSupport;

/// <summary>
/// Inputs for the fuzz targets: texts made from a seed corpus (the shipped files) by a few random
/// edits of the kinds a careless or hostile user makes: characters typed, lines cut, values
/// swapped for the numbers and texts that break readers (nulls, overflows, lone surrogates, flag
/// combinations, deep nesting), parts of another seed spliced in. One generated case is a seed
/// index, a number of edits and the seed of the edits, so CsCheck shrinks towards few edits on the
/// plain seed and prints a case it can replay.
/// </summary>
public sealed class Mutations
{
    /// <summary>Iterations per target: SCREWGATES_FUZZ_ITER, or the short run's count.</summary>
    public static long Iterations(long shortRun) =>
        long.TryParse(Environment.GetEnvironmentVariable("SCREWGATES_FUZZ_ITER"), out var n) && n > 0 ? n : shortRun;

    /// <summary>The seed of a run: SCREWGATES_FUZZ_SEED replays a printed failure.</summary>
    public static string? Seed => Environment.GetEnvironmentVariable("SCREWGATES_FUZZ_SEED") is { Length: > 0 } s ? s : null;

    private static readonly string[] Tokens =
    [
        "null", "true", "[]", "{}", "[[]]", "[null]", "\"\"", "0", "-1", "1.5", "-0", "1e39", "-1e39", "1e308", "1e-50",
        "2147483647", "-2147483648", "2147483648", "4294967296", "9223372036854775808", "NaN", "Infinity",
        "\"\\udc00\"", "\"\\ud800\"", "\"\\u0000\"", "\"Yellow, Orange\"", "\"Vertical, Horizontal\"", "\"Red, Green\"",
        "\"None\"", "\"15\"", "\"../../../etc/passwd\"", "\"/dev/zero\"", "\"level-1\"", "\"board-6x7\"",
        "[1e6, 1e6]", "[-250, -250]", "[1e39, 0]", "[0, 0, 0]", "[2147483647, 2147483647]", "[-1, -1]",
        new string('[', 200) + new string(']', 200), "\"" + new string('x', 5000) + "\"",
    ];

    private static readonly string[] Chunks = [",", ":", "\"", "{", "}", "[", "]", "\n", "\r\n", "\0", " ", "1", "0", "-", "//", "/*", "\\", "\u00e9", "\ud83d\ude00"];

    public Mutations(IReadOnlyList<string> seeds)
    {
        if (seeds.Count == 0) throw new ArgumentException("A fuzz target needs at least one seed.", nameof(seeds));
        Seeds = seeds;
        Gen = CsCheck.Gen.Select(CsCheck.Gen.Int[0, seeds.Count - 1], CsCheck.Gen.Int[0, 8], CsCheck.Gen.Int, (s, n, r) => (s, n, r))
            .Select(c => Mutate(seeds[c.s], c.n, c.r));
    }

    public IReadOnlyList<string> Seeds { get; }

    /// <summary>Mutated texts; the unedited seeds come up too (zero edits).</summary>
    public Gen<string> Gen { get; }

    public string Mutate(string seed, int edits, int randomSeed)
    {
        var random = new Random(randomSeed);
        var text = new StringBuilder(seed);
        for (var i = 0; i < edits; i++)
        {
            var at = text.Length == 0 ? 0 : random.Next(text.Length + 1);
            switch (random.Next(8))
            {
                case 0:
                    text.Insert(at, Chunks[random.Next(Chunks.Length)]);
                    break;
                case 1:
                    text.Insert(at, (char)random.Next(0, 0x10000));
                    break;
                case 2:
                    if (text.Length > 0) text.Remove(Math.Min(at, text.Length - 1), Math.Min(random.Next(1, 40), text.Length - Math.Min(at, text.Length - 1)));
                    break;
                case 3 or 4:
                    ReplaceValue(text, at, Tokens[random.Next(Tokens.Length)]);
                    break;
                case 5:
                {
                    // Duplicate a stretch: repeated entries, keys and rows.
                    var length = Math.Min(random.Next(1, 200), text.Length - Math.Min(at, text.Length));
                    text.Insert(at, text.ToString(Math.Min(at, text.Length), length));
                    break;
                }
                case 6:
                {
                    var other = Seeds[random.Next(Seeds.Count)];
                    var from = random.Next(other.Length + 1);
                    text.Insert(at, other.AsSpan(from, Math.Min(random.Next(1, 300), other.Length - from)));
                    break;
                }
                default:
                    // A digit made another: off-by-one places and sizes.
                    for (var k = at; k < text.Length; k++)
                        if (char.IsAsciiDigit(text[k])) { text[k] = (char)('0' + random.Next(10)); break; }
                    break;
            }
        }
        // As a file would come in: bytes read as UTF-8, a surrogate cut in half read as U+FFFD.
        return Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(text.ToString()));
    }

    /// <summary>Replaces the value after the next ':' (or the element after the next '[' or ',') with a token.</summary>
    private static void ReplaceValue(StringBuilder text, int from, string token)
    {
        var start = -1;
        for (var k = from; k < text.Length; k++)
            if (text[k] is ':' or '[' or ',') { start = k + 1; break; }
        if (start < 0) { text.Append(token); return; }
        var end = start;
        var depth = 0;
        var inString = false;
        for (; end < text.Length; end++)
        {
            var c = text[end];
            if (inString) { if (c == '\\') end++; else if (c == '"') inString = false; continue; }
            if (c == '"') inString = true;
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}') { if (depth == 0) break; depth--; }
            else if (c == ',' && depth == 0) break;
        }
        text.Remove(start, Math.Min(end, text.Length) - start);
        text.Insert(start, token);
    }
}
