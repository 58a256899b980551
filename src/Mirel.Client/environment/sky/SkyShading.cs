using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The sky's shading that the current and the legacy sky share: the scattering, night-sky, moon and cloud
/// values of the sky shader, the engine's ambient sky colour and the main light. Each sky keeps its own fields
/// and passes them in as <see cref="SkyParts"/>, and orders the named stages itself. The legacy sky's
/// differences (its linear-space variants, the cloud hit point in place of the moon texture) are fixed when
/// the shading is made.
/// </summary>
/// <remarks>
/// A missing settings component, curve, light or node skips only the stage that needs it, and is reported
/// once, naming the object and the field; the rest of the sky still draws. The step allocates nothing.
/// </remarks>
internal sealed class SkyShading(Component owner, bool legacy, in SkyShading.FieldNames fields)
{
    /// <summary>Where the sun stands when the sky has no sun node: high in the south-west.</summary>
    public static readonly Vector3 DefaultSunDir = new(0.321f, 0.766f, -0.557f);

    /// <summary>The moon's frame without a main light: 135° about -x.</summary>
    public static readonly Quaternion DefaultMoonRotation = new(-0.9238795f, 8.817204e-8f, 8.817204e-8f, 0.3826835f);

    public const float HoursPerDay = 24f;
    private const float WavelengthShift = 150f;
    private const float LowestRayleigh = 0.001f;
    private const float NightZenithScale = 0.01f;
    private const float ShadeFloor = 0.125f;
    private static readonly Vector2 HdrColorCorrection = new(0.38317f, 1.413f);
    private static readonly Vector2 LinearColorCorrection = new(1f, 2f);

    private static readonly int s_sunDir = ShaderProperty.ToId("_SunDir");
    private static readonly int s_sunDirReal = ShaderProperty.ToId("_SunDirReal");
    private static readonly int s_moonDir = ShaderProperty.ToId("_MoonDir");
    private static readonly int s_moonWtl = ShaderProperty.ToId("_Moon_wtl");
    private static readonly int s_betaR = ShaderProperty.ToId("_betaR");
    private static readonly int s_betaM = ShaderProperty.ToId("_betaM");
    private static readonly int s_skyMultiplier = ShaderProperty.ToId("_SkyMultiplier");
    private static readonly int s_sunSize = ShaderProperty.ToId("_SunSize");
    private static readonly int s_mieConst = ShaderProperty.ToId("_mieConst");
    private static readonly int s_miePhaseG = ShaderProperty.ToId("_miePhase_g");
    private static readonly int s_groundColor = ShaderProperty.ToId("_GroundColor");
    private static readonly int s_nightHorizon = ShaderProperty.ToId("_NightHorizonColor");
    private static readonly int s_nightZenith = ShaderProperty.ToId("_NightZenithColor");
    private static readonly int s_innerCorona = ShaderProperty.ToId("_MoonInnerCorona");
    private static readonly int s_outerCorona = ShaderProperty.ToId("_MoonOuterCorona");
    private static readonly int s_moonSize = ShaderProperty.ToId("_MoonSize");
    private static readonly int s_moonSampler = ShaderProperty.ToId("_MoonSampler");
    private static readonly int s_colorCorrection = ShaderProperty.ToId("_colorCorrection");
    private static readonly int s_rotationMatrix = ShaderProperty.ToId("rotationMatrix");
    private static readonly int s_outerSpace = ShaderProperty.ToId("_OuterSpaceIntensity");
    private static readonly int s_weatherMap = ShaderProperty.ToId("_WeatherMap");
    private static readonly int s_cloudsParameter = ShaderProperty.ToId("_CloudsParameter");
    private static readonly int s_sunHitPos = ShaderProperty.ToId("_SunHitPos");
    private static readonly int s_gParam = ShaderProperty.ToId("_Gparam");
    private static readonly int s_alphaSaturation = ShaderProperty.ToId("AlphaSaturation");
    private static readonly int s_alphaEPower = ShaderProperty.ToId("_AlphaEPower");
    private static readonly int s_attenuation = ShaderProperty.ToId("Attenuation");
    private static readonly int s_stepSize = ShaderProperty.ToId("stepSize");
    private static readonly int s_beepPower = ShaderProperty.ToId("_BeepPower");
    private static readonly int s_noiseTex = ShaderProperty.ToId("_NoiseTex");
    private static readonly int s_noiseSpeed = ShaderProperty.ToId("_NoiseSpeed");
    private static readonly int s_noiseWeight = ShaderProperty.ToId("_NoiseWeight");
    private static readonly int s_noiseTilling = ShaderProperty.ToId("_NoiseTilling");
    private static readonly int s_haloIntensity = ShaderProperty.ToId("_HaloIntensity");
    private static readonly int s_hgIntensity = ShaderProperty.ToId("_HgIntensity");
    private static readonly int s_minHg = ShaderProperty.ToId("_MinHg");
    private static readonly int s_shadeColorFromSun = ShaderProperty.ToId("ShadeColorFromSun");
    private static readonly int s_sunColorIntensity = ShaderProperty.ToId("_SunColorIntensity");
    private static readonly int s_skyColorIntensity = ShaderProperty.ToId("_SkyColorIntensity");

