/*
 * Covers the duration formatters and the culture-dependent date helpers of DateTimeUtility. The
 * formatters write into the caller's StringBuilder, replacing what it held, and treat negative
 * input as zero. The date helpers read the current culture, so their tests set it and restore it
 * in a finally block.
 */
using System.Globalization;
using System.Text;

public sealed class DateTimeUtilityTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(5, "00:05")]
    [InlineData(10, "00:10")]
    [InlineData(59, "00:59")]
    [InlineData(60, "01:00")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3725, "62:05")]
    [InlineData(6000, "100:00")]
    [InlineData(-30, "00:00")]
    public void MinuteSecond(int seconds, string expected)
    {
        // Minutes do not roll over into hours: 3725 is 62 * 60 + 5 and reads 62:05.
        var sb = new StringBuilder("left over");
        DateTimeUtility.ToMinuteSecond(sb, seconds);
        Assert.Equal(expected, sb.ToString());
    }

    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(61, "00:01:01")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3725, "01:02:05")]
    [InlineData(35999, "09:59:59")]
    [InlineData(36000, "10:00:00")]
    [InlineData(90061, "25:01:01")]
    [InlineData(3600 + 600, "01:10:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(-1, "00:00:00")]
    public void HourMinuteSecond(int seconds, string expected)
    {
        // Hours run on past a day: 90061 is 25 * 3600 + 61 and reads 25:01:01.
        var sb = new StringBuilder("left over");
        DateTimeUtility.ToHourMinuteSecond(sb, seconds);
        Assert.Equal(expected, sb.ToString());
    }

    [Theory]
    [InlineData(0f, "00d:00h")]
    [InlineData(3599f, "00d:00h")]
    [InlineData(7200f, "00d:02h")]
    [InlineData(93600f, "1d:02h")]
    [InlineData(86399f, "00d:23h")]
    [InlineData(900000f, "10d:10h")]
    [InlineData(-5f, "00d:00h")]
    [InlineData(float.NaN, "00d:00h")]
    public void DayHour(float seconds, string expected)
    {
        // Part hours are cut off, so 86399 stays at 23 hours. Zero days read 00d but one day reads
        // 1d without padding: 93600 is 86400 + 7200, hence 1d:02h. NaN counts as zero.
        var sb = new StringBuilder("left over");
        DateTimeUtility.ToDayHour(sb, seconds);
        Assert.Equal(expected, sb.ToString());
    }

    [Theory]
    // Thursday 24 December 2026, 15:30.
    [InlineData("en-US", 20)] // weeks start on Sunday
    [InlineData("fr-FR", 21)] // weeks start on Monday
    public void LastOfWeekIsMidnightOfTheCulturesFirstDay(string culture, int day)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            // From Thursday the 24th it is four days back to Sunday the 20th or three to Monday
            // the 21st, and the time of day is dropped.
            Assert.Equal(new DateTime(2026, 12, day), DateTimeUtility.LastOfWeek(new DateTime(2026, 12, 24, 15, 30, 0)));
            // A date already on the first day must give its own midnight and not that of the week
            // before.
            var first = new DateTime(2026, 12, day, 8, 0, 0);
            Assert.Equal(first.Date, DateTimeUtility.LastOfWeek(first));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void GetReadsTheCulturesFormAndGivesTheZeroDateForNoDate()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            // French order puts the day first; read the American way, the same text would be 12
            // March.
            Assert.Equal(new DateTime(2026, 12, 3, 10, 5, 0), DateTimeUtility.Get("03/12/2026 10:05"));
            Assert.Equal(default, DateTimeUtility.Get("no date"));
            Assert.Equal(default, DateTimeUtility.Get(""));
            Assert.Equal(default, DateTimeUtility.Get(null));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
