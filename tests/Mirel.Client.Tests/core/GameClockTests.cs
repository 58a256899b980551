/*
 * Checks that GameClock measures time on a monotonic source and uses the calendar for its starting
 * point and time zone. Two clocks are set by hand: ManualTimeSource for elapsed time and
 * HandCalendar for date and zone, so a test can move one without the other. Step takes in the
 * elapsed time; ParseSyncTime replaces the current time with the server's, given in seconds while
 * MilliSec is in milliseconds.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class GameClockTests
{
    /// <summary>A wall clock and time zone set by hand, apart from the monotonic source.</summary>
    private sealed class HandCalendar(DateTimeOffset now, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = now;

        /// <summary>
        /// Now may carry any offset, but TimeProvider's contract asks for a time with offset zero.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();

        public override TimeZoneInfo LocalTimeZone => zone;
    }

    /// <summary>
    /// A custom zone without adjustment rules stays at +8 all year and does not depend on the zones
    /// installed on the machine.
    /// </summary>
    private static readonly TimeZoneInfo EightHoursAhead = TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8");

    [Fact]
    public void FirstStepHasNoFrameTimeAndLaterStepsMeasureTheMonotonicClock()
    {
        var elapsed = new ManualTimeSource();
        var clock = new GameClock(elapsed, new HandCalendar(DateTimeOffset.UnixEpoch, EightHoursAhead));
        // These 30 s pass before the first step and must not appear as one huge frame.
        elapsed.AdvanceSeconds(30);

        clock.Step();
        Assert.Equal(0f, clock.DeltaTimeMilliSec);

        elapsed.Advance(TimeSpan.FromMilliseconds(25));
        clock.Step();
        Assert.Equal(25f, clock.DeltaTimeMilliSec, 3);
    }

    [Fact]
    public void BeforeSynchronisingItFollowsTheLocalClockFromYearOne()
    {
        var elapsed = new ManualTimeSource();
        var start = new DateTimeOffset(2024, 3, 1, 12, 0, 0, TimeSpan.Zero);
        var clock = new GameClock(elapsed, new HandCalendar(start, EightHoursAhead));
        elapsed.AdvanceSeconds(2);
        clock.Step();

        // 12:00 universal time is 20:00 in the zone. Ticks count from year one, so dividing them
        // gives milliseconds on the same scale as MilliSec. The calendar stays still, so the extra
        // 2000 come from the monotonic source.
        var localFromYearOne = new DateTime(2024, 3, 1, 20, 0, 0).Ticks / TimeSpan.TicksPerMillisecond;
        Assert.Equal(localFromYearOne + 2000, clock.MilliSec);
    }

    [Fact]
    public void SynchronisedTimeHoldsUntilTheNextStepThenAdvancesWithTheMonotonicClock()
    {
        var elapsed = new ManualTimeSource();
        var clock = new GameClock(elapsed, new HandCalendar(DateTimeOffset.UnixEpoch, EightHoursAhead));
        clock.Step();

        clock.ParseSyncTime(1_700_000_000);
        elapsed.AdvanceSeconds(3);
        // Reading the time does not advance it: the 3 s already passed are added by the next step.
        Assert.Equal(1_700_000_000_000, clock.MilliSec);

        clock.Step();
        Assert.Equal(1_700_000_003_000, clock.MilliSec);
    }

    [Theory]
    [InlineData(-3600)]
    [InlineData(3600)]
    [InlineData(-86400 * 30)]
    public void MovingTheWallClockNeitherMovesServerTimeNorLengthensAFrame(int wallJumpSeconds)
    {
        var elapsed = new ManualTimeSource();
        var calendar = new HandCalendar(new DateTimeOffset(2024, 10, 27, 0, 59, 0, TimeSpan.Zero), EightHoursAhead);
        var clock = new GameClock(elapsed, calendar);
        clock.Step();
        // No time passes between the step and the synchronisation, so the 1 s below is both the
        // whole frame and the whole advance: 1,000,000 + 1000 ms.
        clock.ParseSyncTime(1_000);

        calendar.Now = calendar.Now.AddSeconds(wallJumpSeconds);
        elapsed.AdvanceSeconds(1);
        clock.Step();

        Assert.Equal(1_001_000, clock.MilliSec);
        Assert.Equal(1000f, clock.DeltaTimeMilliSec, 3);
    }

    [Fact]
    public void CalendarConversionsUseTheGivenTimeZone()
    {
        var clock = new GameClock(new ManualTimeSource(), new HandCalendar(DateTimeOffset.UnixEpoch, EightHoursAhead));
        // 86,400,000 ms is one day, midnight on 2 January in universal time and 08:00 in the zone.
        Assert.Equal(new DateTime(1970, 1, 2, 8, 0, 0), clock.ToLocal(86_400_000));
    }

    /// <summary>
    /// The last case lies one second before the epoch. The result is unsigned, so it is held at 0
    /// instead of wrapping round to 4294967295.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 2, 0, 0, 0, 86400u)]
    [InlineData(2001, 9, 9, 1, 46, 40, 1_000_000_000u)]
    [InlineData(1969, 12, 31, 23, 59, 59, 0u)]
    public void GetSecondsCountsUniversalSecondsFromTheEpoch(int year, int month, int day, int hour, int min, int sec, uint expected) =>
        Assert.Equal(expected, Clock.GetSeconds(year, month, day, hour, min, sec));
}
