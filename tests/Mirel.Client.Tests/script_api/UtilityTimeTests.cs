/*
 * Checks Utility's time formatting, unit conversions, timestamp parsing and the span to a later
 * date. The inputs are fixed numbers or texts, except in the span test, which starts from Clock's
 * current time.
 */
namespace Mirel.Client.Tests;

public sealed class UtilityTimeTests
{
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(65, "01:05")]
    [InlineData(599, "09:59")]
    [InlineData(600, "10:00")]
    [InlineData(3600, "60:00")]
    [InlineData(6000, "100:00")]
    [InlineData(-65, "-01:05")]
    public void TimeStringsAreMinutesAndSeconds(int seconds, string expected) => Assert.Equal(expected, Utility.GetTimeString(seconds));

    [Fact]
    public void UnitConversionsTruncateTowardZero()
    {
        // -1.5 seconds gives -1, not -2, and 7,199,999 ms is one short of two hours, so it gives
        // 1.
        Assert.Equal(-1, Utility.TickToSec(-15_000_000));
        Assert.Equal(1, Utility.SecToMilliSec(0.0015f));
        Assert.Equal(1, Utility.MilliSecToHour(7_199_999));
        Assert.Equal(1.5f, Utility.MilliSecToSec(1500));
    }

    [Fact]
    public void TimestampsOfZonelessTextsAreTheSameEverywhere() => Assert.Equal("86400", Utility.ToTimestamp("1970-01-02 00:00:00"));

    [Fact]
    public void TheDetailedSpanLeavesWholeDaysOutOfItsHours()
    {
        var target = Clock.currentDateTime.AddHours(26).AddSeconds(30);
        Utility.CurDateTimeSubtractDetail(target.Year, target.Month, target.Day, target.Hour, target.Minute, target.Second,
            out var total, out var hours, out var minutes, out var seconds);
        // 26 h 30 s is 93,630 seconds in total, but the hours show only the 2 beyond a full day.
        Assert.Equal((93_630, 2, 0, 30), (total, hours, minutes, seconds));
    }
}
