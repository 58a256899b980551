namespace Mirel.Client;

/// <summary>
/// The low-precision solar ephemeris of the sky clock, in single precision and degrees. It places the sun to
/// a fraction of a degree for dates within a few centuries of 2000, which is all a sky needs.
/// </summary>
internal static class SolarEphemeris
{
    public const float Pi = 3.1415927f;
    public const float DegToRad = 0.017453292f;
    public const float RadToDeg = 57.29578f;

    /// <summary>The zenith angle and azimuth (radians, azimuth from north through east) and the local sidereal time.</summary>
    public readonly record struct SunPlace(float Theta, float Phi, float SiderealTime);

    /// <summary>Days since 31 December 1999 at 0 h, with the hour of the day as the fraction.</summary>
    public static float DayNumber(DateTime date, float internalHour)
    {
        int y = date.Year, m = date.Month, d = date.Day;
        var whole = 367 * y - 7 * (y + (m + 9) / 12) / 4 + 275 * m / 9 + d - 730530;
        return whole + internalHour / 24f;
    }

    public static float Obliquity(float d) => 23.4393f - 3.563e-7f * d;

    /// <summary>
    /// The sun seen from the given place. The sidereal time comes from the sun's true longitude, which keeps
    /// the sun and the star dome turning together, and is left unreduced.
    /// </summary>
    public static SunPlace Sun(float d, float ecl, float internalHour, float latitude, float longitude)
    {
        var w = 282.9404f + 4.70935e-5f * d;
        var e = 0.016709f - 1.151e-9f * d;
        var meanAnomaly = 356.047f + 0.98560023f * d;

        var eccentric = meanAnomaly + RadToDeg * e * Sin(meanAnomaly) * (1f + e * Cos(meanAnomaly));
        var xv = Cos(eccentric) - e;
        var yv = Sin(eccentric) * MathF.Sqrt(1f - e * e);
        var trueAnomaly = MathF.Atan2(yv, xv) * RadToDeg;
        var r = MathF.Sqrt(xv * xv + yv * yv);

        var longitudeOfSun = trueAnomaly + w;
        var xs = r * Cos(longitudeOfSun);
        var ys = r * Sin(longitudeOfSun);
        float xe = xs, ye = ys * Cos(ecl), ze = ys * Sin(ecl);
        var rightAscension = MathF.Atan2(ye, xe) * RadToDeg;
        var declination = MathF.Atan2(ze, MathF.Sqrt(xe * xe + ye * ye)) * RadToDeg;

        var siderealTime = longitudeOfSun + 180f + 15f * internalHour + longitude;
        var hourAngle = siderealTime - rightAscension;
        var x = Cos(hourAngle) * Cos(declination);
        var y = Sin(hourAngle) * Cos(declination);
        var z = Sin(declination);
        var xhor = x * Sin(latitude) - z * Cos(latitude);
        var yhor = y;
        var zhor = x * Cos(latitude) + z * Sin(latitude);

        var azimuth = MathF.Atan2(yhor, xhor) + Pi;
        var altitude = MathF.Atan2(zhor, MathF.Sqrt(xhor * xhor + yhor * yhor));
        return new SunPlace(Pi / 2f - altitude, azimuth, siderealTime);
    }

    private static float Sin(float degrees) => MathF.Sin(degrees * DegToRad);

    private static float Cos(float degrees) => MathF.Cos(degrees * DegToRad);
}
