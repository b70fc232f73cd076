using System.Globalization;
using System.Text;

/// <summary>
/// Dates under the player's culture and the short duration texts of timers ("01:05", "01:02:05",
/// "1d:02h"). The formatters write into a caller's builder so a per-frame timer allocates nothing.
/// </summary>
public static class DateTimeUtility
{
    /// <summary>Midnight at the start of the week holding <paramref name="dt"/>, by the culture's first day of the week.</summary>
    public static DateTime LastOfWeek(DateTime dt)
    {
        var d = (int)dt.DayOfWeek - (int)CultureInfo.CurrentCulture.DateTimeFormat.FirstDayOfWeek;
        if (d < 0) d += 7;
        return dt.AddDays(-d).Date;
    }

    public static DateTime GetUtcNow() => DateTime.UtcNow;

    public static DateTime GetNow() => DateTime.Now;

    /// <summary><paramref name="s"/> read under the culture's rules; the zero date-time when it is no date.</summary>
    public static DateTime Get(string? s) =>
        DateTime.TryParse(s, CultureInfo.CurrentCulture, DateTimeStyles.None, out var dt) ? dt : default;

    /// <summary>"mm:ss"; minutes grow past two digits from 100 on. A negative count shows as zero.</summary>
    public static void ToMinuteSecond(StringBuilder sb, int totalSecond)
    {
        sb.Clear();
        if (totalSecond < 0) totalSecond = 0;
        var m = totalSecond / 60;
        var s = totalSecond - 60 * m;
        if (m == 0) sb.Append("00");
        else if (totalSecond <= 599) sb.Append('0').Append(m);
        else sb.Append(m);
        sb.Append(':');
        AppendSeconds(sb, s);
    }

    /// <summary>"hh:mm:ss"; hours grow past two digits from 100 on. A negative count shows as zero.</summary>
    public static void ToHourMinuteSecond(StringBuilder sb, int totalSecond)
    {
        sb.Clear();
        if (totalSecond < 0) totalSecond = 0;
        var h = totalSecond / 3600;
        var r = totalSecond - 3600 * h;
        var m = r / 60;
        var s = r - 60 * m;
        if (h == 0) sb.Append("00");
        else if (totalSecond <= 35999) sb.Append('0').Append(h);
        else sb.Append(h);
        sb.Append(':');
        if (m == 0) sb.Append("00");
        else if (r <= 599) sb.Append('0').Append(m);
        else sb.Append(m);
        sb.Append(':');
        AppendSeconds(sb, s);
    }

    /// <summary>"1d:02h" (days unpadded unless none: "00d:02h"). A negative or non-number count shows as zero.</summary>
    public static void ToDayHour(StringBuilder sb, float totalSecond)
    {
        sb.Clear();
        if (!(totalSecond > 0f)) totalSecond = 0f;
        var d = (int)(totalSecond / 86400f);
        var h = (int)((totalSecond - 86400f * d) / 3600f);
        if (d != 0) sb.Append(d);
        else sb.Append("00");
        sb.Append("d:");
        if (h == 0) sb.Append("00");
        else if (h <= 9) sb.Append('0').Append(h);
        else sb.Append(h);
        sb.Append('h');
    }

    private static void AppendSeconds(StringBuilder sb, int s)
    {
        if (s == 0) sb.Append("00");
        else if (s <= 9) sb.Append('0').Append(s);
        else sb.Append(s);
    }
}
