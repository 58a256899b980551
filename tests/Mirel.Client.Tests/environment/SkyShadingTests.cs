/*
 * Checks what the current sky, SkyMgr, and the legacy one, SkyCtrl, write to materials, shader
 * globals, lights, cameras and the ambient light, against numbers worked out by hand. The helpers
 * Sky and LegacySky build each on an inactive node and activate it once its fields are filled. Sky
 * then runs one frame, while LegacySky runs none, so its callers trigger InitMaterial or UpdateSky
 * themselves before they read results. Settings changed after that reach the material only through
 * another step or a direct update call.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Engine.Tests;

namespace Mirel.Client.Tests;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That matters because Logger.showLog
/// is static and one test here switches it on.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class SkyShadingTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// engine, which Dispose shuts down.
    /// </summary>
    private readonly TestEngine _test = new();

    public void Dispose()
    {
        // Reset here rather than in the test that sets it, so that a failed assertion cannot leave
        // logging on for the next test.
        Logger.showLog = false;
        _test.Dispose();
    }

    /// <summary>A sky with default settings, a main light and no clock nodes, so that the tests place the sun themselves.</summary>
    private SkyMgr Sky(Action<SkyMgr>? setUp = null)
    {
        var root = new SceneObject("Sky");
        // The node stays inactive while it is filled, so that no component starts with half of its
        // fields set.
        root.SetActive(false);
        var sky = root.AddComponent<SkyMgr>();
        sky.GameTime = root.AddComponent<MyTime>();
        sky.skySetting = root.AddComponent<SkySetting>();
        sky.cloudSetting = root.AddComponent<CloudSetting>();
        // Both curves are flat at 1 over the hours 0 to 24, so the hour has no influence on
        // exposure or scattering unless a test replaces them.
        sky.skySetting.ExposureCurve = AnimationCurve.Linear(0f, 1f, 24f, 1f);
        sky.skySetting.RayleighScatteringCurve = AnimationCurve.Linear(0f, 1f, 24f, 1f);
        var light = new SceneObject("Main Light").AddComponent<Light>();
        sky.mainLightTransform = light.Transform;
        // Runs after the defaults and before activation, so a test can replace or null any of them
        // and the sky still starts with its choice.
        setUp?.Invoke(sky);
        root.SetActive(true);
        // The first frame starts it: its materials and main light are completed then.
        _test.Step();
        return sky;
    }

    private static Transform Node(string name, float pitch)
    {
        var node = new SceneObject(name).Transform;
        node.EulerAngles = new Vector3(pitch, 0f, 0f);
        return node;
    }

    /// <summary>
    /// Throws when the property is absent, so that a value the sky forgot to write is not mistaken
    /// for a zero vector.
    /// </summary>
    private static Vector4 Vector(Material material, string name) =>
        material.Values.TryGetVector(ShaderProperty.ToId(name), out var v) ? v : throw new InvalidOperationException($"{name} was not written");

    [Fact]
    public void Default_settings_give_the_standard_air()
    {
        var sky = Sky();
        Assert.Equal(new Vector3(0.00581f, 0.01357f, 0.03312f), sky.BetaR, new Vector3Comparer(0.00001f));
        Assert.Equal(new Vector3(0.0036f), sky.BetaM, new Vector3Comparer(1e-7f));
        // No sun node is set here, so this is the direction the sky falls back to. It is compared
        // exactly, unlike the two scattering vectors above.
        Assert.Equal(new Vector3(0.321f, 0.766f, -0.557f), sky.SunDir);
    }

    // Positive pitch looks down: a sun node pitched 90° has the sun straight overhead, -90° far below.
    [Theory]
    [InlineData(90f, 1f, 2.0f, 1f, 1f)]
    [InlineData(90f, 1.2f, 2.0f, 1f, 0.72f)]
    [InlineData(-90f, 1f, 0.00006f, 0.00006f, 0f)]
    public void The_suns_height_sets_day_and_sunset(float pitch, float rayleigh, float uMuS, float day, float sunset)
    {
        // The scattering is changed after the only frame and no update follows, so SunsetTime has
        // to react to the new value at once: 1.2 instead of 1 takes it from 1 to 0.72, while uMuS
        // and DayTime stay the same. With the tolerances below, the 0.00006 of the last row only
        // means "practically zero".
        var sky = Sky(s => s.sun = Node("Sun", pitch));
        sky.rayleighScattering = rayleigh;
        Assert.Equal(uMuS, sky.uMuS, 0.01f);
        Assert.Equal(day, sky.DayTime, 0.0001f);
        Assert.Equal(sunset, sky.SunsetTime, 0.01f);
    }

    [Theory]
    [InlineData(24f, 0f)]
    [InlineData(-0.5f, 24f)]
    public void The_hour_comes_back_into_the_day_before_the_curves_read_it(float hour, float kept)
    {
        // The curve returns the hour it is given, so exposure reveals which hour was read. For 24
        // the result must be 0; reading the curve before the hour is brought back would give 24.
        // An hour below zero becomes 24 itself, not 23.5.
        var sky = Sky(s => s.skySetting!.ExposureCurve = AnimationCurve.Linear(0f, 0f, 24f, 24f));
        sky.timeline = hour;
        sky.UpdateSky();
        Assert.Equal(kept, sky.timeline);
        Assert.Equal(kept, sky.exposure, 0.001f);
    }

    [Fact]
    public void A_nearly_clear_air_keeps_a_floor_under_the_rayleigh_offset()
    {
        // The curve gives 0.0001, a tenth of the floor of 0.001, so the global must hold BetaR
        // times 0.001 and not BetaR times the curve's value.
        var sky = Sky(s => s.skySetting!.RayleighScatteringCurve = AnimationCurve.Linear(0f, 0.0001f, 24f, 0.0001f));
        _test.Step();
        var expected = sky.BetaR * 0.001f;
        Assert.Equal(new Vector4(expected, 0f), Shader.GetGlobalVector("_betaR"));
    }

    [Fact]
    public void Without_a_main_light_the_moon_stands_in_a_fixed_frame_and_turning_coronas_go_out()
    {
        var sky = Sky(s =>
        {
            // Sky has already assigned a light by now; taking it away before activation means the
            // sky never sees one.
            s.mainLightTransform = null;
            s.skySetting!.NightSky = NightModes.Rotation;
        });
        // The fixed frame is a turn of 135° about the negative X axis, built in radians. It is
        // compared cell by cell because the trigonometry leaves small rounding errors.
        var expected = Matrix4x4.CreateFromAxisAngle(-Vector3.UnitX, 135f * MathF.PI / 180f);
        var moon = sky.getMoonMatrix;
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
                Assert.Equal(expected[i, j], moon[i, j], 0.0001f);
        }
        Assert.Equal(moon, sky.moon_wtl);
        // The corona factor comes from the light's height in Rotation mode, so with no light it is
        // zero, and the world-to-local matrix falls back to identity.
        Assert.Equal(0f, sky.moonCoronaFactor);
        Assert.Equal(Matrix4x4.Identity, sky.getMoonWorldToLocalMatrix);
    }

    [Fact]
    public void A_turning_night_sky_takes_the_main_lights_frame_and_height()
    {
        // The sun far below, the main light 30° down: its forward axis has y = -0.5.
        var sky = Sky(s =>
        {
            s.sun = Node("Sun", -90f);
            s.skySetting!.NightSky = NightModes.Rotation;
        });
        // The light is turned after the first frame, so the material has to be written again
        // before its values can show the new angle.
        sky.mainLightTransform!.EulerAngles = new Vector3(30f, 0f, 0f);
        sky.UpdateSkyMaterial();
        // With the sun at -90° DayTime is about 0.00006, so f is close to -0.5. The factor is not
        // clamped at zero: a light pointing down gives negative corona values.
        var f = -0.5f * (1f - sky.DayTime);
        Assert.Equal(f, sky.moonCoronaFactor, 0.0001f);
        Assert.Equal(new Vector4(f, f, f, 800f), Vector(sky.skyMat!, "_MoonInnerCorona"), new Vector4Comparer(0.0001f));
        // Each channel is its colour times 0.25 times f, so red is 0.0625 * -0.5, about -0.031.
        // The fourth component is not scaled by f.
        Assert.Equal(new Vector4(0.25f * 0.25f * f, 0.39f * 0.25f * f, 0.5f * 0.25f * f, 16f), Vector(sky.skyMat!, "_MoonOuterCorona"), new Vector4Comparer(0.0001f));
        Assert.True(sky.skyMat!.Values.TryGetMatrix(ShaderProperty.ToId("rotationMatrix"), out var rotation));
        Assert.Equal(sky.mainLightTransform!.WorldToLocal, rotation);

        // The same material is reused, so the static mode must overwrite the light's matrix with
        // identity instead of leaving the old one. The factor then depends on DayTime alone and no
        // longer on the light's height.
        sky.skySetting!.NightSky = NightModes.Static;
        sky.UpdateSkyMaterial();
        Assert.True(sky.skyMat.Values.TryGetMatrix(ShaderProperty.ToId("rotationMatrix"), out rotation));
        Assert.Equal(Matrix4x4.Identity, rotation);
        Assert.Equal(1f - sky.DayTime, sky.moonCoronaFactor);
    }

    [Fact]
    public void The_main_light_follows_the_sun_by_day_and_the_moon_at_night()
    {
        var sky = Sky(s =>
        {
            s.sun = Node("Sun", 40f);
            s.moon = Node("Moon", -20f);
            s.skySetting!.LightColor = new Mirel.Engine.Gradient();
            // Halfway along this gradient the colour is (1, 0.75, 0.625), which is what a solar
            // time of 0.5 should pick for both the light and the ambient.
            s.skySetting.LightColor.SetKeys([new(new Color(1f, 0.5f, 0.25f), 0f), new(new Color(1f, 1f, 1f), 1f)], [new(1f, 0f), new(1f, 1f)]);
            s.skySetting.directLightSunIntensity = AnimationCurve.Linear(0f, 0f, 1f, 2f);
            s.skySetting.directLightMoonIntensity = AnimationCurve.Linear(0f, 0f, 1f, 0.5f);
            s.skySetting.ambientSkyColor = s.skySetting.LightColor;
            s.skySetting.ambientIntensity = AnimationCurve.Linear(0f, 0.5f, 1f, 0.5f);
        });
        (sky.GameTime!.solarTime, sky.GameTime.lunarTime) = (0.5f, 0.2f);
        // The times were set after the first frame, so the light and the ambient are recalculated
        // by hand. The sun curve runs from 0 to 2, which gives an intensity of 1 at 0.5.
        sky.CalculateDirectLight();
        sky.UpdateAmbientLight();
        Assert.Equal(new Color(1f, 0.75f, 0.625f), sky.mainLight!.Color);
        Assert.Equal(1f, sky.mainLight.Intensity, 0.0001f);
        Assert.Equal(sky.sun!.Rotation, sky.mainLightTransform!.Rotation);
        // The ambient is the gradient colour times the intensity of 0.5, and alpha is scaled along
        // with the other channels.
        Assert.Equal(new Color(0.5f, 0.375f, 0.3125f, 0.5f), _test.Engine.Rendering.Lighting.AmbientSkyColor);

        // Only the flag changes while solarTime stays at 0.5, so it is bNight that selects the
        // body. The moon curve is then read at the lunar time: 0.2 * 0.5 = 0.1.
        sky.bNight = true;
        sky.CalculateDirectLight();
        Assert.Equal(0.1f, sky.mainLight.Intensity, 0.0001f);
        Assert.Equal(sky.moon!.Rotation, sky.mainLightTransform.Rotation);
    }

    [Fact]
    public void The_sky_lights_the_ambient_only_while_it_runs()
    {
        var sky = Sky(s =>
        {
            s.skySetting!.ambientSkyColor = new Mirel.Engine.Gradient();
            // A single key makes the gradient constant, so the expected (0.1, 0.2, 0.3, 0.5) holds
            // whatever the solar time is.
            s.skySetting.ambientSkyColor.SetKeys([new(new Color(0.2f, 0.4f, 0.6f), 0f)], [new(1f, 0f)]);
            s.skySetting.ambientIntensity = AnimationCurve.Linear(0f, 0.5f, 1f, 0.5f);
        });
        var lighting = _test.Engine.Rendering.Lighting;
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.5f), lighting.AmbientSkyColor);

        // Disabling must hand the ambient back at once, as null, and the step after it shows that
        // a disabled sky does not write it again.
        sky.Enabled = false;
        Assert.Null(lighting.AmbientSkyColor);
        _test.Step();
        Assert.Null(lighting.AmbientSkyColor);
    }

    [Fact]
    public void The_hdr_keyword_follows_the_setting_every_frame()
    {
        var sky = Sky();
        sky.skySetting!.SkyboxHDR = true;
        _test.Step();
        Assert.True(Shader.IsGlobalKeywordEnabled("SKY_HDR_MODE"));
        sky.skySetting.SkyboxHDR = false;
        _test.Step();
        Assert.False(Shader.IsGlobalKeywordEnabled("SKY_HDR_MODE"));
        // The setting is still false and something else turns the keyword on. The sky must switch
        // it off again, so it cannot write the keyword only when the setting changes.
        Shader.EnableGlobalKeyword("SKY_HDR_MODE");
        _test.Step();
        Assert.False(Shader.IsGlobalKeywordEnabled("SKY_HDR_MODE"));
    }

    [Fact]
    public void Missing_settings_are_reported_once_and_the_rest_still_runs()
    {
        // Switched on before the sky is built, so that messages from its first frame are captured
        // too.
        Logger.showLog = true;
        var sky = Sky(s =>
        {
            s.skySetting!.ExposureCurve = null;
            s.cloudSetting = null;
        });
        // With the frame inside Sky this makes four, and Assert.Single fails on a second copy of
        // either message. The sun size below shows that the material is still written despite the
        // gaps.
        _test.Step(3);
        Assert.Single(_test.Lines, l => l.Message.Contains("SkyMgr.skySetting.ExposureCurve is not set", StringComparison.Ordinal));
        Assert.Single(_test.Lines, l => l.Message.Contains("Sky: SkyMgr.cloudSetting is not set", StringComparison.Ordinal));
        Assert.Equal(32f, sky.skyMat!.GetFloat("_SunSize"));
    }

    [Fact]
    public void The_frame_step_allocates_nothing()
    {
        var sky = Sky(s => s.sun = Node("Sun", 40f));
        // The sky has run three frames before the measurement, so that work done only on first use
        // does not count against a normal frame.
        _test.Step(2);
        Assert.Equal(0, ThreadAllocations.Of(sky.UpdateSky));
    }

    // The legacy sky's differences: its linear-space flag, and the same rows as the current sky otherwise.
    [Theory]
    [InlineData(false, false, false, 1f, 0.02f, 16f, 1f, 1f)]
    [InlineData(false, false, true, 2f, 0.02f, 16f, 0.38317f, 1.413f)]
    [InlineData(true, false, false, 1f, 0.02f, 16f, 1f, 1f)]
    [InlineData(true, false, true, 1f, 0.02f, 16f, 1f, 1f)]
    [InlineData(true, true, false, 1f, 0.01f, 24f, 1f, 2f)]
    [InlineData(true, true, true, 2f, 0.01f, 32f, 0.38317f, 1.413f)]
    public void The_legacy_sky_keeps_its_own_variants(bool legacy, bool linear, bool hdr, float k, float divisor, float outerSpread,
        float exposure, float gamma)
    {
        Material material;
        if (legacy)
        {
            var ctrl = LegacySky(linear, hdr);
            material = ctrl.skyMat!;
            // LegacySky runs no frame, so the material holds no sky values until this call.
            ctrl.InitMaterial(material);
        }
        else
        {
            var sky = Sky(s => s.skySetting!.SkyboxHDR = hdr);
            sky.rayleighScattering = 1f;
            sky.UpdateSkyMaterial();
            material = sky.skyMat!;
        }
        const float g = 0.76f;
        // For g = 0.76 the fraction is 0.4224 / 2.5776, about 0.164, and k doubles it where HDR
        // applies. The legacy sky applies HDR only in linear space, which is why its two
        // non-linear rows are equal.
        Assert.Equal((1f - g * g) / (2f + g * g) * k, Vector(material, "_miePhase_g").X, 0.0001f);
        // The divisor 0.02 gives about 0.787, and the 0.01 of linear space doubles that to about
        // 1.574.
        Assert.Equal(0.00581f / (divisor * 0.369f), Vector(material, "_GroundColor").X, 0.01f);
        Assert.Equal(outerSpread, Vector(material, "_MoonOuterCorona").W, 0.0001f);
        Assert.Equal(new Vector4(exposure, gamma, 0f, 0f), Vector(material, "_colorCorrection"));
        // These two properties tell the skies apart: only the current one writes _MoonSampler, and
        // only the legacy one writes _SunHitPos.
        Assert.Equal(!legacy, material.Values.Contains(ShaderProperty.ToId("_MoonSampler")));
        Assert.Equal(legacy, material.Values.Contains(ShaderProperty.ToId("_SunHitPos")));
    }

    [Fact]
    public void The_scene_fog_and_every_main_camera_take_the_fog_gradient_at_the_solar_time_and_keep_their_own_without_one()
    {
        var globals = new SceneObject("Globals").AddComponent<ShaderGlobalCtrl>();
        // One kept from an earlier scene comes first; the scene's own draws the sky, and its clear is what a
        // reflection copies.
        var kept = new SceneObject("Kept Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var other = new SceneObject("Preview Camera").AddComponent<Camera>();
        var otherColor = other.BackgroundColor;
        globals.FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        var sky = Sky();
        // No fog gradient is set yet, so the shader global must carry the colour that globals
        // already had.
        sky.UpdateSky();
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 1f), Shader.GetGlobalVector("_GlobalFogColor"));

        var night = new Color(0.05f, 0.07f, 0.15f, 1f);
        var day = new Color(0.7f, 0.8f, 0.95f, 1f);
        sky.skySetting!.fogColor = new Mirel.Engine.Gradient();
        // The alpha list is empty, and the fog is still expected to be opaque. At a solar time of
        // 0.25 red is 0.05 + 0.25 * 0.65 = 0.2125.
        sky.skySetting.fogColor.SetKeys([new(night, 0f), new(day, 1f)], []);
        sky.GameTime!.solarTime = 0.25f;
        sky.UpdateSky();
        Assert.Equal(new Vector4(0.2125f, 0.2525f, 0.35f, 1f), Shader.GetGlobalVector("_GlobalFogColor"), new Vector4Comparer(0.0001f));
        Assert.Equal(globals.FogColor, camera.BackgroundColor);
        Assert.Equal(globals.FogColor, kept.BackgroundColor);
        // This camera lacks the MainCamera tag, so its background must stay as it was.
        Assert.Equal(otherColor, other.BackgroundColor);
    }

    [Fact]
    public void The_legacy_cloud_hit_point_lies_on_the_layer_straight_toward_an_overhead_light()
    {
        var ctrl = LegacySky(linear: true, hdr: false);
        ctrl.cloudsSettings!.cloudsHeightMod = 500f;
        ctrl.myCam!.Transform.Position = new Vector3(10f, 2f, -4f);
        ctrl.InitMaterial(ctrl.skyMat!);
        // X and Z equal the camera's because the light is vertical. The height is 3500 and not
        // 3502, a difference the tolerance of 0.5 would catch, so the camera's own height is not
        // added to the layer's.
        Assert.Equal(new Vector4(10f, 3500f, -4f, 0f), Vector(ctrl.skyMat!, "_SunHitPos"), new Vector4Comparer(0.5f));
    }

    [Fact]
    public void The_legacy_sky_takes_its_clocks_main_light_and_else_the_light_on_its_node()
    {
        var ctrl = LegacySky(linear: true, hdr: false);
        var chosen = new SceneObject("Chosen Light").AddComponent<Light>();
        ctrl.tCtrl!.MainLight = chosen;
        // The clock's light is picked up when the sky is enabled, so the sky is switched off and
        // on after each change.
        ctrl.Enabled = false;
        ctrl.Enabled = true;
        Assert.Same(chosen, ctrl.MainLight);

        ctrl.tCtrl.MainLight = null;
        ctrl.Enabled = false;
        ctrl.Enabled = true;
        // Enabling alone leaves the light null; the one on the DirectLight node is looked up by
        // the next UpdateSky.
        Assert.Null(ctrl.MainLight);
        ctrl.UpdateSky();
        Assert.Same(ctrl.DirectLight!.SceneObject.GetComponent<Light>(), ctrl.MainLight);
    }

    [Fact]
    public void The_legacy_sky_follows_its_clock_and_turns_its_sun_light()
    {
        var ctrl = LegacySky(linear: true, hdr: false);
        ctrl.tCtrl!.Timeline = 25f;
        ctrl.UpdateSky();
        // The sky brings the hour 25 back to 0, not to 1, and only in its own copy: the clock
        // keeps 25.
        Assert.Equal(0f, ctrl.Timeline);
        Assert.Equal(25f, ctrl.tCtrl.Timeline);
        Assert.Equal(ctrl.tCtrl.Sun!.Transform.Rotation, ctrl.SunLight!.Transform.Rotation);
        // Whether it is night is the clock's decision, so the test asks the clock which body the
        // light should follow.
        var body = ctrl.tCtrl.isNight ? ctrl.tCtrl.Moon! : ctrl.tCtrl.Sun;
        Assert.Equal(body.Transform.Rotation, ctrl.DirectLight!.Rotation);
        Assert.Same(ctrl.DirectLight.SceneObject.GetComponent<Light>(), ctrl.MainLight);
    }

    /// <summary>A legacy sky whose clock's main light points straight down, so that it shines from overhead.</summary>
    private SkyCtrl LegacySky(bool linear, bool hdr)
    {
        var root = new SceneObject("Legacy Sky");
        root.SetActive(false);
        var clock = root.AddComponent<TimeCtrl>();
        clock.autuTime = false;
        clock.GameTime = root.AddComponent<MyTime>();
        clock.Sun = new SceneObject("Sun");
        clock.Sun.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        clock.Moon = new SceneObject("Moon");
        var light = new SceneObject("Direct Light").AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        // The light goes to the clock only. The tests read ctrl.DirectLight although it is not
        // assigned here.
        clock.DirectLight = light.Transform;
        var ctrl = root.AddComponent<SkyCtrl>();
        (ctrl.LinearSpace, ctrl.tCtrl) = (linear, clock);
        ctrl.setting = root.AddComponent<SkySetting>();
        ctrl.setting.SkyboxHDR = hdr;
        ctrl.cloudsSettings = root.AddComponent<CloudSetting>();
        ctrl.skyMat = new Material(_test.Engine.Rendering.Shaders.Find("Q/Environ/Skybox")!);
        ctrl.myCam = new SceneObject("Camera").AddComponent<Camera>();
        ctrl.SunLight = new SceneObject("Sun Light");
        ctrl.RayleighScattering = 1f;
        root.SetActive(true);
        return ctrl;
    }

    /// <summary>
    /// Compares each axis on its own, with the tolerance included. Equality within a tolerance is
    /// not transitive, so no useful hash exists, and the constant one keeps the rule that equal
    /// values share a hash.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance && MathF.Abs(a.Z - b.Z) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }

    private sealed class Vector4Comparer(float tolerance) : IEqualityComparer<Vector4>
    {
        /// <summary>
        /// The pattern only names the difference so that it is computed once. A NaN component makes
        /// its comparison false, so it never passes as equal.
        /// </summary>
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Abs(a - b) is var d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance && d.W <= tolerance;

        public int GetHashCode(Vector4 v) => 0;
    }
}
