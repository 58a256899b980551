using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The legacy sky's shading: the same values as <see cref="SkyMgr"/>'s, driven by a <see cref="TimeCtrl"/>
/// clock and stepped by the legacy pipeline after that clock. Its linear-space flag selects its own variants
/// of the sun's haze, the ground tint, the moon's outer corona and the colour correction, it writes where the
/// camera's ray to the light leaves the cloud layer in place of the moon texture, and it creates nothing.
/// </summary>
public sealed class SkyCtrl : Behaviour
{
    public bool LinearSpace = true;
    public Material? skyMat;
    public SkySetting? setting;
    public CloudSetting? cloudsSettings;
    public TimeCtrl? tCtrl;

    /// <summary>Kept with the content.</summary>
    public Quaternion sunEuler = Quaternion.Identity;

    public Matrix4x4 moon_wtl;

    /// <summary>The clock's hour of the last step, kept in 0 to 24.</summary>
    public float Timeline;

    /// <summary>The camera whose ray to the light places the cloud hit point.</summary>
    public Camera? myCam;

    /// <summary>The main light's node; copied from the clock when enabled.</summary>
    public Transform? DirectLight;

    /// <summary>Copied from the clock when enabled; when empty at a step, the light on <see cref="DirectLight"/>.</summary>
    public Light? MainLight;

    [NotStored]
    public float Exposure;

    [NotStored]
    public float RayleighScattering;

    /// <summary>Turned with the sun; its back is the sky's sun direction.</summary>
    public SceneObject? SunLight;

    public Vector3 BetaM = new(0.004f * 0.9f);

    /// <summary>Kept with the content: eight offsets round a circle.</summary>
    public Vector2[] tab =
    [
        new(1f, 0f), new(0.7071f, 0.7071f), new(0f, 1f), new(-0.7071f, 0.7071f),
        new(-1f, 0f), new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f),
    ];

    private SkyShading? _shading;

    private SkyShading Shading => _shading ??= new SkyShading(this, legacy: true,
        new SkyShading.FieldNames(nameof(setting), nameof(cloudsSettings), nameof(DirectLight), nameof(MainLight), "tCtrl.Sun", "tCtrl.Moon"));

    private SkyParts Parts => new(setting, cloudsSettings, Alive(SunLight)?.Transform, DirectLight, MainLight, Exposure, RayleighScattering,
        Timeline, BetaM, LinearSpace);

    protected override void OnEnable()
    {
        if (!EngineObject.IsDead(tCtrl))
            (DirectLight, MainLight) = (tCtrl!.DirectLight, tCtrl.MainLight);
        if (!EngineObject.IsDead(skyMat))
            InitMaterial(skyMat!);
    }

    /// <summary>The ambient is this sky's only while it runs: without it, the scene globals light the ambient again.</summary>
    protected override void OnDisable() => Shading.ReleaseAmbient();

    /// <summary>One shading step after the clock's; allocates nothing.</summary>
    public void UpdateSky()
    {
        if (EngineObject.IsDead(tCtrl))
        {
            Shading.HasClock(tCtrl, nameof(tCtrl));
            return;
        }
        Timeline = SkyShading.KeepHour(tCtrl!.Timeline);
        if (!Shading.HasSetting(setting))
            return;
        Shading.ReadCurves(setting!, Timeline, ref Exposure, ref RayleighScattering);
        var time = tCtrl.GameTime;
        if (time is not null)
        {
            Shading.UpdateAmbient(setting!, time.solarTime);
            if (EngineObject.IsDead(MainLight) && !EngineObject.IsDead(DirectLight))
                MainLight = DirectLight!.SceneObject.GetComponent<Light>();
            var body = Alive(tCtrl.isNight ? tCtrl.Moon : tCtrl.Sun)?.Transform;
            Shading.DirectLight(setting!, MainLight, DirectLight, body, tCtrl.isNight, time.solarTime, time.lunarTime);
        }
        if (Alive(SunLight) is { } sunLight && Alive(tCtrl.Sun) is { } sun)
            sunLight.Transform.Rotation = sun.Transform.Rotation;
        if (!EngineObject.IsDead(skyMat))
            InitMaterial(skyMat!);
        SkyShading.SwitchHdr(setting!);
    }

    /// <summary>Writes the sky values into <paramref name="mat"/> and the sky's globals.</summary>
    public void InitMaterial(Material mat)
    {
        if (Shading.HasSetting(setting))
            moon_wtl = Shading.WriteMaterial(mat, Parts, myCam);
    }

    private static SceneObject? Alive(SceneObject? obj) => EngineObject.IsDead(obj) ? null : obj;
}
