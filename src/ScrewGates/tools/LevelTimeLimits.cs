using System.Globalization;
using System.Text.RegularExpressions;

/// <summary>
/// The time limits of the level list, from the solver's time: each level gives its replay's game time
/// times a margin that starts at <see cref="FirstMargin"/> and shrinks by <see cref="MarginStep"/> a
/// level, rounded up to 5 s. A level that teaches with the pointing hand keeps the limit it was given
/// (time to watch the hand and read), as long as that is no less than the rule's.
/// </summary>
public static partial class LevelTimeLimits
{
    public const float FirstMargin = 15f;
    public const float MarginStep = 0.2f;

    public static float Margin(int index) => FirstMargin - MarginStep * (index - 1);

    /// <summary>The limit the rule gives a level whose replay wins at <paramref name="gameSeconds"/>.</summary>
    public static int Rule(int index, float gameSeconds) => (int)MathF.Ceiling(gameSeconds * Margin(index) / 5f - 1e-4f) * 5;

    /// <summary>The limit a listed level should have, or null while it has no replay for its current files.</summary>
    public static int? Wanted(LevelListEntry entry, LevelTemplate level, ReplayManifest replays)
    {
        var record = replays.Find(entry.Index);
        if (record is null || record.Template != entry.Template || record.LevelHash != ReplayManifest.LevelHash(entry.Template)) return null;
        var rule = Rule(entry.Index, record.GameSeconds);
        return level.Tutorial is { ShowHand: true } ? Math.Max(rule, entry.TimeLimit) : rule;
    }

    /// <summary>
    /// The list file's text with every level's limit set to the wanted one; the rest of the text
    /// (comments, spacing, order) stays as it is.
    /// </summary>
    public static string Apply(string listText, IReadOnlyDictionary<int, int> limits) =>
        Entry().Replace(listText, m =>
        {
            var index = int.Parse(m.Groups["index"].Value, CultureInfo.InvariantCulture);
            return limits.TryGetValue(index, out var limit) ? m.Groups["head"].Value + limit.ToString(CultureInfo.InvariantCulture) : m.Value;
        });

    [GeneratedRegex("""(?<head>"index"\s*:\s*(?<index>\d+)\s*,\s*"timeLimit"\s*:\s*)\d+""")]
    private static partial Regex Entry();
}
