/*
 * Checks the player record's counters and time stamp without touching a file. The counter cases
 * put one start value into four counters and apply one change to each through its own method, so a
 * clamp missing from any of them shows up. The stamp case swaps the current culture, creates a
 * TempData and parses its text back with that culture's own patterns.
 */
using System.Globalization;

public sealed class PlayerDataTests
{
    [Theory]
    [InlineData(3, -10, 0)]
    [InlineData(3, 4, 7)]
    [InlineData(0, -1, 0)]
    [InlineData(5, -5, 0)]
    public void CountersNeverGoBelowZero(int start, int add, int expected)
    {
        // With start 3 and add -10 the plain sum is -7, which must be stored as 0; 5 and -5 land
        // on zero exactly.
        var data = new PlayerData { coinCount = start, gemCount = start, boosterFreeBlockCount = start, boosterFillBlockCount = start };
        data.AddCoin(add);
        data.AddGem(add);
        data.AddBoosterFreeBlock(add);
        data.AddBoosterFillBlock(add);
        Assert.Equal((expected, expected, expected, expected),
            (data.coinCount, data.gemCount, data.boosterFreeBlockCount, data.boosterFillBlockCount));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void OnlyGainedGemsCountAsEarned(int add, int earned)
    {
        // Starting from 10 keeps the loss of 5 clear of the zero floor, so the 0 expected there
        // comes from ignoring losses.
        var data = new PlayerData { gemCount = 10 };
        data.AddGem(add);
        Assert.Equal(earned, data.tempData.earnedGemCount);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("vi-VN")]
    public void TimeStampsUseTheCulturesShortDateAndLongTime(string cultureName)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            var culture = CultureInfo.GetCultureInfo(cultureName);
            CultureInfo.CurrentCulture = culture;
            var pattern = culture.DateTimeFormat.ShortDatePattern + " " + culture.DateTimeFormat.LongTimePattern;
            // The clock read on either side: however slow the machine, the stamp lies between.
            var earliest = DateTime.Now;
            var stamp = new TempData().lastTimeTKButonShowAd!;
            var latest = DateTime.Now;

            var parsed = DateTime.ParseExact(stamp, pattern, culture);
            // The stamp keeps whole seconds.
            Assert.InRange(parsed, earliest.AddTicks(-(earliest.Ticks % TimeSpan.TicksPerSecond)), latest);
        }
        finally
        {
            // Put back even when an assertion throws, so later code in this context doesn't run
            // under the test's culture.
            CultureInfo.CurrentCulture = before;
        }
    }
}
