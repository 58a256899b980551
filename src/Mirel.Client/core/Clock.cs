using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The process's clock, synchronised to the game server by the scripts and stepped once a frame in the game
/// state. Calendar conversions go from universal to local time; <see cref="GetSeconds"/> does not.
/// </summary>
[Bound]
public static class Clock
{
    private static readonly GameClock ms_clock = new(new SystemTimeSource(), TimeProvider.System);

    /// <summary>The epoch, 1970-01-01 00:00:00.</summary>
    public static DateTime sysTime => GameClock.Epoch;

    /// <summary>Server time in milliseconds since the epoch.</summary>
    public static long milliSec => ms_clock.MilliSec;

    /// <summary>Server time in whole seconds since the epoch.</summary>
    public static int second => (int)(ms_clock.MilliSec / 1000);

    /// <summary>The real duration of the last frame, in milliseconds.</summary>
    public static float deltaTimeMilliSec => ms_clock.DeltaTimeMilliSec;

    public static float deltaTimeSec => ms_clock.DeltaTimeMilliSec / 1000f;

    /// <summary>The server time as a local date and time.</summary>
    public static DateTime currentDateTime => ms_clock.ToLocal(ms_clock.MilliSec);

    [NotBound]
    public static void OnUpdate() => ms_clock.Step();

    /// <summary>Synchronises to the server: <paramref name="time"/> is whole seconds since the epoch.</summary>
    public static void ParseSyncTime(ulong time) => ms_clock.ParseSyncTime(time);

    /// <summary>The calendar fields of <see cref="currentDateTime"/>; day of week 0 is Sunday.</summary>
    public static void GetCurrentDateTime(out int year, out int month, out int day, out int hour, out int min, out int sec,
        out int dayOfWeek) => Split(currentDateTime, out year, out month, out day, out hour, out min, out sec, out dayOfWeek);

    /// <summary>Seconds since the epoch as a local date and time.</summary>
    public static DateTime ParseSecondToDateTime(long second) => ms_clock.ToLocal(checked(second * 1000));

    public static void TimeSpanSecondToDateTime(uint second, out int year, out int month, out int day, out int hour, out int min,
        out int sec, out int dayOfWeek) =>
        Split(ParseSecondToDateTime(second), out year, out month, out day, out hour, out min, out sec, out dayOfWeek);

    /// <summary>
    /// Whole seconds from the epoch to the date taken as universal time, with no local-time conversion; 0 for
    /// a date before the epoch.
    /// </summary>
    public static uint GetSeconds(int year, int month, int day, int hour, int min, int sec)
    {
        var seconds = (long)(new DateTime(year, month, day, hour, min, sec, DateTimeKind.Unspecified) - GameClock.Epoch).TotalSeconds;
        return seconds <= 0 ? 0u : unchecked((uint)seconds);
    }

    private static void Split(DateTime time, out int year, out int month, out int day, out int hour, out int min, out int sec,
        out int dayOfWeek)
    {
        year = time.Year;
        month = time.Month;
        day = time.Day;
        hour = time.Hour;
        min = time.Minute;
        sec = time.Second;
        dayOfWeek = (int)time.DayOfWeek;
    }
}
