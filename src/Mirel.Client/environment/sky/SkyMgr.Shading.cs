using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// The shading: the sky material, the sky's globals, the ambient sky colour and the main light, each frame
// after the clock.
public sealed partial class SkyMgr
{
    private const string MainCameraTag = "MainCamera";

    private readonly List<Material> _ownMaterials = [];
    private SkyShading? _shading;

    private SkyShading Shading => _shading ??= new SkyShading(this, legacy: false,
        new SkyShading.FieldNames(nameof(skySetting), nameof(cloudSetting), nameof(mainLightTransform), nameof(mainLight), nameof(sun), nameof(moon)));

    private SkyParts Parts => new(skySetting, cloudSetting, sun, mainLightTransform, mainLight, exposure, rayleighScattering, timeline, BetaM);

    protected override void OnStart()
    {
        if (EngineObject.IsDead(mainLight) && !EngineObject.IsDead(mainLightTransform))
            mainLight = mainLightTransform!.SceneObject.GetComponent<Light>();
        skyMat = OwnMaterial(skyMat, "Q/Environ/Skybox", nameof(skyMat));
        blitMat = OwnMaterial(blitMat, "Q/Environ/Blit", nameof(blitMat));
        lightshaftMat = OwnMaterial(lightshaftMat, "Q/Environ/LightShafts", nameof(lightshaftMat));
        clearlightshaftMat = OwnMaterial(clearlightshaftMat, "Q/Environ/ClearLightShafts", nameof(clearlightshaftMat));
        UpdateSkyMaterial();
    }

    /// <summary>The ambient is this sky's only while it runs: without it, the scene globals light the ambient again.</summary>
    protected override void OnDisable() => Shading.ReleaseAmbient();

    protected override void OnDestroy()
    {
        foreach (var material in _ownMaterials)
            material.Destroy();
        _ownMaterials.Clear();
    }

    /// <summary>The frame's shading step; allocates nothing.</summary>
    public void UpdateSky()
    {
        timeline = SkyShading.KeepHour(timeline);
        if (!Shading.HasSetting(skySetting))
            return;
        Shading.ReadCurves(skySetting!, timeline, ref exposure, ref rayleighScattering);
        UpdateAmbientLight();
        CalculateDirectLight();
        UpdateSkyMaterial();
        SkyShading.SwitchHdr(skySetting!);
        UpdateFog();
    }

    /// <summary>
    /// The scene fog, and the clear colour of every camera tagged as a main camera with it, take the fog
    /// gradient's colour at the solar time: what the sky pass does not cover, such as the sky in a reflection,
    /// then matches the hour. Every such camera, because one kept from an earlier scene comes first and is not
    /// the one that draws this sky. Nothing without the gradient; the cameras alone without scene globals.
    /// </summary>
    public void UpdateFog()
    {
        if (skySetting?.fogColor is not { } fog || GameTime is null)
            return;
        var color = fog.Evaluate(GameTime.solarTime);
        if (ShaderGlobalCtrl.Instance is { IsAlive: true } globals)
            globals.FogColor = color;
        var cameras = Engine!.Rendering.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].SceneObject.Tag == MainCameraTag)
                cameras[i].BackgroundColor = color;
        }
    }

    /// <summary>The engine's ambient sky colour from the ambient gradient and curve at the solar time.</summary>
    public void UpdateAmbientLight()
    {
        if (Shading.HasSetting(skySetting) && GameTime is not null)
            Shading.UpdateAmbient(skySetting!, GameTime.solarTime);
    }

    /// <summary>Colours the main light over the day, sets its intensity and turns it to the sun, or the moon at night.</summary>
    public void CalculateDirectLight()
    {
        if (Shading.HasSetting(skySetting) && GameTime is not null)
            Shading.DirectLight(skySetting!, mainLight, mainLightTransform, bNight ? moon : sun, bNight, GameTime.solarTime, GameTime.lunarTime);
    }

    /// <summary>Writes the sky material and the sky's globals; nothing at all without a sky material.</summary>
    public void UpdateSkyMaterial()
    {
        if (EngineObject.IsDead(skyMat) || !Shading.HasSetting(skySetting))
            return;
        moon_wtl = Shading.WriteMaterial(skyMat!, Parts, camera: null);
    }

    public Vector3 SunDir => SkyShading.SunDir(Parts);

    public float uMuS => SkyShading.UMuS(Parts);

    public float DayTime => SkyShading.DayTime(Parts);

    public float SunsetTime => SkyShading.SunsetTime(Parts);

    public Vector3 variableRangeWavelengths => SkyShading.VariableRangeWavelengths(Setting);

    public Vector3 BetaR => SkyShading.BetaR(Setting);

    public Vector3 betaR_RayleighOffset => SkyShading.BetaROffset(SettingParts);

    public Vector3 skyMultiplier => SkyShading.SkyMultiplier(Parts);

    public Vector3 mieConst => SkyShading.MieConst(SettingParts);

    public Vector3 miePhase_g => Shading.MiePhaseG(SettingParts);

    public Vector3 bottomTint => Shading.BottomTint(SettingParts);

    public Vector4 getNightHorizonColor => SkyShading.NightHorizonColor(SettingParts);

    public Vector4 getNightZenithColor => SkyShading.NightZenithColor(SettingParts);

    public float moonCoronaFactor => SkyShading.MoonCoronaFactor(SettingParts);

    public Vector4 getMoonInnerCorona => SkyShading.MoonInnerCorona(SettingParts);

    public Vector4 getMoonOuterCorona => Shading.MoonOuterCorona(SettingParts);

    public Vector2 ColorCorrection => Shading.ColorCorrection(SettingParts);

    /// <summary>The moon's frame; also kept in <see cref="moon_wtl"/>.</summary>
    public Matrix4x4 getMoonMatrix => moon_wtl = SkyShading.MoonMatrix(Parts);

    public Matrix4x4 getMoonWorldToLocalMatrix => SkyShading.MoonWorldToLocal(Parts);

    private SkySetting Setting => skySetting ?? throw new InvalidOperationException($"{Name}: {nameof(SkyMgr)}.{nameof(skySetting)} is not set");

    private SkyParts SettingParts => Parts with { Setting = Setting };

    private Material? OwnMaterial(Material? given, string shaderName, string field)
    {
        if (!EngineObject.IsDead(given))
            return given;
        var shader = Shader.Find(shaderName);
        if (shader is null)
        {
            Logger.Warning($"{Name}: {nameof(SkyMgr)}.{field} is not set and there is no shader \"{shaderName}\" to make it with; the sky goes without it");
            return null;
        }
        var material = new Material(shader);
        _ownMaterials.Add(material);
        return material;
    }
}
