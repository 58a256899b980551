using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The time-of-day settings of a scene, and the clock's outputs: the hour it shows, and how high the sun
/// and the moon stand (<see cref="solarTime"/>, <see cref="lunarTime"/>, 1 at the zenith, 0 from well below
/// the horizon), at which every time-dependent curve of the sky and its light is read.
/// </summary>
public sealed class MyTime : Component
{
    public TimeProgressMode ProgressTime = TimeProgressMode.Simulated;
    public int Seconds;
    public int Minutes;
    public int Hours = 12;

    /// <summary>Day of the year from 1; with <see cref="Years"/> it must form a date for the sun to move.</summary>
    public int Days = 1;

    /// <summary>Calendar year from 1.</summary>
    public int Years = 1;

    public int DaysInYear = 365;
    public float DayLengthInMinutes = 5f;
    public float NightLengthInMinutes = 5f;
    public int utcOffset;

    /// <summary>Degrees, north positive.</summary>
    public float Latitude;

    /// <summary>Degrees, east positive.</summary>
    public float Longitude;

    [NotStored]
    public float solarTime;

    [NotStored]
    public float lunarTime;

    /// <summary>Night begins when <see cref="solarTime"/> drops below this, and ends when it comes back to it.</summary>
    public float dayNightSwitch = 0.45f;
}
