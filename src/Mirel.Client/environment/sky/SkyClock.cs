using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The sky's nodes as one clock reads them: its centre, the sun, the moon and the star dome.</summary>
internal readonly record struct SkyNodes(Transform? Centre, Transform? Sun, Transform? Moon, Transform? Stars);

/// <summary>
/// The clock step that the current and the legacy sky share: advance the hour, split it, form the date, place
/// the sun, the moon opposite it and the star dome, and switch day and night. Each sky keeps its own fields
/// and passes them in; the one difference in behaviour, whether the night switch also sets the night
/// keywords, is fixed when the clock is made.
/// </summary>
/// <remarks>
/// A missing part or a date that cannot be formed skips only the stage that needs it, and is reported once
/// per part, naming the object and the field; the rest of the sky still moves.
/// </remarks>
internal sealed class SkyClock(Component owner, bool switchesNightKeywords, string timeField, in SkyClock.FieldNames fields)
{
    private const float MinuteOfHour = 0.0166667f;
    private const float SecondOfHour = 0.000277778f;

    private readonly FieldNames _fields = fields;
    private ReportedOnce<Missing> _reported;

    /// <summary>The owner's names for its sky nodes, for reports.</summary>
    public readonly record struct FieldNames(string Centre, string Sun, string Moon, string Stars);

    [Flags]
    private enum Missing
    {
        Time = 1,
        Date = 2,
        Centre = 4,
        Sun = 8,
        Moon = 16,
        Stars = 32,
    }

    /// <summary>One step; the hour, the universal time, the sidereal time and the night state are the owner's.</summary>
    public void Step(MyTime? time, SkyNodes nodes, ref float hour, bool autoTime, float speed, float deltaTime,
        ref float internalHour, ref float lst, ref bool night)
    {
        if (autoTime)
            hour = Advance(hour, speed, deltaTime);
        if (!Has(time, Missing.Time, timeField))
            return;
        Split(time!, hour);
        internalHour = SetTime(time!, time!.Hours, time.Minutes, time.Seconds);
        UpdateSunAndMoon(time, nodes, internalHour, ref lst);
        SwitchNight(time, ref night);
    }

    /// <summary>The hour after a frame, kept below 24; fmod keeps the sign, so a negative hour stays negative.</summary>
    public static float Advance(float hour, float speed, float deltaTime) => (hour + deltaTime * speed) % 24f;

    /// <summary>Whole hours, minutes and seconds of an hour value, each cut toward zero.</summary>
    public static void Split(MyTime time, float hour)
    {
        time.Hours = (int)hour;
        var fraction = hour - time.Hours;
        time.Minutes = (int)(fraction * 60f);
        time.Seconds = (int)((fraction - time.Minutes * MinuteOfHour) * 3600f);
    }

    /// <summary>Stores the hour and minute (not the second) and returns the hour they and the seconds make.</summary>
    public static float SetTime(MyTime time, int hour, int minute, int seconds)
    {
        time.Minutes = minute;
        time.Hours = hour;
        return hour + minute * MinuteOfHour + seconds * SecondOfHour;
    }

    /// <summary>1 January of year 1, plus the years and days past the first; false when that is no calendar date.</summary>
    public static bool TryCreateDate(MyTime time, out DateTime date)
    {
        date = default;
        if (time.Years < 1 || time.Years > DateTime.MaxValue.Year || time.Days < 1)
            return false;
        var year = new DateTime(time.Years, 1, 1);
        if (time.Days - 1 > (DateTime.MaxValue - year).TotalDays)
            return false;
        date = year.AddDays(time.Days - 1);
        return true;
    }

    /// <summary>The day number, the obliquity, the sun and moon, then the star dome.</summary>
    public void UpdateSunAndMoon(MyTime time, SkyNodes nodes, float internalHour, ref float lst)
    {
        if (!TryCreateDate(time, out var date))
        {
            if (ShouldReport(Missing.Date))
            {
                Report(Missing.Date, $"{timeField}.{nameof(MyTime.Years)} {time.Years} and {nameof(MyTime.Days)} {time.Days} form no date (both count from 1)",
                    "the sun, the moon and the stars stay where they are");
            }
            return;
        }
        var d = SolarEphemeris.DayNumber(date, internalHour);
        CalculateSunPosition(time, nodes, d, SolarEphemeris.Obliquity(d), internalHour, ref lst);
        CalculateStarsPosition(time, nodes.Stars, lst);
    }

