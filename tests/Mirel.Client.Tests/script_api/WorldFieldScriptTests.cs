/*
 * Adds components from Lua to an inactive host object, writes one field each, and checks the
 * result from both sides. The constructor builds the engine, the Lua state and the shared objects,
 * then publishes those objects as Lua globals. A theory row supplies Lua text that is pasted into
 * a script; the script compares what it reads with what it wrote, and C# then finds the same
 * component on the host and reads the member by reflection through Held. Expected turns the names
 * used in rows into the live objects. Further tests cover list identity, constants and static
 * settings.
 */
using System.Numerics;
using System.Reflection;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>
/// What a script author relies on: the settings of the world's components, written from Lua, land in the component
/// and read back as written; the constants read as the system defines them.
/// </summary>
[Collection(nameof(WorldCollection))]
public sealed class WorldFieldScriptTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the engine exists before the scene
    /// objects below are created. xUnit builds a new instance of the class for each row, which
    /// gives each row its own engine, Lua state and host.
    /// </summary>
    private readonly TestEngine _test = new();
    private readonly LuaState _lua = new();
    private readonly SceneObject _host = new("Host");
    /// <summary>
    /// The camera and the director sit on objects of their own, so they are not among the
    /// components that a test searches on the host.
    /// </summary>
    private readonly Camera _camera = new SceneObject("Lens").AddComponent<Camera>();
    private readonly SceneObject _thing = new("Thing");
    private readonly AnimationCurve _curve = new();
    private readonly AudioClip _clip = AudioClip.Create("knock", new float[800], 1, 8000);
    private readonly GrassData _grass = new();
    private readonly PlayableDirector _director = new SceneObject("Director").AddComponent<PlayableDirector>();

    public WorldFieldScriptTests()
    {
        // The scripts add components by type name, as in AddComponent("CameraFollow"), so the
        // types of the assembly that declares Bullet are registered before any script runs.
        _test.Engine.Assets.Components.RegisterAll(typeof(Bullet).Assembly);
        // Held back, so that no component starts: only the fields are under test.
        _host.SetActive(false);
        ScriptBindings.Register(_lua);
        // These global names are the words used in the Lua column of Settings, and Expected maps
        // the same words back to the objects. A new shared object therefore needs a field, a
        // global here and an arm in Expected.
        _lua.SetGlobal("host", _host);
        _lua.SetGlobal("camera", _camera);
        _lua.SetGlobal("thing", _thing);
        _lua.SetGlobal("node", _thing.Transform);
        _lua.SetGlobal("curve", _curve);
        _lua.SetGlobal("clip", _clip);
        _lua.SetGlobal("grass", _grass);
        _lua.SetGlobal("director", _director);
    }

    public void Dispose()
    {
        // The Lua state goes first, while the engine behind the objects it holds as globals is
        // still there.
        _lua.Dispose();
        _test.Dispose();
    }

    /// <summary>Component, field, the Lua that writes it, and what the component must then hold.</summary>
    public static readonly TheoryData<string, string, string, object> Settings = new()
    {
        { "AutoDestroy", "collect", "true", true },
        { "AvatarBinder", "clothesBundle", "'robe'", "robe" },
        { "CameraFollow", "activeDragScene", "true", true },
        { "CameraFollow", "cameraCollectTime", "2.5", 2.5f },
        { "CameraFollow", "cameraField", "35", 35 },
        { "CameraFollow", "collectDirSpeed", "-45", -45f },
        { "CameraFollow", "defCollectDirSpeed", "90", 90f },
        { "CameraFollow", "enableCameraCollect", "true", true },
        { "CameraFollow", "enableRotate", "false", false },
        { "CameraFollow", "minDownAngle", "-12.5", -12.5f },
        { "CameraFollow", "rollBackTarget", "Vector3(1, 2, 3)", new Vector3(1f, 2f, 3f) },
        { "CameraFollow", "targetMapScreenPos", "Vector3(0.5, -1, 0)", new Vector3(0.5f, -1f, 0f) },
        { "CameraFollow", "ySpeed", "3.25", 3.25f },
        { "CameraShake", "shakeIntensityX", "0.25", 0.25f },
        { "CameraShake", "shakeIntensityY", "0.5", 0.5f },
        { "CameraShake", "shakeIntensityZ", "0.75", 0.75f },
        { "EntityAttacher", "castDynamicShadow", "true", true },
        { "EntityAttacher", "isSelf", "true", true },
        { "EntityAttacher", "visibleDist", "18", 18f },
        { "GrassGPUManager", "InitFinish", "true", true },
        { "GrassGPUManager", "MainCamera", "camera", "camera" },
        { "GrassGPUManager", "mDetailGrassDistance", "42", 42f },
        { "GrassGPUManager", "mGrassData", "grass", "grass" },
        { "GrassGPUManager", "mNormalGrassDistance", "21", 21f },
        { "GrassGPUManager", "mSceneName", "'meadow'", "meadow" },
        { "GrassGPUManager", "showLevel", "2", GrassGPUManager.ShowLevel.mid },
        { "GrassGPUManager", "supportInstancing", "true", true },
        { "IndepDynamicShadow", "layer", "20", 20 },
        { "IndepDynamicShadow", "m_target", "node", "node" },
        { "JumpController", "dTime", "0.75", 0.75f },
        { "JumpController", "destinatePos", "Vector3(4, 0, -2)", new Vector3(4f, 0f, -2f) },
        { "JumpController", "pointA", "node", "node" },
        { "JumpController", "pointB", "node", "node" },
        { "ModelView", "cameraField", "28", 28f },
        { "ModelView", "model", "'knight'", "knight" },
        { "ModelView", "modelViewCamera", "camera", "camera" },
        { "ModelView", "order", "3", 3 },
        { "ModelView", "renderTexSize", "Vector2(256, 512)", new Vector2(256f, 512f) },
        { "ModelView", "useDefault", "true", true },
        { "ParticleSystemAutoScaler", "activeScale", "false", false },
        { "ParticleSystemAutoScaler", "factor4X3", "0.5", 0.5f },
        { "PlayableTimeAsset", "mCurve", "curve", "curve" },
        { "PlayableTimeAsset", "minStartTime", "0.25", 0.25f },
        { "ProjectionSelfShadowMap", "mainRoleTrans", "node", "node" },
        { "ProjectionSelfShadowMap", "mapLevel", "2", 2f },
        { "ProjectionSelfShadowMap", "sceneLightDirection", "Vector3(1, -2, 0.5)", new Vector3(1f, -2f, 0.5f) },
        { "ProjectionSelfShadowMap", "shadowHeight", "12", 12f },
        { "IndepDynamicShadow", "maxSize", "9", 9f },
        { "IndepDynamicShadow", "minSize", "1.5", 1.5f },
        { "ReplayMerek", "playSpeed", "0.5", 0.5f },
        { "SceneDynamicObstacle", "obstacleLayer", "8", 8 },
        { "SceneDynamicObstacle", "sceneObstacleId", "1203", 1203 },
        { "SceneEventTriggerBase", "triggerID", "77", 77 },
        { "SceneInteractionTrigger", "activeAlways", "true", true },
        { "SceneInteractionTrigger", "alpha", "0.25", 0.25f },
        { "SceneInteractionTrigger", "audioClip", "clip", "clip" },
        { "SceneInteractionTrigger", "audioSpeed", "1.5", 1.5f },
        { "SceneInteractionTrigger", "delayTime", "0.5", 0.5f },
        { "SceneInteractionTrigger", "endPos", "Vector3(0, 3, 0)", new Vector3(0f, 3f, 0f) },
        { "SceneInteractionTrigger", "enterAnimName", "'open'", "open" },
        { "SceneInteractionTrigger", "exitAnimName", "'close'", "close" },
        { "SceneInteractionTrigger", "repeat", "true", true },
        { "SceneInteractionTrigger", "stopPlayEffectWhenExit", "true", true },
        { "SceneInteractionTrigger", "timeScale", "0.5", 0.5f },
        { "SceneInteractionTrigger", "trigger", "thing", "thing" },
        { "SceneInteractionTrigger", "volume", "0.75", 0.75f },
        { "TimeLineManager", "destroyTime", "6", 6f },
        { "TimeLineManager", "director", "director", "director" },
        { "TimeLineManager", "playOnStart", "true", true },
        { "TimeLineManager", "pos", "Vector3(5, 0, 5)", new Vector3(5f, 0f, 5f) },
        { "UIDynamicShadow", "sunDir", "Vector3(50, 30, 0)", new Vector3(50f, 30f, 0f) },
        { "WeaponTweenController", "child", "node", "node" },
        { "WeaponTweenController", "maxPosTime", "0.375", 0.375f },
        { "WeaponTweenController", "rotationDir", "Vector3(0, 0, 1)", Vector3.UnitZ },
        { "WeaponTweenController", "rotationSpeed", "12", 12f },
    };

    /// <summary>Indexed by name, as a script must for a field named like a Lua keyword (<c>repeat</c>).</summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void A_field_written_from_a_script_is_held_by_the_component_and_reads_back(string type, string field, string lua, object expected)
    {
        // The Lua text is pasted in twice, so Vector3(1, 2, 3) is built once for the write and
        // again for the comparison. The two are then separate values that rawequal may tell apart,
        // and == gives a comparison by value its chance. Plain values and shared objects such as
        // node can already match by rawequal. Either way the script returns a boolean, which the
        // cast needs.
        var same = (bool)_lua.DoString($"""
            local c = host:AddComponent("{type}")
            c["{field}"] = {lua}
            return rawequal(c["{field}"], {lua}) or c["{field}"] == {lua}
            """)[0]!;
        // The match is on the exact simple type name, so a derived type would not count. Single
        // also fails the test when the script added no such component, or more than one.
        var component = _host.GetComponents<Component>().Single(c => c.GetType().Name == type);

        Assert.True(same, $"{type}.{field} reads back as written");
        // The Lua check alone would pass if the value were kept only on the script's side; this
        // one reads the component itself. For showLevel the script writes the number 2, while the
        // component must hold the enum value mid.
        Assert.Equal(Expected(expected), Held(component, field));
    }

    /// <summary>The component lists are the component's own, not copies: a script that fills one fills the component's.</summary>
    [Theory]
    [InlineData("AvatarBinder", "m_data")]
    [InlineData("GrassGPUManager", "mGrassGroupArray")]
    [InlineData("MeshBonesAttacher", "bones")]
    [InlineData("TimeLineManager", "bindingGoList")]
    public void A_list_field_reaches_a_script_as_the_components_own_list(string type, string field)
    {
        // Assigning the field to itself sends the list through the write path as well as the read
        // path, so a copy made in either direction would show up in the comparison below. The
        // dotted form works here because none of these field names is a Lua keyword.
        var list = _lua.DoString($"""
            local c = host:AddComponent("{type}")
            c.{field} = c.{field}
            return c.{field}
            """)[0];
        var component = _host.GetComponents<Component>().Single(c => c.GetType().Name == type);

        // Held gives null for a member it cannot find, and two nulls would count as the same
        // object, so null is ruled out before the identity check.
        Assert.NotNull(list);
        Assert.Same(Held(component, field), list);
    }

    [Fact]
    public void The_constants_read_as_defined()
    {
        var values = _lua.DoString("""
            return AnimatorController.m_fade_time, Bullet.ArrivalReach, NavMoveController.m_min_move,
                NavMoveController.m_min_reach, GrassGPUManager.LEVEL_BASE_COUNT, GrassGPUManager.MAX_INSTANCING_COUNT,
                GrassGPUManager.MAX_INSTANCING_COUNT_FLOAT, WeaponTweenController.Spinning
            """);

        // Whole numbers arrive as long and pass through unchanged, while fractional ones arrive as
        // double. A float constant of 0.1 widens to about 0.10000000149, so doubles are rounded to
        // four places before they are compared. The expected 512L and 512.0 keep the integer
        // constant and its floating-point twin apart.
        Assert.Equal([0.1, 0.3, 0.3, 0.05, 128L, 512L, 512.0, 1L], values.Select(v => v is double d ? Math.Round(d, 4) : v));
    }

    /// <summary>The cut-scene player's switches and the preview's far place are the class's, shared by every script.</summary>
    [Fact]
    public void Static_settings_written_from_a_script_hold_for_the_class()
    {
        // These statics outlive the test and would reach later tests in the process, so their
        // values are taken before the script runs and put back in the finally block, even when an
        // assertion fails.
        var before = (SceneCameraAnimator.isPauseCameraUpdate, SceneCameraAnimator.playingDisableCameraUpdate, SceneCameraAnimator.playingHideUI, ModelView.farModelPos);
        try
        {
            var read = _lua.DoString("""
                SceneCameraAnimator.isPauseCameraUpdate = true
                SceneCameraAnimator.playingDisableCameraUpdate = false
                SceneCameraAnimator.playingHideUI = false
                ModelView.farModelPos = Vector3(0, -500, 0)
                return SceneCameraAnimator.isPauseCameraUpdate, SceneCameraAnimator.playingDisableCameraUpdate,
                    SceneCameraAnimator.playingHideUI, ModelView.farModelPos.y
                """);

            // The script's own reading is checked first, then the class's members, so a value
            // stored only in the Lua state would fail in the lines that follow. The coordinate
            // comes back to C# as a double, hence -500.0.
            Assert.Equal([true, false, false, -500.0], read);
            Assert.True(SceneCameraAnimator.isPauseCameraUpdate);
            Assert.False(SceneCameraAnimator.playingDisableCameraUpdate);
            Assert.False(SceneCameraAnimator.playingHideUI);
            Assert.Equal(new Vector3(0f, -500f, 0f), ModelView.farModelPos);
        }
        finally
        {
            (SceneCameraAnimator.isPauseCameraUpdate, SceneCameraAnimator.playingDisableCameraUpdate, SceneCameraAnimator.playingHideUI, ModelView.farModelPos) = before;
        }
    }

    /// <summary>
    /// The rows are static and exist before the per-test objects do, so a row can only name an
    /// object. Here "node" becomes the transform of this test's object, while "robe", numbers and
    /// vectors pass through unchanged. A row cannot use one of the listed words as a plain expected
    /// string, since it would be replaced by the object.
    /// </summary>
    private object Expected(object expected) => expected switch
    {
        "camera" => _camera,
        "node" => _thing.Transform,
        "thing" => _thing,
        "curve" => _curve,
        "clip" => _clip,
        "grass" => _grass,
        "director" => _director,
        _ => expected,
    };

    /// <summary>
    /// Looks for a public instance field first and falls back to a property of the same name, so
    /// rows need not say which one a component uses. The fallback also runs when the field exists
    /// but holds null. With neither present the result is null rather than an exception, so a
    /// misspelled name shows up as a failed comparison.
    /// </summary>
    private static object? Held(object component, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var type = component.GetType();
        return type.GetField(name, flags)?.GetValue(component) ?? type.GetProperty(name, flags)?.GetValue(component);
    }
}
