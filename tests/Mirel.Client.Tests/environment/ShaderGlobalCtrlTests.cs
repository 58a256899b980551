/*
 * Checks the component that turns scene-wide settings into shader globals, keywords, level of
 * detail, light limits and object visibility. Create builds and activates one with four distinct
 * fog entries and runs a step, after which it stands at High whatever level was saved. Tests then
 * set properties and read the globals back. Several plant a marker value in a global first: if it
 * survives, the setter uploaded nothing. Shader globals and light limits are shared static state,
 * which is why the class belongs to the non-parallel collection.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

[Collection(nameof(EnvironmentCollection))]
public sealed class ShaderGlobalCtrlTests : IDisposable
{
    /// <summary>
    /// Declared first because field initialisers run in textual order: the engine exists before the
    /// two scene objects below are created.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly SceneObject _lowNoShow = new("LowNoShow");
    private readonly SceneObject _lowAndMiddleNoShow = new("LowAndMiddleNoShow");

    public void Dispose() => _test.Dispose();

    private ShaderGlobalCtrl Create(ProfilerLevel saved = ProfilerLevel.Low)
    {
        var obj = new SceneObject("Globals");
        // The fields have to be filled before activation, since activation is what uploads them;
        // filled afterwards, they would wait for the next level change.
        obj.SetActive(false);
        var globals = obj.AddComponent<ShaderGlobalCtrl>();
        globals.mLevel = saved;
        // The level is the index into these lists: Low reads entry 0, Mid 1, High 2 and Movie 3.
        // The values all differ, so a wrong index shows up in the result.
        globals.fogStarts = [10f, 20f, 30f, 40f];
        globals.fogEnds = [110f, 120f, 130f, 140f];
        globals.fogHeights = [1f, 2f, 4f, 8f];
        globals.mLowNoShow = _lowNoShow;
        globals.mLowAndMiddleNoShow = _lowAndMiddleNoShow;
        obj.SetActive(true);
        _test.Step();
        return globals;
    }

    private static Vector4 Global(string name) => Shader.GetGlobalVector(name);

    [Theory]
    [InlineData(ProfilerLevel.Low, 10f, 110f, 1f, 200, 1, false, false)]
    [InlineData(ProfilerLevel.Mid, 20f, 120f, 2f, 300, 2, true, false)]
    [InlineData(ProfilerLevel.High, 30f, 130f, 4f, 400, 4, true, true)]
    [InlineData(ProfilerLevel.Movie, 40f, 140f, 8f, 500, 4, true, true)]
    public void A_level_sets_its_fog_entry_level_of_detail_light_limit_and_hidden_objects(
        ProfilerLevel level, float start, float end, float height, int lod, int lights, bool lowShown, bool lowAndMiddleShown)
    {
        var globals = Create();
        // Create has already left the High values behind, so the other rows prove a real change.
        // Low hides both objects, Mid hides only the second, and the two upper levels show both.
        globals.Level = level;

        Assert.Equal(start, Shader.GetGlobalFloat("_GlobalFogStart"));
        // The shader receives reciprocals, so it can multiply instead of divide. For Mid the range
        // gives 1 / (120 - 20) = 0.01 and the height 1 / 2 = 0.5.
        Assert.Equal(1f / (end - start), Shader.GetGlobalFloat("_GlobalFogEnd_Start_T"));
        Assert.Equal(1f / height, Shader.GetGlobalFloat("_GlobalFogHeight_T"));
        Assert.Equal(lod, Shader.GlobalMaximumLevelOfDetail);
        Assert.Equal((lights, lights), (QLightManager.MaxDirectLight, QLightManager.MaxPointLight));
        Assert.Equal((lowShown, lowAndMiddleShown), (_lowNoShow.ActiveSelf, _lowAndMiddleNoShow.ActiveSelf));
    }

    [Fact]
    public void Creation_replaces_the_saved_level_with_high_and_becomes_the_instance()
    {
        var globals = Create(saved: ProfilerLevel.Low);

        Assert.Equal(ProfilerLevel.High, globals.Level);
        Assert.Equal(400, Shader.GlobalMaximumLevelOfDetail);
        Assert.Equal(30f, Shader.GetGlobalFloat("_GlobalFogStart"));
        Assert.True(_lowNoShow.ActiveSelf && _lowAndMiddleNoShow.ActiveSelf);
        Assert.Same(globals, ShaderGlobalCtrl.Instance);
        Assert.True(Shader.IsGlobalKeywordEnabled("_QFOG"));
        Assert.True(Shader.IsGlobalKeywordEnabled("_FLOW_OFF"));
    }

    [Fact]
    public void A_missing_or_short_fog_list_leaves_that_value_as_it_was()
    {
        var globals = Create();
        // Mid reads entry 1, which a list of one entry does not have, so the start stays at the 30
        // uploaded for High. The null height list likewise leaves 1 / 4 in place.
        globals.fogStarts = [5f];
        globals.fogHeights = null;
        globals.Level = ProfilerLevel.Mid;

        Assert.Equal(30f, Shader.GetGlobalFloat("_GlobalFogStart"));
        Assert.Equal(1f / 4f, Shader.GetGlobalFloat("_GlobalFogHeight_T"));
        // The range combines the new end of 120 with the start that was kept, 30, giving 1 / 90.
        Assert.Equal(1f / (120f - 30f), Shader.GetGlobalFloat("_GlobalFogEnd_Start_T"));
        // A level outside the enum keeps Mid's level of detail of 300, and asking for its cull
        // distances falls back to the list of level 0.
        globals.Level = (ProfilerLevel)7;
        Assert.Equal(300, Shader.GlobalMaximumLevelOfDetail);
        Assert.Same(globals.layerCullDistance0, globals.GetLayerCullDistanceByLevel(7));
    }

    [Fact]
    public void Cull_distances_are_kept_per_level_and_an_unknown_level_reads_and_writes_the_lowest_only()
    {
        var globals = Create();
        List<float>[] lists = [[10f], [20f], [30f], [40f]];
        for (var level = 0; level < lists.Length; level++)
            globals.SetLayerCullDistanceByLevel(level, lists[level]);
        // Writing to an unknown level must leave all four stored lists alone; the loop below would
        // find 99 if it had landed in one of them.
        globals.SetLayerCullDistanceByLevel(7, [99f]);

        for (var level = 0; level < lists.Length; level++)
        {
            // The very same list object comes back, not a copy, from both the integer and the enum
            // overload.
            Assert.Same(lists[level], globals.GetLayerCullDistanceByLevel(level));
            Assert.Same(lists[level], globals.GetLayerCullDistanceByLevel((ProfilerLevel)level));
        }
        Assert.Same(lists[0], globals.GetLayerCullDistanceByLevel(7));
    }

    [Theory]
    [InlineData(true, 1f, 1f, 1f, 4f)]
    [InlineData(false, 1f, 1f, 1f, 2f)]
    public void Model_ambient_is_colour_times_intensity_squared_only_under_gamma_correction(bool linear, float r, float g, float b, float a)
    {
        var globals = Create();
        globals.OpenLinear = linear;
        globals.ModelAmbientColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        // Colour times intensity is 0.5 * 2 = 1 for red, green and blue and 1 * 2 = 2 for alpha.
        // Squaring leaves 1 as it is and turns 2 into 4, so alpha alone tells the two cases apart.
        globals.ModelAmbientIntensity = 2f;

        Assert.Equal(new Vector4(r, g, b, a), Global("_GlobalModelAmbientColor"));
        // The ON and OFF keywords are opposites: exactly one of them is enabled for either
        // setting.
        Assert.Equal(linear, Shader.IsGlobalKeywordEnabled("_GAMMACORRECT_ON"));
        Assert.NotEqual(linear, Shader.IsGlobalKeywordEnabled("_GAMMACORRECT_OFF"));
    }

    [Fact]
    public void Light_pairs_upload_only_on_a_change_and_share_the_main_light_global()
    {
        var globals = Create();
        // A value that no colour here produces, so finding it again means that no upload took
        // place.
        var marker = new Vector4(9f);
        Shader.SetGlobalVector("_GlobalMainLightColor", marker);
        globals.MainLightColor = globals.MainLightColor;
        Assert.Equal(marker, Global("_GlobalMainLightColor"));

        globals.MainLightColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        // The low colour writes the same global as the normal one, so the later assignment wins.
        // Red and alpha are each 1 * 1.4, squared to 1.96, while green and blue stay 0.
        globals.MainLightColorLow = new Color(1f, 0f, 0f, 1f);
        var low = 1.4f * 1.4f;
        Assert.Equal(new Vector4(low, 0f, 0f, low), Global("_GlobalMainLightColor"));

        Shader.SetGlobalVector("_GlobalTimeLightColor", marker);
        // Unlike the main light, this setter uploads even when the value is unchanged, so the
        // marker is replaced.
        globals.TimeLightColor = globals.TimeLightColor;
        Assert.Equal(Vector4.One, Global("_GlobalTimeLightColor"));
    }

    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.2155f, 1f)]
    public void The_camera_light_goes_up_in_linear_space(float grey, float linear, float alpha)
    {
        var globals = Create();
        globals.CameraLightColor = new Color(grey, grey, grey, alpha);

        var uploaded = Global("_GlobalCameraLightColorLinear");
        Assert.Equal(linear, uploaded.X, 0.001f);
        // Alpha passes through unconverted: 0.5 stays 0.5, whereas a grey of 0.5 becomes about
        // 0.2155.
        Assert.Equal(alpha, uploaded.W);
    }

    [Fact]
    public void The_sky_blend_goes_into_the_current_domes_material_only()
    {
        var globals = Create();
        var dome = new SceneObject("Dome");
        // Shared with the renderer and kept in a local, so the blend can still be read from it
        // after the dome has been replaced.
        var material = new Material(_test.Engine.Rendering.Shaders.Find("Q/Environ/Skybox")!);
        dome.AddComponent<MeshRenderer>().SharedMaterial = material;
        globals.Skybox = dome;
        globals.SkyboxBlend = 0.25f;
        Assert.Equal(0.25f, material.GetFloat("_Duration"));

        // A dome whose renderer has no material leaves the old dome's as it was.
        var bare = new SceneObject("Bare dome");
        bare.AddComponent<MeshRenderer>();
        globals.Skybox = bare;
        globals.SkyboxBlend = 0.75f;
        Assert.Equal(0.25f, material.GetFloat("_Duration"));
    }

    [Fact]
    public void Global_time_follows_the_frames_and_wraps_at_a_thousand_seconds()
    {
        Create();
        _test.Step(seconds: 0.5);
        // Taken as the reference because the steps run inside Create have already advanced the
        // time; only differences are compared.
        var first = Shader.GetGlobalFloat("_GlobalTime");
        _test.Step(seconds: 0.25);
        Assert.Equal(first + 0.25f, Shader.GetGlobalFloat("_GlobalTime"), 0.001f);

        // 4000 frames of a quarter second pass the wrap four times.
        for (var i = 0; i < 4000; i++)
        {
            _test.Step(seconds: 0.25);
            Assert.InRange(Shader.GetGlobalFloat("_GlobalTime"), 0f, 1000f);
        }
        // The loop adds 4000 * 0.25 = 1000 seconds, a full period, so the time is back at its
        // value from before the loop. The tolerance is wider here to absorb the rounding of
        // thousands of additions.
        Assert.Equal(first + 0.25f, Shader.GetGlobalFloat("_GlobalTime"), 0.05f);
    }

    [Fact]
    public void Scripts_set_the_time_light_only_when_it_differs()
    {
        var globals = Create();
        using (var lua = new LuaState())
        {
            // The script function exists only after registration. It ends up in the same setting
            // as the direct call further down, which is why that call then finds an equal value.
            ScriptBindings.Register(lua);
            lua.DoString("Utility.SetSceneTimeLightIntensity(0.25)");
        }
        Assert.Equal(new Vector4(0.25f), Global("_GlobalTimeLightColor"));

        // Zero serves as the marker: repeating 0.25 must not overwrite it.
        Shader.SetGlobalVector("_GlobalTimeLightColor", Vector4.Zero);
        Utility.SetSceneTimeLightIntensity(0.25f);
        Assert.Equal(Vector4.Zero, Global("_GlobalTimeLightColor"));

        globals.SceneObject.Destroy();
        _test.Step();
        // The value differs this time, but the component is gone, so the call must return quietly
        // without touching the global.
        Utility.SetSceneTimeLightIntensity(1f);
        Assert.Equal(Vector4.Zero, Global("_GlobalTimeLightColor"));
    }

    [Fact]
    public void A_scene_template_sets_the_stored_fields_and_creation_uploads_them()
    {
        var registry = _test.Engine.Assets.Components;
        // The template names its components by type, so the types of the client assembly have to
        // be registered before the record is built.
        registry.RegisterAll(typeof(ShaderGlobalCtrl).Assembly);
        using var json = System.Text.Json.JsonDocument.Parse("""
            {"name": "Env", "components": [
              {"type": "ShaderGlobalCtrl", "gFogColor": [0.2, 0.3, 0.4, 1], "fogStarts": [1, 2, 3, 4], "mOpenFog": false},
              {"type": "QLight", "lightType": 1, "mRange": 6},
              {"type": "MyTime", "years": 2000, "days": 172, "latitude": 30}
            ]}
            """);
        var record = ContentJson.ReadTemplate("env.json", json.RootElement, _test.Engine.Layers);
        var env = new Template("Env", new PrototypeBuilder(registry, (_, _) => null).BuildTemplate("env.json", record)).Instantiate();
        _test.Step();

        Assert.Equal(new Vector4(0.2f, 0.3f, 0.4f, 1f), Global("_GlobalFogColor"));
        // Entry 2 of the list, since creation selects High.
        Assert.Equal(3f, Shader.GetGlobalFloat("_GlobalFogStart"));
        Assert.Equal((QLightType.Point, 6f), (env.GetComponent<QLight>()!.lightType, env.GetComponent<QLight>()!.mRange));
        Assert.Equal((2000, 172, 30f), (env.GetComponent<MyTime>()!.Years, env.GetComponent<MyTime>()!.Days, env.GetComponent<MyTime>()!.Latitude));
    }

    [Fact]
    public void Each_property_uploads_its_own_global_and_reads_back_what_it_was_given()
    {
        var globals = Create();
        var red = new Color(1f, 0f, 0f, 1f);
        // Four different channels, so a swapped or dropped one cannot go unnoticed.
        var blue = new Color(0.2f, 0.3f, 0.4f, 0.5f);
        var ground = new Color(0.1f, 0.2f, 0.1f, 1f);
        // Property, what it is set to, the global it writes and that global's value afterwards.
        (string Name, Action Set, Func<object> Read, string Global, Vector4 Expected)[] rows =
        [
            ("SceneSpecularLightDir", () => globals.SceneSpecularLightDir = Vector3.UnitY, () => globals.SceneSpecularLightDir,
                "_GlobalSceneSpecularLight", new Vector4(Vector3.UnitY, globals.SceneSpecularLightIntensity)),
            ("SceneSpecularLightIntensity", () => globals.SceneSpecularLightIntensity = 2f, () => globals.SceneSpecularLightIntensity,
                "_GlobalSceneSpecularLight", new Vector4(0, 1, 0, 2)),
            ("SceneSpecularLight2Dir", () => globals.SceneSpecularLight2Dir = Vector3.UnitX, () => globals.SceneSpecularLight2Dir,
                "_GlobalSceneSpecularLight2", new Vector4(Vector3.UnitX, globals.SceneSpecularLight2Intensity)),
            ("SceneSpecularLight2Intensity", () => globals.SceneSpecularLight2Intensity = 3f, () => globals.SceneSpecularLight2Intensity,
                "_GlobalSceneSpecularLight2", new Vector4(1, 0, 0, 3)),
            ("SHWeight", () => globals.SHWeight = 0.4f, () => globals.SHWeight, "_GlobalSHWeight", new Vector4(0.4f)),
            ("SceneLightColorIntensity", () => globals.SceneLightColorIntensity = 1.5f, () => globals.SceneLightColorIntensity,
                "_SceneLightColorIntensity", new Vector4(1.5f)),
            ("CameraLightDir", () => globals.CameraLightDir = Vector3.UnitZ, () => globals.CameraLightDir,
                "_GlobalCameraLightDir", new Vector4(0, 0, 1, 0)),
            ("CameraLightColorLow", () => globals.CameraLightColorLow = blue, () => globals.CameraLightColorLow,
                "_GlobalCameraLightColor", new Vector4(0.2f, 0.3f, 0.4f, 0.5f)),
            ("ModelTimeLightColor", () => globals.ModelTimeLightColor = new Color(1f, 0.5f, 0.25f, 1f), () => globals.ModelTimeLightColor,
                "_GlobalModelTimeLightColor", new Vector4(1f, 0.5f, 0.25f, 1f) * globals.ModelTimeLightIntensity),
            ("ModelTimeLightIntensity", () => globals.ModelTimeLightIntensity = 2f, () => globals.ModelTimeLightIntensity,
                "_GlobalModelTimeLightColor", new Vector4(2f, 1f, 0.5f, 2f)),
            ("Flow1DirectAndSpeed", () => globals.Flow1DirectAndSpeed = new Vector4(1, 0, 0, 0.5f), () => globals.Flow1DirectAndSpeed,
                "_GlobalFlow1DirectAndSpeed", new Vector4(1, 0, 0, 0.5f)),
            ("Flow2DirectAndSpeed", () => globals.Flow2DirectAndSpeed = new Vector4(0, 0, 1, 0.25f), () => globals.Flow2DirectAndSpeed,
                "_GlobalFlow2DirectAndSpeed", new Vector4(0, 0, 1, 0.25f)),
            ("FlowNormalStength", () => globals.FlowNormalStength = 0.6f, () => globals.FlowNormalStength, "_GlobalFlowNormalStength", new Vector4(0.6f)),
            ("FlowGloss", () => globals.FlowGloss = 0.7f, () => globals.FlowGloss, "_GlobalFlowGloss", new Vector4(0.7f)),
            ("FlowShininess", () => globals.FlowShininess = 9f, () => globals.FlowShininess, "_GlobalFlowShininess", new Vector4(9f)),
            ("TerrainHeight", () => globals.TerrainHeight = 12f, () => globals.TerrainHeight, "_GlobalTerrainHeight", new Vector4(12f)),
            ("ShadowColor", () => globals.ShadowColor = blue, () => globals.ShadowColor, "_SceneShadowColor", new Vector4(0.2f, 0.3f, 0.4f, 0.5f)),
            ("BakedShadowColor", () => globals.BakedShadowColor = red, () => globals.BakedShadowColor, "_QBakedShadowColor", new Vector4(1, 0, 0, 1)),
            ("LightAmbientColor", () => globals.LightAmbientColor = ground, () => globals.LightAmbientColor,
                "_GlobalLightAmbientColor", new Vector4(0.1f, 0.2f, 0.1f, 1f)),
        ];
        // Order matters in these rows. The expected values are computed while the table is built,
        // before any setter runs, so a direction or colour row that reads an intensity sees its
        // default. The intensity row after it relies on the direction or colour already set: model
        // time light (1, 0.5, 0.25, 1) at intensity 2 gives (2, 1, 0.5, 2).
        var given = new Dictionary<string, object>();
        foreach (var (name, set, read, global, expected) in rows)
        {
            set();
            given[name] = read();
            // Scalars are written in the table as four equal components and read as a float. The
            // test compares X, Y and W only, so CameraLightDir, expected as (0, 0, 1, 0), would
            // pass for a scalar; the "Dir" in the name sends it to the vector read. A new vector
            // row with equal X, Y and W needs the same care.
            var uploaded = name.Contains("Dir", StringComparison.Ordinal) || expected.X != expected.Y || expected.Y != expected.W
                ? Global(global)
                : new Vector4(Shader.GetGlobalFloat(global));
            Assert.True(Vector4.Distance(expected, uploaded) < 1e-5f, $"{name}: {global} is {uploaded}, not {expected}");
        }
        // The values were boxed in the dictionary, so the expected side is cast to object as well
        // and compared by Equals.
        Assert.Equal((object)Vector3.UnitY, given["SceneSpecularLightDir"]);
        Assert.Equal((object)12f, given["TerrainHeight"]);
        Assert.Equal((object)blue, given["ShadowColor"]);

        // Kept for a quality-setting caller alone: nothing is uploaded.
        globals.BackGroundColor = red;
        Assert.Equal(red, globals.BackGroundColor);
        globals.OpenSpecular = true;
        // Both keywords are checked each way, because switching one on has to switch the other
        // off.
        Assert.True(Shader.IsGlobalKeywordEnabled("_SPECULAR_ON") && !Shader.IsGlobalKeywordEnabled("_SPECULAR_OFF") && globals.OpenSpecular);
        globals.OpenSpecular = false;
        Assert.True(!Shader.IsGlobalKeywordEnabled("_SPECULAR_ON") && Shader.IsGlobalKeywordEnabled("_SPECULAR_OFF"));
    }
}
