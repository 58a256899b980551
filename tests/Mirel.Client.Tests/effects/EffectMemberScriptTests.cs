/*
 * Calls the effect components from Lua chunks and checks both what the chunk returns and what
 * changed in the engine. The constructor registers the component types and the script bindings
 * before a test runs. Each test then puts scene objects or components into Lua globals, runs a
 * chunk through the Lua helper and, where an effect needs time, steps the world afterwards. No
 * engine time passes inside a chunk, so values read in one chunk belong to the same moment.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>What a script author relies on: the effect components' calls, made from Lua on a 4:3 screen.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class EffectMemberScriptTests : IDisposable
{
    private readonly EffectWorld _world = new(1024, 768);
    private readonly LuaState _lua = new();

    public EffectMemberScriptTests()
    {
        _world.Engine.Assets.Components.RegisterAll(typeof(Bullet).Assembly);
        ScriptBindings.Register(_lua);
    }

    public void Dispose()
    {
        // The Lua state goes first, because its globals still refer to objects of the world's
        // engine.
        _lua.Dispose();
        _world.Dispose();
    }

    private object?[] Lua(string chunk) => _lua.DoString(chunk);

    [Fact]
    public void A_script_reads_an_effects_lifetime_restarts_it_and_collects_the_effect_to_the_pool_or_destroys_it()
    {
        var spark = EffectWorld.Effect("Spark", out _);
        var lifetime = spark.AddComponent<AutoDestroy>();
        lifetime.time = 1f;
        var ember = EffectWorld.Effect("Ember", out _);
        ember.AddComponent<AutoDestroy>().collect = false;
        // Half of the spark's 1 s lifetime passes, so the script should read 0.5 s left.
        _world.Run(0.5f);
        _lua.SetGlobal("spark", spark);
        _lua.SetGlobal("ember", ember);

        // Calling OnEnable by hand starts the lifetime afresh: the time left goes from 0.5 back to
        // the full 1.0 without a frame in between.
        var left = Lua("""
            local lifetime = spark:GetComponent("AutoDestroy")
            local half = lifetime.remainingTime
            lifetime:OnEnable()
            return half, lifetime.remainingTime
            """);
        Assert.Equal(0.5, (double)left[0]!, 2);
        Assert.Equal(1.0, (double)left[1]!, 5);

        Lua("""
            spark:GetComponent("AutoDestroy"):CollectEffect()
            ember:GetComponent("AutoDestroy"):CollectEffect()
            """);
        // A destroyed object is gone only once the frame ends, so the ember is checked after one
        // more frame.
        _world.Frame();

        Assert.Same(_world.PoolRoot, spark.Transform.Parent);
        Assert.False(spark.ActiveSelf);
        Assert.False(ember.IsAlive);
    }

    [Fact]
    public void A_script_aims_a_bolt_measures_its_reach_and_lands_it_at_once_calling_the_handler_once()
    {
        var bolt = new SceneObject("Bolt").AddComponent<Bullet>();
        var guard = new SceneObject("Guard").Transform;
        guard.Position = new Vector3(4f, 0f, 2f);
        _lua.SetGlobal("bolt", bolt);
        _lua.SetGlobal("guard", guard);

        // Without a target the aim's x is 0; aimed, it is the guard's position raised by the
        // height, (4, 1.5, 2). The near check passes although the points lie 9 apart in height and
        // about 0.42 apart on the ground: x and z are compared one by one, height is left out, and
        // a gap equal to the limit counts. The second FlyComplete must not call the handler again.
        var read = Lua("""
            hits = 0
            local unaimed = bolt:GetTargetPos()
            bolt:Initialize(guard, 1.5, 8, function() hits = hits + 1 end)
            local aimed = bolt:GetTargetPos()
            local near = bolt:CheckDistance(Vector3(0, 0, 0), Vector3(0.3, 9, -0.3), 0.3)
            local far = bolt:CheckDistance(Vector3(0, 0, 0), Vector3(0, 0, 0.31), 0.3)
            bolt:FlyComplete()
            bolt:FlyComplete()
            return unaimed.x, aimed.x, aimed.y, aimed.z, near, far, hits
            """);

        // Coordinates are single precision and come back as doubles, so they are rounded to four
        // places; the counter comes back as a long and the flags as booleans.
        Assert.Equal([0.0, 4.0, 1.5, 2.0, true, false, 1L], read.Select(v => v is double d ? Math.Round(d, 4) : v));
        Assert.Null(bolt.target);
        Assert.Same(_world.PoolRoot, bolt.Transform.Parent);
    }

    [Fact]
    public void A_script_reads_a_hit_flash_and_the_outline_rate_it_switched()
    {
        var shared = new Material(_world.Engine.Rendering.Shaders.Find("Lit/DiffuseSkinned")!);
        shared.SetColor("_RimColor", new Color(1f, 0.3f, 0.1f, 0.25f));
        shared.SetFloat("_OutlineScale", 0.04f);
        var hero = new SceneObject("Hero");
        var skin = hero.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMaterial = shared;
        hero.AddComponent<BehitHighLighting>();
        hero.AddComponent<ModelOutlineCtroller>();
        _world.Frame();
        _lua.SetGlobal("hero", hero);

        var read = Lua("""
            local flash = hero:GetComponent("BehitHighLighting")
            local outline = hero:GetComponent("ModelOutlineCtroller")
            local before = flash.isFlashing
            flash:SetActiveHighLighting(true, 0.2)
            outline:SetOutlineEnable(false, 0.5)
            return before, flash.isFlashing, outline.outlineRate
            """);

        Assert.Equal([false, true, 0.5], read);
        // Switched off at rate 0.5, the outline keeps half of the material's own scale: 0.04 times
        // 0.5 is 0.02.
        Assert.Equal(0.02f, skin.Material!.GetFloat("_OutlineScale"), 5);
        // 0.3 s outlasts the 0.2 s flash, so the flag must have dropped by itself.
        _world.Run(0.3f);
        Assert.Equal(false, Lua("""return hero:GetComponent("BehitHighLighting").isFlashing""")[0]);
    }

    [Fact]
    public void A_script_scales_an_effect_for_the_screen_again_and_circles_a_weapon_to_a_new_radius()
    {
        // 4:3 falls 4/9 short of 16:9; a quarter-and-a-bit of that, 0.26, comes off the scale each time.
        const float Scale = 1f - (16f / 9f - 4f / 3f) * 0.26f;
        var effect = EffectWorld.Effect("Burst", out var particles);
        // Added to an active effect, the scaler has already shrunk it once before the script asks
        // again.
        effect.AddComponent<ParticleSystemAutoScaler>();
        var owner = new SceneObject("Owner").Transform;
        var orbit = new SceneObject("Orbit").AddComponent<WeaponTweenController>();
        var blade = new SceneObject("Blade").Transform;
        blade.SetParent(orbit.Transform, keepWorld: false);
        blade.LocalPosition = new Vector3(0f, 0f, 1f);
        orbit.Initialize(owner, blade, 90f, 0.5f);
        _lua.SetGlobal("effect", effect);
        _lua.SetGlobal("orbit", orbit);

        Lua("""
            effect:GetComponent("ParticleSystemAutoScaler"):ScaleParticleSystem()
            orbit:ChangeState(WeaponTweenController.Spinning)
            orbit:ChangeRadius(0, 0, 3)
            """);
        // The scale multiplies what is there already, so two passes give 0.8844 squared, about
        // 0.782.
        Assert.Equal(Scale * Scale, particles.Transform.LocalScale.X, 4);

        _world.Frame();
        // The speed of 90 is degrees per frame, so a single frame gives a quarter turn. The angle
        // is wrapped and its sign dropped, so either direction passes.
        Assert.Equal(90f, MathF.Abs(MathX.WrapDegrees(orbit.Transform.EulerAngles.Y)), 1);
        // With the frame before it this makes 0.52 s, past the 0.5 s easing time, so the blade
        // must sit exactly on the new radius.
        _world.Run(0.5f);
        Assert.Equal(new Vector3(0f, 0f, 3f), blade.LocalPosition);

        // State 0 stops the spin; had it gone on, the next frame would have turned the orbit
        // another 90 degrees.
        Lua("orbit:ChangeState(0)");
        var still = orbit.Transform.EulerAngles;
        _world.Frame();
        Assert.Equal(still, orbit.Transform.EulerAngles);
    }
}
