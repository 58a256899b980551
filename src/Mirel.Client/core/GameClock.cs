using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A clock that follows the game server: after <see cref="ParseSyncTime"/> it reads the server's time,
/// advanced by a monotonic source, so that moving the device's wall clock or a change of daylight saving
/// leaves it alone. Before the first synchronisation it reads the local clock in milliseconds since year 1.
/// The calendar conversions use the time zone of the given time provider.
/// </summary>
public sealed class GameClock
{
    private const long TicksPerMillisecond = 10_000;

    /// <summary>1970-01-01 00:00:00, of no particular time zone.</summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    private readonly ITimeSource _elapsed;
    private readonly TimeProvider _calendar;

    // The time read at _baseElapsed: the local clock at construction, then each synchronisation's server time.
    private long _baseMilliSec;
    private TimeSpan _baseElapsed;
    private TimeSpan _lastStep;
    private bool _stepped;
    private long m_server_time;
    private float m_delta_milli_sec;

    public GameClock(ITimeSource elapsed, TimeProvider calendar)
    {
        ArgumentNullException.ThrowIfNull(elapsed);
        ArgumentNullException.ThrowIfNull(calendar);
        _elapsed = elapsed;
        _calendar = calendar;
        _baseElapsed = elapsed.Elapsed;
        _baseMilliSec = calendar.GetLocalNow().DateTime.Ticks / TicksPerMillisecond;
    }

    /// <summary>Server time in milliseconds since <see cref="Epoch"/>; 0 before the first step.</summary>
    public long MilliSec => m_server_time;

    /// <summary>Milliseconds between the last two steps; 0 after the first.</summary>
    public float DeltaTimeMilliSec => m_delta_milli_sec;

    public TimeZoneInfo TimeZone => _calendar.LocalTimeZone;

    /// <summary>Once a frame: measures the frame and moves the server time on.</summary>
    public void Step()
    {
        var now = _elapsed.Elapsed;
        m_delta_milli_sec = _stepped ? (float)(now - _lastStep).TotalMilliseconds : 0f;
        _lastStep = now;
        _stepped = true;
        m_server_time = ReadMilliSec(now);
    }

    /// <summary>Takes the server's time, in whole seconds since <see cref="Epoch"/>.</summary>
    public void ParseSyncTime(ulong seconds)
    {
        _baseMilliSec = checked((long)seconds * 1000);
        _baseElapsed = _elapsed.Elapsed;
        m_server_time = _baseMilliSec;
    }

    /// <summary>The local date and time of a moment given in universal milliseconds since the epoch.</summary>
    public DateTime ToLocal(long milliSec) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(Epoch.AddMilliseconds(milliSec), DateTimeKind.Utc), _calendar.LocalTimeZone);

    private long ReadMilliSec(TimeSpan now) => _baseMilliSec + (now - _baseElapsed).Ticks / TicksPerMillisecond;
}
