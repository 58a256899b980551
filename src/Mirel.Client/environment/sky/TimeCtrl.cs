using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The legacy sky's clock: the same step as <see cref="SkyMgr"/>'s, run when the component is enabled and
/// whenever the legacy pipeline asks. Its night switch sets only the emission value; the legacy pipeline
/// sets the night keywords itself before each camera renders.
/// </summary>
public sealed class TimeCtrl : Behaviour
{
    public bool autuTime = true;
    public float TimeSpeed = 0.05f;
    public float Timeline;
    public MyTime? GameTime;

    [NotStored]
    public float internalHour;

    [NotStored]
    public float LST;

    /// <summary>The sky's centre, which the sun and the moon face.</summary>
    public Transform? go;

    public SceneObject? Sun;
    public SceneObject? Moon;
    public Transform? starsRotation;

    public const float pi = SolarEphemeris.Pi;

    /// <summary>The scene's main light; the legacy sky shading reads it.</summary>
    public Transform? DirectLight;

    /// <summary>The light on <see cref="DirectLight"/>; the legacy sky shading colours it.</summary>
    public Light? MainLight;

    public bool isNight;

    /// <summary>Kept with the scene; the switch reads the threshold of <see cref="GameTime"/>.</summary>
    public float dayNightSwitch = 0.45f;

    private SkyClock? _clock;

    private SkyClock Clock => _clock ??= new SkyClock(this, switchesNightKeywords: false, nameof(GameTime),
        new SkyClock.FieldNames(nameof(go), nameof(Sun), nameof(Moon), nameof(starsRotation)));

    private SkyNodes Nodes => new(go, Alive(Sun)?.Transform, Alive(Moon)?.Transform, starsRotation);

    protected override void OnEnable() => UpdateTime();

    public void UpdateTime() =>
        Clock.Step(GameTime, Nodes, ref Timeline, autuTime, TimeSpeed, Engine?.Time.DeltaTime ?? 0f, ref internalHour, ref LST, ref isNight);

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

    public DateTime? CreateSystemDate() => GameTime is not null && SkyClock.TryCreateDate(GameTime, out var date) ? date : null;

    public void UpdateTimeSunAndMoonPosition()
    {
        if (GameTime is not null)
            Clock.UpdateSunAndMoon(GameTime, Nodes, internalHour, ref LST);
    }

    public void CalculateSunPosition(float d, float ecl, bool simpleMoon)
    {
        if (GameTime is not null)
            Clock.CalculateSunPosition(GameTime, Nodes, d, ecl, internalHour, ref LST, simpleMoon);
    }

    public void CalculateStarsPosition(float siderealTime)
    {
        if (GameTime is not null)
            Clock.CalculateStarsPosition(GameTime, starsRotation, siderealTime);
    }

    public System.Numerics.Vector3 OrbitalToLocal(float theta, float phi) => SkyClock.OrbitalToLocal(theta, phi);

    public float Remap(float value, float from1, float to1, float from2, float to2) => SkyClock.Remap(value, from1, to1, from2, to2);

    private static SceneObject? Alive(SceneObject? obj) => EngineObject.IsDead(obj) ? null : obj;
}
