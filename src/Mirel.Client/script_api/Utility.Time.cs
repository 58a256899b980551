using System.Globalization;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

// Time units, date differences and the minute-and-second text. Integer divisions truncate toward zero.
public static partial class Utility
{
    private const long TicksPerSecond = 10_000_000;
    private const long TicksPerMilliSecond = 10_000;
    private const long MilliSecondsPerHour = 3_600_000;
    private const int TenMinutes = 600;

    [Bound]
    public static long TickToSec(long tick) => tick / TicksPerSecond;

    [Bound]
    public static long TickToMilliSec(long tick) => tick / TicksPerMilliSecond;

    [Bound]
    public static long MilliSecToTick(long time) => time * TicksPerMilliSecond;

    [Bound]
    public static float MilliSecToSec(long ms) => (float)ms / 1000f;

    [Bound]
    public static long SecToMilliSec(float s) => (long)(s * 1000f);

    [Bound]
    public static long MilliSecToHour(long ms) => ms / MilliSecondsPerHour;

    [Bound]
    public static long HourToMilliSec(long h) => h * MilliSecondsPerHour;

    /// <summary>
    /// "mm:ss" for a count of seconds, the minutes uncapped (6000 gives "100:00"); a negative count is the
    /// text of its size behind a "-".
    /// </summary>
    [Bound]
    public static string GetTimeString(StringBuilder sb, int second)
    {
        ArgumentNullException.ThrowIfNull(sb);
        sb.Clear();
        long s = second;
        if (s < 0)
        {
            sb.Append('-');
            s = -s;
        }
        if (s < TenMinutes)
            sb.Append('0');
        sb.Append(s / 60);
        sb.Append(':');
        var rest = s % 60;
        if (rest <= 9)
            sb.Append('0');
        sb.Append(rest);
        return sb.ToString();
    }

    [Bound]
    public static string GetTimeString(int second) => GetTimeString(new StringBuilder(5), second);

    /// <summary>The span from <paramref name="d1"/> to <paramref name="d2"/>.</summary>
    [Bound]
    public static TimeSpan DateTimeSubtract(DateTime d1, DateTime d2) => d2 - d1;

    /// <summary>The span from the server's current local time to the given local date; positive while it lies ahead.</summary>
    [Bound]
    public static TimeSpan CurDateTimeSubtract(int year, int month, int day, int hour, int min, int sec) =>
        new DateTime(year, month, day, hour, min, sec) - Clock.currentDateTime;

    /// <summary>The same span as total seconds and as its hour (whole days left out), minute and second parts.</summary>
    [Bound]
    public static TimeSpan CurDateTimeSubtractDetail(int year, int month, int day, int hour, int min, int sec, out int TotalSeconds,
        out int Hours, out int Minutes, out int Seconds)
    {
        var span = CurDateTimeSubtract(year, month, day, hour, min, sec);
        TotalSeconds = (int)span.TotalSeconds;
        Hours = span.Hours;
        Minutes = span.Minutes;
        Seconds = span.Seconds;
        return span;
    }

    /// <summary>
    /// Seconds from 1970-01-01 to the date of the text, as text. A date without a zone is taken as universal
    /// time, so the answer is the same in every time zone.
    /// </summary>
    [Bound]
    public static string ToTimestamp(string datetime)
    {
        var time = DateTime.Parse(datetime, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        return (time - DateTime.UnixEpoch).TotalSeconds.ToString(CultureInfo.InvariantCulture);
    }
}
