using System.Numerics;
using System.Text.Json;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// A skill's bolt fired over and over through the effect pool, as the scripts fire it: taken from the pool
/// (cloned from its template only when the pool is empty), aimed, started through the facade, held back,
/// flown to its target and parked again. Held against: once warm, 1,000 firings make no scene object and
/// no clone, and a firing allocates nothing.
/// </summary>
public sealed class EffectPoolBenchmark : Benchmark
{
    private const int Firings = 1000;
    private const string Name = "A pooled skill bolt fired 1,000 times";

    public override IEnumerable<BenchResult> Run()
    {
        using var rig = new SteppedEngine();
        var engine = rig.Engine;
        engine.Assets.Components.RegisterAll(typeof(Bullet).Assembly);
        PoolManager.instance.Initialize();
        var template = Bolt(engine);
        var target = new SceneObject("Guard").Transform;
        target.Position = new Vector3(3f, 0f, 0f);
        var clones = 0;
        var landed = false;
        Action onHit = () => landed = true;

        void Fire()
        {
            var bolt = PoolManager.instance.Spawn(PoolManager.PoolType.TypeEffect, template.Name);
            if (bolt is null)
            {
                bolt = Utility.Instantiate(template)!;
                clones++;
            }
            bolt.Transform.Position = Vector3.Zero;
            landed = false;
            bolt.GetComponent<Bullet>()!.Initialize(target, 1f, 30f, onHit);
            Utility.PlaySkillEffect(bolt, 0, null, false, false);
            while (!landed)
                rig.Step();
        }

        for (var i = 0; i < 10; i++)
            Fire();
        var objectsBefore = LiveObjects(engine);
        var clonesBefore = clones;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Firings; i++)
            Fire();
        var bytesPerFiring = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)Firings;
        var madeObjects = LiveObjects(engine) - objectsBefore;
        var madeClones = clones - clonesBefore;
        PoolManager.instance.Clear();

        yield return new BenchResult($"{Name}: scene objects made once warm", madeObjects, "0", madeObjects == 0);
        yield return new BenchResult($"{Name}: clones of the template made once warm", madeClones, "0", madeClones == 0);
        yield return new BenchResult($"{Name}: bytes allocated a firing, frames included", bytesPerFiring, "0", bytesPerFiring == 0);
    }

    /// <summary>The bolt as content writes it: held back a moment, a lifetime, a spark.</summary>
    private static Template Bolt(GameEngine engine)
    {
        using var json = JsonDocument.Parse("""
            {"name": "bolt", "components": [
              {"type": "Delay", "delayTime": 0.05},
              {"type": "Bullet"},
              {"type": "AutoDestroy", "time": 3}
            ], "children": [{"name": "Spark", "components": [{"type": "ParticleSystem", "playOnAwake": false, "looping": false}]}]}
            """);
        var record = ContentJson.ReadTemplate("bolt.json", json.RootElement, engine.Layers);
        return new Template("bolt", new PrototypeBuilder(engine.Assets.Components, (_, _) => null).BuildTemplate("bolt.json", record));
    }

    private static int LiveObjects(GameEngine engine)
    {
        var count = 0;
        foreach (var scene in new[] { engine.Scenes.ActiveScene, engine.Scenes.Kept })
        {
            foreach (var root in scene.Roots)
                count += Count(root.Transform);
        }
        return count;
    }

    private static int Count(Transform transform)
    {
        var count = transform.SceneObject.IsAlive ? 1 : 0;
        foreach (var child in transform.Children)
            count += Count(child);
        return count;
    }
}
