/*
 * Follows one skill bolt through its whole life as a script drives it: made from a content
 * template, held back, flown, landed, returned to the pool and fired a second time. The
 * constructor registers the component types and sets up the pool on the rig's engine, and Dispose
 * clears the pool before that engine goes. The Lua function Fire does the spawning and aiming,
 * while the C# side steps frames and measures when each stage happens. The camera follow's active
 * flag tells when the shake runs.
 */
using System.Numerics;
using System.Text.Json;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>What a script author relies on: a skill's bolt fired from Lua, held back, flown, landed and reused.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class EffectScriptTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public EffectScriptTests()
    {
        _rig.Engine.Assets.Components.RegisterAll(typeof(Bullet).Assembly);
        PoolManager.instance.Initialize();
    }

    public void Dispose()
    {
        PoolManager.instance.Clear();
        _rig.Dispose();
    }

    /// <summary>The bolt as content writes it: held back 0.3 s, a lifetime, a shake from 0.5 s after firing, a spark.</summary>
    private Template Bolt()
    {
        // The JSON takes the content route, read into a record and then built into a template, so
        // the component names and fields are resolved as they are for content.
        using var json = JsonDocument.Parse("""
            {"name": "bolt", "components": [
              {"type": "Delay", "delayTime": 0.3},
              {"type": "Bullet"},
              {"type": "AutoDestroy", "time": 3},
              {"type": "CameraShake", "shakeDelay": 0.5, "shakeTime": 0.2}
            ], "children": [{"name": "Spark", "components": [{"type": "ParticleSystem", "playOnAwake": false}]}]}
            """);
        var record = ContentJson.ReadTemplate("bolt.json", json.RootElement, _rig.Engine.Layers);
        return new Template("bolt", new PrototypeBuilder(_rig.Engine.Assets.Components, (_, _) => null).BuildTemplate("bolt.json", record));
    }

    [Fact]
    public void A_bolt_fired_from_a_script_waits_flies_lands_on_its_target_returns_to_the_pool_and_is_fired_again()
    {
        var target = new SceneObject("Guard");
        target.Transform.Position = new Vector3(4f, 0f, 0f);
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("template", Bolt());
        lua.SetGlobal("guard", target);
        // Fire asks the pool first and makes a bolt only when it gets nil, so made counts real
        // instantiations. The position is set back to the origin because a pooled bolt still
        // stands where it landed. Aiming comes before PlaySkillEffect, which starts the delay.
        lua.DoString("""
            made, hits = 0, 0
            function Fire()
                local bolt = PoolManager.instance:Spawn(2, "bolt")
                if bolt == nil then
                    bolt = Utility.Instantiate(template)
                    made = made + 1
                end
                bolt.Transform.Position = Vector3(0, 0, 0)
                bolt:GetComponent("Bullet"):Initialize(guard.Transform, 1, 8, function() hits = hits + 1 end)
                Utility.PlaySkillEffect(bolt, 0, nil, true, false)
                return bolt
            end
            """);
        var start = _rig.Engine.Time.RealTime;
        float Since() => _rig.Engine.Time.RealTime - start;

        var bolt = (SceneObject)lua.DoString("return Fire()")[0]!;
        var spark = bolt.Transform.Find("Spark")!.SceneObject;
        Assert.False(spark.ActiveSelf);

        // Just short of the 0.3 s hold: the bolt is already aimed but must not have moved, and the
        // shake must not have begun.
        _rig.Frames(0.28f);
        Assert.Equal(Vector3.Zero, bolt.Transform.Position);
        Assert.True(_rig.Follow.active);

        while (!spark.ActiveSelf)
            _rig.Frame();
        Assert.Equal(0.3f, Since(), 0.03f);
        Assert.True(bolt.GetComponentInChildren<ParticleSystem>()!.IsPlaying);

        // Four units at eight a second, less the last 0.3 units of reach; it flies from the frame after the show.
        var shakenAt = float.NaN;
        while (bolt.ActiveSelf)
        {
            _rig.Frame();
            // Keeps only the first moment the follow is found switched off; NaN means that has not
            // been seen yet.
            if (!_rig.Follow.active && float.IsNaN(shakenAt))
                shakenAt = Since();
            Assert.True(Since() < 2f, "the bolt lands");
        }
        // 3.7 units at 8 a second take 0.4625 s, so the landing comes about 0.76 s after firing,
        // plus the one frame.
        Assert.Equal(0.3f + FollowRig.FrameSeconds + 3.7f / 8f, Since(), FollowRig.FrameSeconds);
        Assert.Equal([1L, 1L], lua.DoString("return made, hits"));
        Assert.Same(PoolManager.instance.GetPoolTransform(), bolt.Transform.Parent);

        // The shake counts its own delay from the firing, not from the show.
        Assert.Equal(0.5f, shakenAt, FollowRig.FrameSeconds);

        // The pool supplies the same bolt, and its spark is hidden again at once, so the delay
        // works anew on a reused effect.
        var again = (SceneObject)lua.DoString("return Fire()")[0]!;
        Assert.Same(bolt, again);
        Assert.False(spark.ActiveSelf);
        // 0.8 s covers the second hold and flight. Hits rises to 2 while made stays at 1.
        _rig.Frames(0.8f);
        Assert.Equal([1L, 2L], lua.DoString("return made, hits"));
    }
}
