/*
 * Checks the two sky clocks, SkyMgr and the older TimeCtrl, together with the solar arithmetic
 * beneath them. Sky builds a SkyMgr with its MyTime and child nodes, and a step of the engine
 * makes it split the hour, place sun and moon, and decide between day and night. Calls wraps
 * either clock in the same set of delegates, so one test can drive both without a step. The log
 * switch is static: one test turns it on and Dispose turns it off again.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

[Collection(nameof(LogSwitchCollection))]
public sealed class SkyClockTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose()
    {
        Logger.showLog = false;
        _test.Dispose();
    }

    /// <summary>
    /// Everything is wired while the root is inactive, so the clock's first activation already sees
    /// its time, date and nodes.
    /// </summary>
    private (SkyMgr Sky, MyTime Time) Sky(int year, int day, float hour, float latitude = 0f)
    {
        var root = new SceneObject("Sky");
        root.SetActive(false);
        var time = root.AddComponent<MyTime>();
        (time.Years, time.Days, time.Latitude) = (year, day, latitude);
        var sky = root.AddComponent<SkyMgr>();
        sky.GameTime = time;
        sky.timeline = hour;
        sky.sky = root.Transform;
        sky.sun = Child(root, "Sun");
        sky.moon = Child(root, "Moon");
        sky.stars = Child(root, "Stars");
        root.SetActive(true);
        return (sky, time);
    }

    private static Transform Child(SceneObject root, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, keepWorld: false);
        return child.Transform;
    }

    [Theory]
    [InlineData(2000, 1, 0f, 1f)]
    [InlineData(2000, 61, 0f, 61f)]
    [InlineData(2000, 172, 12f, 172.5f)]
    public void Day_numbers_count_from_the_last_day_of_1999(int year, int day, float hour, float expected)
    {
        // Day 1 is the first of January, hence the minus one. Day 61 of 2000 is the first of March
        // and yields 61; noon adds 12 / 24, so day 172 yields 172.5.
        var date = new DateTime(year, 1, 1).AddDays(day - 1);
        Assert.Equal(expected, SolarEphemeris.DayNumber(date, hour));
    }

    [Theory]
    [InlineData(12f, 0.115f, 180f, 0.96f, 0f)]
    [InlineData(0f, 2.21f, 0f, 0.26f, 0.69f)]
    public void Midsummer_2000_at_latitude_30_places_the_sun_and_the_moon_opposite(
        float hour, float theta, float azimuth, float solar, float lunar)
    {
        var (sky, time) = Sky(2000, 172, hour, latitude: 30f);
        _test.Step();

        // The expected heights fit 1 - theta / 3, held at zero: noon gives 1 - 0.115 / 3 = 0.96
        // and midnight 1 - 2.21 / 3 = 0.26. The moon lies opposite, at pi - theta, which gives
        // 0.69 at midnight and just below zero, so 0, at noon.
        Assert.Equal(solar, time.solarTime, 0.01f);
        Assert.Equal(lunar, time.lunarTime, 0.01f);
        var sun = sky.sun!.LocalPosition;
        // Theta is measured from the zenith and the sun sits at distance 1, so its height is the
        // cosine.
        Assert.Equal(MathF.Cos(theta), sun.Y, 0.01f);
        var seen = MathF.Atan2(sun.X, sun.Z) * 57.29578f;
        // The remainder folds the difference into -180 to 180, so an azimuth of 359 counts as one
        // degree from 0.
        Assert.True(MathF.Abs(MathF.IEEERemainder(seen - azimuth, 360f)) < 2f, $"azimuth {seen}");
        Assert.True(MathX.NearlyEqual(-sun, sky.moon!.LocalPosition));
        // The sun looks at the sky's centre: away from the sun is its forward axis.
        Assert.True(MathX.NearlyEqual(-Vector3.Normalize(sun), sky.sun.Forward));

        // Asked for the sun alone, the moon stays where it was while both heights are still written.
        var moon = sky.moon.LocalPosition;
        // Values outside the valid range, so the range checks below pass only if both were written
        // again.
        time.solarTime = time.lunarTime = -1f;
        sky.CalculateSunPosition(SolarEphemeris.DayNumber(new DateTime(2000, 3, 1), 6f), 23.44f, simpleMoon: false);
        Assert.Equal(moon, sky.moon.LocalPosition);
        Assert.NotEqual(sun, sky.sun.LocalPosition);
        Assert.InRange(time.solarTime, 0f, 1f);
        Assert.InRange(time.lunarTime, 0f, 1f);
    }

    [Fact]
    public void The_defaults_give_ten_o_clock_by_day_two_thousand_years_back()
    {
        var (sky, time) = Sky(1, 1, 10f);
        _test.Step();

        Assert.Equal((10, 0, 0), (time.Hours, time.Minutes, time.Seconds));
        Assert.Equal(0.78f, time.solarTime, 0.01f);
        Assert.False(sky.bNight);
    }

    [Theory]
    [InlineData(10.5f, 10, 30, 0, 10.5f)]
    [InlineData(6.25f, 6, 15, 0, 6.25f)]
    public void An_hour_splits_into_hours_minutes_and_seconds(float hour, int h, int m, int s, float internalHour)
    {
        var (sky, time) = Sky(2000, 1, hour);
        _test.Step();

        Assert.Equal((h, m, s), (time.Hours, time.Minutes, time.Seconds));
        Assert.Equal(internalHour, sky.internalHour, 0.001f);
    }

    [Fact]
    public void A_running_clock_wraps_past_midnight()
    {
        var (sky, _) = Sky(2000, 1, 23.999f);
        _test.Step();
        // Switched on after the first step, so the hour starts from exactly 23.999. The next 0.1
        // seconds add about 0.005 hours, and 24.004 wraps to 0.004.
        sky.autoTime = true;
        _test.Step(seconds: 0.1);

        Assert.Equal(0.004f, sky.timeline, 0.0005f);
    }

    [Theory]
    [InlineData(640f, 616f)]
    [InlineData(-10f, 14f)]
    [InlineData(20f, 20f)]
    public void The_star_dome_turns_by_the_sidereal_time_one_wrap_only(float lst, float degrees)
    {
        // The wrap is 24 and is applied once: 640 becomes 616 and is not reduced further, -10
        // becomes 14, and 20 is left alone.
        var expected = MathX.Euler(90f, 0f, 0f) * MathX.Euler(0f, degrees, 0f);
        var turned = SkyClock.StarDomeRotation(lst, 0f, 0f);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, turned)) > 0.9999f, $"{turned}");
    }

    [Fact]
    public void Night_switches_once_each_way_and_the_threshold_itself_is_day()
    {
        var (sky, time) = Sky(2000, 172, 0f, latitude: 30f);
        _test.Step();
        Assert.True(sky.bNight);
        Assert.Equal(1f, Shader.GetGlobalFloat("_GlobalSceneEmission"));
        Assert.True(Shader.IsGlobalKeywordEnabled("_NIGHT_ON") && !Shader.IsGlobalKeywordEnabled("_NIGHT_OFF"));

        // No switch, no upload: a value set in between stays.
        Shader.SetGlobalFloat("_GlobalSceneEmission", 0.5f);
        _test.Step();
        Assert.Equal(0.5f, Shader.GetGlobalFloat("_GlobalSceneEmission"));

        sky.timeline = 12f;
        _test.Step();
        // The step before has written noon's height; using that as the threshold makes the two
        // equal, and equality must count as day.
        time.dayNightSwitch = time.solarTime;
        _test.Step();
        Assert.False(sky.bNight);
        Assert.Equal(0f, Shader.GetGlobalFloat("_GlobalSceneEmission"));
        Assert.True(Shader.IsGlobalKeywordEnabled("_NIGHT_OFF"));
    }

    [Fact]
    public void The_legacy_clock_switches_night_without_the_keywords()
    {
        var root = new SceneObject("OldSky");
        var time = root.AddComponent<MyTime>();
        (time.Years, time.Days, time.Latitude) = (2000, 172, 30f);
        root.SetActive(false);
        var clock = root.AddComponent<TimeCtrl>();
        clock.GameTime = time;
        clock.autuTime = false;
        root.SetActive(true);

        // No step has run, so activation alone must have evaluated the night.
        Assert.True(clock.isNight);
        Assert.Equal(1f, Shader.GetGlobalFloat("_GlobalSceneEmission"));
        Assert.False(Shader.IsGlobalKeywordEnabled("_NIGHT_ON"));
    }

    [Fact]
    public void A_date_below_one_or_a_missing_node_is_reported_once_and_skips_only_its_stage()
    {
        Logger.showLog = true;
        var (sky, time) = Sky(0, 1, 10f);
        // Removed before the first step, so the missing node is met only while stepping.
        sky.stars = null;
        _test.Step(3);

        // The hour needs no date, so it is still split although year 0 stops the sun at its
        // starting place.
        Assert.Equal(10, time.Hours);
        Assert.Single(_test.Lines, l => l.Message.Contains("Sky: SkyMgr.GameTime.Years 0", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, sky.sun!.LocalPosition);

        time.Years = 2000;
        _test.Step(3);
        // With a valid year the sun moves even though the stars are still missing, and six steps
        // have logged that node only once.
        Assert.NotEqual(Vector3.Zero, sky.sun.LocalPosition);
        Assert.Single(_test.Lines, l => l.Message.Contains("Sky: SkyMgr.stars is not set", StringComparison.Ordinal));
    }

    /// <summary>What both sky clocks offer a caller besides their step, whichever of the two it is.</summary>
    private sealed record ClockCalls(MyTime Time, Transform Sun, Transform Stars, Action<float> SetInternalTimeOfDay,
        Action<int, int, int> SetTime, Func<float> InternalHour, Func<DateTime?> CreateSystemDate, Action UpdateSunAndMoon,
        Action<float> CalculateStars, Func<float, float, Vector3> OrbitalToLocal, Func<float, float, float, float, float, float> Remap);

    /// <summary>
    /// The automatic advance is off for both clocks, so what the test observes comes from its own
    /// calls. The hour is read through a delegate because it changes after the record is built.
    /// </summary>
    private ClockCalls Calls(bool legacy)
    {
        if (!legacy)
        {
            var (sky, time) = Sky(2000, 172, 10f, latitude: 30f);
            sky.autoTime = false;
            return new ClockCalls(time, sky.sun!, sky.stars!, sky.SetInternalTimeOfDay, sky.SetTime, () => sky.internalHour,
                sky.CreateSystemDate, sky.UpdateTimeSunAndMoonPosition, sky.CalculateStarsPosition, sky.OrbitalToLocal, sky.Remap);
        }
        var root = new SceneObject("OldSky");
        root.SetActive(false);
        var oldTime = root.AddComponent<MyTime>();
        (oldTime.Years, oldTime.Days, oldTime.Latitude) = (2000, 172, 30f);
        var clock = root.AddComponent<TimeCtrl>();
        clock.GameTime = oldTime;
        clock.autuTime = false;
        clock.go = root.Transform;
        clock.Sun = Child(root, "Sun").SceneObject;
        clock.Moon = Child(root, "Moon").SceneObject;
        clock.starsRotation = Child(root, "Stars");
        root.SetActive(true);
        return new ClockCalls(oldTime, clock.Sun.Transform, clock.starsRotation, clock.SetInternalTimeOfDay, clock.SetTime,
            () => clock.internalHour, clock.CreateSystemDate, clock.UpdateTimeSunAndMoonPosition, clock.CalculateStarsPosition,
            clock.OrbitalToLocal, clock.Remap);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Both_clocks_set_the_hour_date_the_day_and_move_the_sun_and_the_stars_when_asked(bool legacy)
    {
        var calls = Calls(legacy);

        calls.SetInternalTimeOfDay(6.75f);
        Assert.Equal((6, 45, 0), (calls.Time.Hours, calls.Time.Minutes, calls.Time.Seconds));
        calls.SetTime(18, 30, 36);
        // 18 + 30 / 60 + 36 / 3600 = 18.51, compared to three decimals.
        Assert.Equal(18.51f, calls.InternalHour(), 3);
        Assert.Equal((18, 30), (calls.Time.Hours, calls.Time.Minutes));
        // Day 172 of the leap year 2000 is the 20th of June.
        Assert.Equal(new DateTime(2000, 6, 20), calls.CreateSystemDate()!.Value.Date);

        calls.SetTime(12, 0, 0);
        // Setting the time does not count as moving the sun here; the update is called after each
        // SetTime, before the direction is read.
        calls.UpdateSunAndMoon();
        var noon = calls.Sun.Forward;
        calls.SetTime(18, 0, 0);
        calls.UpdateSunAndMoon();
        Assert.True(Vector3.Distance(noon, calls.Sun.Forward) > 0.1f, $"the sun faces {noon} at noon and {calls.Sun.Forward} at six");

        calls.CalculateStars(0f);
        var first = calls.Stars.Rotation;
        calls.CalculateStars(6f);
        Assert.NotEqual(first, calls.Stars.Rotation);

        var horizon = calls.OrbitalToLocal(MathF.PI / 2f, 0f);
        Assert.True(Vector3.Distance(Vector3.UnitZ, horizon) < 1e-5f, $"a quarter turn down from the zenith is {horizon}");
        // 5 lies halfway through 0 to 10, so it lands halfway through 100 to 200.
        Assert.Equal(150f, calls.Remap(5f, 0f, 10f, 100f, 200f));

        calls.Time.Years = 0;
        // DateTime starts at year 1, so year 0 is answered with null instead of an exception.
        Assert.Null(calls.CreateSystemDate());
    }
}