    /// <summary>The keyword of the sky shaders' HDR variant.</summary>
    public const string HdrKeyword = "SKY_HDR_MODE";

    private readonly FieldNames _fields = fields;
    private Missing _reported;

    /// <summary>The owner's names for its references, for reports.</summary>
    public readonly record struct FieldNames(string Setting, string Clouds, string LightNode, string Light, string Sun, string Moon);

    [Flags]
    private enum Missing
    {
        Setting = 1 << 0,
        Clouds = 1 << 1,
        LightNode = 1 << 2,
        Light = 1 << 3,
        Sun = 1 << 4,
        Moon = 1 << 5,
        Exposure = 1 << 6,
        Rayleigh = 1 << 7,
        AmbientColor = 1 << 8,
        AmbientIntensity = 1 << 9,
        LightColor = 1 << 10,
        SunIntensity = 1 << 11,
        MoonIntensity = 1 << 12,
        NightZenith = 1 << 13,
        Clock = 1 << 14,
    }

    /// <summary>An hour of 24 or more starts the day again; a negative one becomes its end.</summary>
    public static float KeepHour(float hour) => hour >= HoursPerDay ? 0f : hour < 0f ? HoursPerDay : hour;

    /// <summary>The settings, or a report and false when there are none: then the sky's stages all wait.</summary>
    public bool HasSetting(SkySetting? setting) => Has(setting, Missing.Setting, _fields.Setting, "the sky's light and colours stay as they are");

    /// <summary>The legacy sky's clock, or a report and false when there is none.</summary>
    public bool HasClock(TimeCtrl? clock, string field) => Has(clock, Missing.Clock, field, "the sky does not follow the day");

    /// <summary>Exposure and Rayleigh scale of the hour; a missing curve keeps its last value.</summary>
    public void ReadCurves(SkySetting setting, float hour, ref float exposure, ref float rayleigh)
    {
        if (Has(setting.ExposureCurve, Missing.Exposure, nameof(SkySetting.ExposureCurve)))
            exposure = setting.ExposureCurve!.Evaluate(hour);
        if (Has(setting.RayleighScatteringCurve, Missing.Rayleigh, nameof(SkySetting.RayleighScatteringCurve)))
            rayleigh = setting.RayleighScatteringCurve!.Evaluate(hour);
    }

    /// <summary>The engine's ambient sky colour: the ambient gradient times the ambient curve, at the solar time.</summary>
    public void UpdateAmbient(SkySetting setting, float solarTime)
    {
        if (!Has(setting.ambientSkyColor, Missing.AmbientColor, nameof(SkySetting.ambientSkyColor))
            | !Has(setting.ambientIntensity, Missing.AmbientIntensity, nameof(SkySetting.ambientIntensity)))
        {
            return;
        }
        owner.Engine!.Rendering.Lighting.AmbientSkyColor = setting.ambientSkyColor!.Evaluate(solarTime) * setting.ambientIntensity!.Evaluate(solarTime);
    }