    /// <summary>
    /// Places the sun and, with <paramref name="placeMoon"/>, the moon opposite it, and writes the sun's and the
    /// moon's height into the time either way.
    /// </summary>
    public void CalculateSunPosition(MyTime time, SkyNodes nodes, float d, float ecl, float internalHour, ref float lst, bool placeMoon = true)
    {
        var sun = SolarEphemeris.Sun(d, ecl, internalHour, time.Latitude, time.Longitude);
        lst = sun.SiderealTime;
        time.solarTime = MathX.Clamp01(Remap(sun.Theta, -1.5f, 0f, 1.5f, 1f));
        var moonTheta = sun.Theta - SolarEphemeris.Pi;
        time.lunarTime = MathX.Clamp01(Remap(moonTheta, -3f, 0f, 0f, 1f));

        var hasCentre = Has(nodes.Centre, Missing.Centre, _fields.Centre);
        if (Has(nodes.Sun, Missing.Sun, _fields.Sun))
            Place(nodes.Sun!, OrbitalToLocal(sun.Theta, sun.Phi), hasCentre ? nodes.Centre : null);
        if (placeMoon && Has(nodes.Moon, Missing.Moon, _fields.Moon))
            Place(nodes.Moon!, OrbitalToLocal(moonTheta, sun.Phi), hasCentre ? nodes.Centre : null);
    }

    /// <summary>
    /// Turns the dome by the sidereal time, brought toward 0 to 24 by one step only and taken as degrees, under
    /// the tilt of the latitude, and publishes its world-to-local matrix for the star shader.
    /// </summary>
    public void CalculateStarsPosition(MyTime time, Transform? stars, float siderealTime)
    {
        if (!Has(stars, Missing.Stars, _fields.Stars))
            return;
        stars!.LocalRotation = StarDomeRotation(siderealTime, time.Latitude, time.Longitude);
        Shader.SetGlobalMatrix("_StarsMatrix", stars.WorldToLocal);
    }

    public static Quaternion StarDomeRotation(float siderealTime, float latitude, float longitude)
    {
        var s = siderealTime;
        if (s > 24f)
            s -= 24f;
        else if (s < 0f)
            s += 24f;
        // The longitude goes in as its radian measure read as degrees: a slight turn that the sky was tuned with.
        var tilt = MathX.Euler(90f - latitude, longitude * SolarEphemeris.DegToRad, 0f);
        return tilt * MathX.Euler(0f, s, 0f);
    }

    /// <summary>(sin θ sin φ, cos θ, sin θ cos φ): y up, z to azimuth 0 (north), x to azimuth 90° (east).</summary>
    public static Vector3 OrbitalToLocal(float theta, float phi)
    {
        var sinTheta = MathF.Sin(theta);
        return new Vector3(sinTheta * MathF.Sin(phi), MathF.Cos(theta), sinTheta * MathF.Cos(phi));
    }

    public static float Remap(float value, float from1, float to1, float from2, float to2) =>
        (value - from1) / (to1 - from1) * (to2 - from2) + from2;

    /// <summary>
    /// One threshold both ways: night below it, day from it up. Only a change uploads, so a value set by
    /// someone else in between stays until the next switch.
    /// </summary>
    private void SwitchNight(MyTime time, ref bool night)
    {
        if (!night && time.solarTime < time.dayNightSwitch)
        {
            Shader.SetGlobalFloat("_GlobalSceneEmission", 1f);
            night = true;
            if (switchesNightKeywords)
            {
                Shader.EnableGlobalKeyword("_NIGHT_ON");
                Shader.DisableGlobalKeyword("_NIGHT_OFF");
            }
        }
        else if (night && time.solarTime >= time.dayNightSwitch)
        {
            Shader.SetGlobalFloat("_GlobalSceneEmission", 0f);
            night = false;
            if (switchesNightKeywords)
            {
                Shader.DisableGlobalKeyword("_NIGHT_ON");
                Shader.EnableGlobalKeyword("_NIGHT_OFF");
            }
        }
    }

    /// <summary>The node at the unit point of its parent's frame, its forward axis at the sky's centre.</summary>
    private static void Place(Transform body, Vector3 local, Transform? centre)
    {
        body.LocalPosition = local;
        if (centre is not null)
            body.LookAt(centre.Position, MathX.Up);
    }

    private bool Has(EngineObject? part, Missing which, string field) =>
        _reported.Has(part, which, owner, field, "that part of the sky stays where it is");

    private bool Has(MyTime? time, Missing which, string field) => _reported.Has(time, which, owner, field, "the clock does not run");

    private bool ShouldReport(Missing which) => _reported.ShouldReport(which);

    private void Report(Missing which, string problem, string consequence) => _reported.Report(which, owner, problem, consequence);
}
