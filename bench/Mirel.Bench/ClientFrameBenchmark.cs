using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>The game state's idle frame, and what objects without frame steps and many loaded bundles cost it.</summary>
public sealed class ClientFrameBenchmark : Benchmark
{
    private const int LoadedFew = 50;
    private const int LoadedMany = 5000;
    private const int IdleObjects = 100_000;

    public override IEnumerable<BenchResult> Run()
    {
        using var client = new BenchClient(LoadedMany);
        client.Step(200);

        var bytes = AllocatedBytes(() => client.Step(200)) / 200.0;
        yield return new BenchResult("idle frame of the game state: managed bytes allocated", bytes, "0", bytes == 0);

        var idle = FrameMilliseconds(client);
        var holder = new SceneObject("idle objects");
        for (var i = 0; i < IdleObjects; i++)
        {
            var obj = new SceneObject("o");
            obj.AddComponent<Still>();
            obj.Transform.SetParent(holder.Transform, keepWorld: false);
        }
        client.Step(20);
        var crowded = FrameMilliseconds(client);
        holder.Destroy();
        client.Step(5);
        // The idle frame once more, its code now as warm as the crowded frame's was.
        idle = Math.Min(idle, FrameMilliseconds(client));
        yield return new BenchResult("frame with 100,000 objects without frame steps / idle frame", crowded / idle, "<= 1.10",
            crowded / idle <= 1.10);

        Load(client, 0, LoadedFew);
        var few = RequestNanoseconds(LoadedFew / 2);
        Load(client, LoadedFew, LoadedMany);
        var many = RequestNanoseconds(LoadedFew / 2);
        yield return new BenchResult("request of a loaded bundle among 5,000 / among 50", many / few, "<= 2", many / few <= 2);
    }

    /// <summary>
    /// The best time of a frame over many short rounds: the idle frame is short enough that a few rounds on a
    /// busy machine may all be interrupted.
    /// </summary>
    private static double FrameMilliseconds(BenchClient client) => BestMilliseconds(25, () => client.Step(40)) / 40;

    private static void Load(BenchClient client, int from, int to)
    {
        var delivered = 0;
        for (var i = from; i < to; i++)
        {
            if (!ResourceCenter.instance.Apply(BenchClient.BundleName(i), _ => delivered++, AssetType.TypeNormal, true))
                throw new InvalidOperationException($"{BenchClient.BundleName(i)} is not in the package");
        }
        for (var frame = 0; delivered < to - from; frame++)
        {
            if (frame > 100_000)
                throw new InvalidOperationException($"only {delivered} of {to - from} bundles loaded");
            client.Step();
        }
    }

    /// <summary>A request of an already loaded bundle, delivered at once, and its release.</summary>
    private static double RequestNanoseconds(int index)
    {
        var name = BenchClient.BundleName(index);
        Loader.LoadHandler handler = static _ => { };
        return NanosecondsPerCall(calls =>
        {
            for (var i = 0; i < calls; i++)
            {
                ResourceCenter.instance.Apply(name, handler, AssetType.TypeNormal, true);
                ResourceCenter.instance.Release(name, false);
            }
        }, 20_000);
    }

    private sealed class Still : Behaviour
    {
    }
}