    /// <summary>
    /// Gives the ambient back when the sky stops: the scene globals' ambient lights the scene again, rather
    /// than the hour at which this sky stopped.
    /// </summary>
    public void ReleaseAmbient()
    {
        if (owner.Engine is { } engine)
            engine.Rendering.Lighting.AmbientSkyColor = null;
    }

    /// <summary>
    /// The main light: colour over the solar time, intensity from the moon's curve at night and the sun's by
    /// day, and the rotation of the body that lights the scene, so that it shines from it toward the sky's centre.
    /// </summary>
    public void DirectLight(SkySetting setting, Light? light, Transform? lightNode, Transform? body, bool night, float solarTime, float lunarTime)
    {
        if (Has(light, Missing.Light, _fields.Light, "the main light keeps its colour"))
        {
            if (Has(setting.LightColor, Missing.LightColor, nameof(SkySetting.LightColor)))
                light!.Color = setting.LightColor!.Evaluate(solarTime);
            var intensity = night ? setting.directLightMoonIntensity : setting.directLightSunIntensity;
            if (night ? Has(intensity, Missing.MoonIntensity, nameof(SkySetting.directLightMoonIntensity))
                : Has(intensity, Missing.SunIntensity, nameof(SkySetting.directLightSunIntensity)))
            {
                light!.Intensity = intensity!.Evaluate(night ? lunarTime : solarTime);
            }
        }
        var hasBody = night ? Has(body, Missing.Moon, _fields.Moon, "the main light does not turn")
            : Has(body, Missing.Sun, _fields.Sun, "the main light does not turn");
        if (Has(lightNode, Missing.LightNode, _fields.LightNode, "the main light does not turn") && hasBody)
            lightNode!.Rotation = body!.Rotation;
    }

    /// <summary>The HDR keyword, set or cleared every step, since another sky may have changed it.</summary>
    public static void SwitchHdr(SkySetting setting)
    {
        if (setting.SkyboxHDR)
            Shader.EnableGlobalKeyword(HdrKeyword);
        else
            Shader.DisableGlobalKeyword(HdrKeyword);
    }

