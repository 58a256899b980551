using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The sky of a scene. Each frame its clock advances the hour, places the sun, the moon and the star dome
/// and switches day and night with the emission value and the night keywords; its results go into
/// <see cref="GameTime"/>, where the sky's shading and the camera pipelines read them. Its shading then
/// fills the sky material and the sky's globals from <see cref="skySetting"/> and <see cref="cloudSetting"/>,
/// sets the engine's ambient sky colour and turns and colours the main light after the sun by day and the
/// moon at night.
/// </summary>
public sealed partial class SkyMgr : Behaviour
{
    public MyTime? GameTime;

    /// <summary>The sky's scattering, colours and curves over the day.</summary>
    public SkySetting? skySetting;

    /// <summary>The sky's cloud layer.</summary>
    public CloudSetting? cloudSetting;

    /// <summary>Only held here: the camera pipeline's light shafts read them.</summary>
    public MyLightShaftsSettings? lightShaftsSettings;

    /// <summary>The sky dome that the camera pipeline draws.</summary>
    public Mesh? skyMesh;

    /// <summary>The sky material, shader "Q/Environ/Skybox".</summary>
    public Material? skyMat;

    /// <summary>Shader "Q/Environ/Blit": copies the reduced-size sky into the frame.</summary>
    public Material? blitMat;

    /// <summary>Shader "Q/Environ/LightShafts": the sun mask and its radial blur.</summary>
    public Material? lightshaftMat;

    /// <summary>Shader "Q/Environ/ClearLightShafts": clears the border of the sun mask.</summary>
    public Material? clearlightshaftMat;

    /// <summary>The node of the scene's main light, turned to the sun by day and to the moon at night.</summary>
    public Transform? mainLightTransform;

    /// <summary>The sky's centre: the sun and the moon face its world position.</summary>
    public Transform? sky;

    /// <summary>Moved to unit points of its parent's frame, which is expected to sit on the centre.</summary>
    public Transform? sun;

    public Transform? moon;

    /// <summary>The star dome; its local rotation follows the sidereal time.</summary>
    public Transform? stars;

    /// <summary>When true the hour advances by itself, at <see cref="timeSpeed"/>.</summary>
    public bool autoTime;

    /// <summary>Hours of sky per second of scaled frame time: 0.05 makes a day of 480 s.</summary>
    public float timeSpeed = 0.05f;

    public bool bNight;

    /// <summary>The hour of the day, 0 to 24.</summary>
    public float timeline = 10f;

    /// <summary>The hour cut to whole seconds: the universal time of the ephemeris.</summary>
    [NotStored]
    public float internalHour;

    /// <summary>Local sidereal time of the last step, in degrees, not reduced.</summary>
    [NotStored]
    public float LST;

    public const float pi = SolarEphemeris.Pi;

    /// <summary>The moon matrix of the last shading step.</summary>
    public Matrix4x4 moon_wtl;

    /// <summary>The scene's main light; when empty at start, the light on <see cref="mainLightTransform"/>.</summary>
    public Light? mainLight;

    /// <summary>This frame's value of the exposure curve.</summary>
    [NotStored]
    public float exposure;

    /// <summary>This frame's value of the Rayleigh scattering curve.</summary>
    [NotStored]
    public float rayleighScattering;

    /// <summary>The Mie coefficient of each channel.</summary>
    public Vector3 BetaM = new(0.004f * 0.9f);

    private SkyClock? _clock;

    private SkyClock Clock => _clock ??= new SkyClock(this, switchesNightKeywords: true, nameof(GameTime),
        new SkyClock.FieldNames(nameof(sky), nameof(sun), nameof(moon), nameof(stars)));

    private SkyNodes Nodes => new(sky, sun, moon, stars);

    protected override void OnUpdate()
    {
        UpdateTime();
        UpdateSky();
    }

    /// <summary>One clock step: advance, split, date and ephemeris, star dome, night switch.</summary>
    public void UpdateTime() =>
        Clock.Step(GameTime, Nodes, ref timeline, autoTime, timeSpeed, Engine?.Time.DeltaTime ?? 0f, ref internalHour, ref LST, ref bNight);

    public void SetInternalTimeOfDay(float inHours)
    {
        if (GameTime is not null)
            SkyClock.Split(GameTime, inHours);
    }

    public void SetTime(int hour, int minute, int seconds)
    {
        if (GameTime is not null)
            internalHour = SkyClock.SetTime(GameTime, hour, minute, seconds);
    }

    /// <summary>The date of <see cref="GameTime"/>; null without one, or when its year and day form no date.</summary>
    public DateTime? CreateSystemDate() => GameTime is not null && SkyClock.TryCreateDate(GameTime, out var date) ? date : null;

    public void UpdateTimeSunAndMoonPosition()
    {
        if (GameTime is not null)
            Clock.UpdateSunAndMoon(GameTime, Nodes, internalHour, ref LST);
    }

    /// <summary>Places the sun and, with <paramref name="simpleMoon"/>, the moon opposite it; the clock's step always asks for both.</summary>
    public void CalculateSunPosition(float d, float ecl, bool simpleMoon)
    {
        if (GameTime is not null)
            Clock.CalculateSunPosition(GameTime, Nodes, d, ecl, internalHour, ref LST, simpleMoon);
    }

    public void CalculateStarsPosition(float siderealTime)
    {
        if (GameTime is not null)
            Clock.CalculateStarsPosition(GameTime, stars, siderealTime);
    }

    public Vector3 OrbitalToLocal(float theta, float phi) => SkyClock.OrbitalToLocal(theta, phi);

    public float Remap(float value, float from1, float to1, float from2, float to2) => SkyClock.Remap(value, from1, to1, from2, to2);
}