    /// <summary>
    /// Writes the sky shader's values: the sun, moon and scattering globals, then the material's. Returns the
    /// moon matrix it wrote, which the owner keeps. <paramref name="camera"/> places the legacy sky's cloud hit
    /// point.
    /// </summary>
    public Matrix4x4 WriteMaterial(Material material, in SkyParts parts, Camera? camera)
    {
        var setting = parts.Setting!;
        var globals = owner.Engine!.Rendering.Globals;
        var values = material.Values;
        var hasLightNode = !EngineObject.IsDead(parts.LightNode);

        globals.SetVector(s_sunDir, Direction(SunDir(parts)));
        if (hasLightNode)
            globals.SetVector(s_sunDirReal, Direction(-parts.LightNode!.Forward));
        var moon = MoonMatrix(parts);
        globals.SetVector(s_moonDir, -new Vector4(moon.M31, moon.M32, moon.M33, moon.M34));
        globals.SetMatrix(s_moonWtl, moon);
        globals.SetVector(s_betaR, Direction(BetaROffset(parts)));
        globals.SetVector(s_betaM, Direction(parts.BetaM));
        globals.SetVector(s_skyMultiplier, Direction(SkyMultiplier(parts)));

        values.SetFloat(s_sunSize, 32f / setting.SunSize);
        values.SetVector(s_mieConst, Direction(MieConst(parts)));
        values.SetVector(s_miePhaseG, Direction(MiePhaseG(parts)));
        values.SetVector(s_groundColor, Direction(BottomTint(parts)));
        values.SetVector(s_nightHorizon, NightHorizonColor(parts));
        if (Has(setting.NightZenithColor, Missing.NightZenith, nameof(SkySetting.NightZenithColor)))
            values.SetVector(s_nightZenith, NightZenithColor(parts));
        values.SetVector(s_innerCorona, MoonInnerCorona(parts));
        values.SetVector(s_outerCorona, MoonOuterCorona(parts));
        values.SetFloat(s_moonSize, setting.MoonSize);
        if (!legacy)
            values.SetTexture(s_moonSampler, setting.moonTex);
        var correction = ColorCorrection(parts);
        values.SetVector(s_colorCorrection, new Vector4(correction, 0f, 0f));
        values.SetMatrix(s_rotationMatrix, setting.NightSky == NightModes.Rotation ? MoonWorldToLocal(parts) : Matrix4x4.Identity);
        values.SetFloat(s_outerSpace, setting.OuterSpaceIntensity);

        var clouds = parts.Clouds;
        var hasClouds = Has(clouds, Missing.Clouds, _fields.Clouds, "the sky is drawn without its cloud values");
        if (hasClouds)
            WriteCloudLayer(values, clouds!, parts.LightNode, camera);
        if (Has(parts.Light, Missing.Light, _fields.Light, "the main light keeps its colour"))
            values.SetVector(s_shadeColorFromSun, (parts.Light!.Color * (MathF.Max(ShadeFloor, DayTime(parts)) * MathF.Sqrt(parts.Exposure))).ToVector4());
        if (hasClouds)
        {
            values.SetFloat(s_sunColorIntensity, clouds!.SunColorIntensity);
            values.SetFloat(s_skyColorIntensity, clouds.SkyColorIntensity);
        }
        return moon;
    }

    private void WriteCloudLayer(PropertyValues values, CloudSetting clouds, Transform? lightNode, Camera? camera)
    {
        values.SetTexture(s_weatherMap, clouds.customWeatherMap);
        var bottom = clouds.bottomCloudHeight + clouds.cloudsHeightMod;
        var top = clouds.topCloudHeight + clouds.cloudsHeightMod;
        values.SetVector(s_cloudsParameter, new Vector4(bottom, top, top - bottom, clouds.cloudsWorldScale * 10f));
        if (legacy && !EngineObject.IsDead(camera) && !EngineObject.IsDead(lightNode))
            values.SetVector(s_sunHitPos, Direction(SunHitPos(camera!.Transform.Position, -lightNode!.Forward, clouds)));
        var g = clouds.hgPhase;
        values.SetVector(s_gParam, new Vector4(1f - g * g, 1f + g * g, 2f * g, 0f));
        values.SetFloat(s_alphaSaturation, clouds.AlphaSaturation);
        values.SetFloat(s_alphaEPower, clouds.AlphaEPower);
        values.SetFloat(s_attenuation, clouds.Attenuation);
        values.SetFloat(s_stepSize, clouds.stepSize);
        values.SetFloat(s_beepPower, clouds.BeepPower);
        values.SetTexture(s_noiseTex, clouds.NoiseTex);
        values.SetFloat(s_noiseSpeed, clouds.NoiseSpeed);
        values.SetFloat(s_noiseWeight, clouds.NoiseWeight);
        values.SetFloat(s_noiseTilling, clouds.NoiseTilling);
        values.SetFloat(s_haloIntensity, clouds.HaloIntensity);
        values.SetFloat(s_hgIntensity, clouds.HgIntensity);
        values.SetFloat(s_minHg, clouds.MinHg);
    }

    public static Vector3 SunDir(in SkyParts p) => EngineObject.IsDead(p.SunNode) ? DefaultSunDir : -p.SunNode!.Forward;

    public static float UMuS(in SkyParts p) => MathF.Atan(MathF.Max(SunDir(p).Y, -0.1975f) * 5.35f) / 1.1f + 0.739f;

    public static float DayTime(in SkyParts p) => MathX.Clamp01(UMuS(p));

    public static float SunsetTime(in SkyParts p) => MathX.Clamp01((UMuS(p) - 1f) * (1.5f / MathF.Pow(p.Rayleigh, 4f)));

    /// <summary>Each wavelength moved by the tint: 0 lengthens it by 150 nm, 1 shortens it by as much.</summary>
    public static Vector3 VariableRangeWavelengths(SkySetting s) => new(
        MathX.Lerp(s.Wavelengths.X + WavelengthShift, s.Wavelengths.X - WavelengthShift, s.SkyTint.R),
        MathX.Lerp(s.Wavelengths.Y + WavelengthShift, s.Wavelengths.Y - WavelengthShift, s.SkyTint.G),
        MathX.Lerp(s.Wavelengths.Z + WavelengthShift, s.Wavelengths.Z - WavelengthShift, s.SkyTint.B));

    /// <summary>The Rayleigh coefficient of each channel, per kilometre of air.</summary>
    public static Vector3 BetaR(SkySetting s)
    {
        var w = VariableRangeWavelengths(s);
        return new Vector3(Rayleigh(w.X), Rayleigh(w.Y), Rayleigh(w.Z));
    }

    // 8π³(n²−1)² / (3N λ⁴) with the depolarisation factor folded into 5.755, scaled to kilometres.
    private static float Rayleigh(float nanometres)
    {
        var metres = nanometres * 1e-9;
        return (float)(1000.0 * 0.00054550945 / (7.635e25 * Math.Pow(metres, 4) * 5.755));
    }

    public static Vector3 BetaROffset(in SkyParts p) => BetaR(p.Setting!) * MathF.Max(LowestRayleigh, p.Rayleigh);

    public static Vector3 SkyMultiplier(in SkyParts p)
    {
        var day = DayTime(p);
        return new Vector3(SunsetTime(p), p.Exposure * 4f * day * MathF.Sqrt(p.Rayleigh), 1f - day);
    }

    public static Vector3 MieConst(in SkyParts p)
    {
        var beta = BetaR(p.Setting!);
        return new Vector3(1f, beta.X / beta.Y, beta.X / beta.Z) * p.BetaM.X * p.Setting!.MieScattering;
    }

    /// <summary>The Cornette-Shanks constants of the sun's haze; the HDR variant takes twice the strength.</summary>
    public Vector3 MiePhaseG(in SkyParts p)
    {
        var g = p.Setting!.SunAnisotropyFactor;
        var hdr = p.Setting.SkyboxHDR && (!legacy || p.LinearSpace);
        return new Vector3((1f - g * g) / (2f + g * g) * (hdr ? 2f : 1f), 1f + g * g, 2f * g);
    }

    public Vector3 BottomTint(in SkyParts p)
    {
        var divisor = legacy && p.LinearSpace ? 0.01f : 0.02f;
        var offset = BetaROffset(p);
        var ground = p.Setting!.GroundColor;
        return new Vector3(offset.X / (divisor * ground.R), offset.Y / (divisor * ground.G), offset.Z / (divisor * ground.B));
    }

    public static Vector4 NightHorizonColor(in SkyParts p) => p.Setting!.NightHorizonColor.ToVector4() * (1f - DayTime(p));

    public static Vector4 NightZenithColor(in SkyParts p) =>
        p.Setting!.NightZenithColor!.Evaluate(p.Hour / HoursPerDay).ToVector4() * NightZenithScale;

    /// <summary>How strongly the corona shows: the night's share, in the turning mode also the light's height.</summary>
    public static float MoonCoronaFactor(in SkyParts p)
    {
        var night = 1f - DayTime(p);
        if (p.Setting!.NightSky != NightModes.Rotation)
            return night;
        var y = EngineObject.IsDead(p.LightNode) ? 0f : p.LightNode!.Forward.Y;
        return y * night;
    }

    public static Vector4 MoonInnerCorona(in SkyParts p)
    {
        var c = p.Setting!.MoonInnerCorona;
        var f = MoonCoronaFactor(p);
        return new Vector4(c.R * f, c.G * f, c.B * f, 400f / c.A);
    }

    public Vector4 MoonOuterCorona(in SkyParts p)
    {
        var c = p.Setting!.MoonOuterCorona;
        var f = MoonCoronaFactor(p) * 0.25f;
        var spread = !legacy || !p.LinearSpace ? 8f : p.Setting.SkyboxHDR ? 16f : 12f;
        return new Vector4(c.R * f, c.G * f, c.B * f, spread / c.A);
    }

    /// <summary>The exposure and gamma the sky's result is corrected by.</summary>
    public Vector2 ColorCorrection(in SkyParts p)
    {
        var hdr = p.Setting!.SkyboxHDR;
        if (!legacy)
            return hdr ? HdrColorCorrection : Vector2.One;
        if (!p.LinearSpace)
            return Vector2.One;
        return hdr ? HdrColorCorrection : LinearColorCorrection;
    }

    /// <summary>
    /// The main light's world-to-local matrix with its w row of the z column negated, which is the frame of
    /// the body that lights the scene; a fixed frame 135° about -x without a main light.
    /// </summary>
    public static Matrix4x4 MoonMatrix(in SkyParts p)
    {
        if (EngineObject.IsDead(p.LightNode))
            return Matrix4x4.CreateFromQuaternion(DefaultMoonRotation);
        var m = p.LightNode!.WorldToLocal;
        // The matrices here are row-major: a column of the paper form is a row.
        m.M34 = -m.M34;
        return m;
    }

    public static Matrix4x4 MoonWorldToLocal(in SkyParts p) => EngineObject.IsDead(p.LightNode) ? Matrix4x4.Identity : p.LightNode!.WorldToLocal;

    /// <summary>
    /// Where the ray from <paramref name="origin"/> toward the light leaves the cloud layer's lower shell, a
    /// sphere under the camera of radius bottom height plus ten world scales; in doubles, as the radius is large.
    /// </summary>
    public static Vector3 SunHitPos(Vector3 origin, Vector3 towardLight, CloudSetting clouds)
    {
        double planet = 10.0 * clouds.cloudsWorldScale;
        var radius = clouds.bottomCloudHeight + clouds.cloudsHeightMod + planet;
        double px = 0.0, py = origin.Y + planet, pz = 0.0;
        var b = towardLight.X * px + towardLight.Y * py + towardLight.Z * pz;
        var t = Math.Sqrt(b * b - (px * px + py * py + pz * pz - radius * radius)) - b;
        return origin + (float)t * towardLight;
    }

    private static Vector4 Direction(Vector3 v) => new(v, 0f);

    /// <summary>A curve or gradient of the settings; the report's text is made only when it is written.</summary>
    private bool Has(object? part, Missing which, string settingField)
    {
        if (part is not null)
            return true;
        if (ShouldReport(which))
            Report(which, $"{_fields.Setting}.{settingField} is not set", "that stage of the sky is skipped");
        return false;
    }

    private bool Has(EngineObject? part, Missing which, string field, string consequence)
    {
        if (!EngineObject.IsDead(part))
            return true;
        // Only a field never set is a gap to tell of: one destroyed with its scene's bundle, as a switch does
        // before the scene's objects go, is skipped quietly.
        if (part is null && ShouldReport(which))
            Report(which, $"{field} is not set", consequence);
        return false;
    }

    // Marked only once written, so a report that came while the log was off still appears when it is switched
    // on; tested before the text is made, so that a part missing every frame costs nothing.
    private bool ShouldReport(Missing which) => (_reported & which) == 0 && Logger.CheckOpenLog();

    private void Report(Missing which, string problem, string consequence)
    {
        if (Logger.Warning($"{owner.SceneObject.Name}: {owner.GetType().Name}.{problem}; {consequence}"))
            _reported |= which;
    }
}
