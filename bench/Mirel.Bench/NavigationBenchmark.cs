/*
 * Checks path finding for quality first and for speed second, over one fixed set of point pairs.
 * Run puts the obstacle field's mesh into the scene, asks for a path per pair, compares its length
 * with the field's own shortest distance and tests its legs against the field's geometry. The same
 * pairs are then run again under the clock, without those checks.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Engine.Tests.Navigation;

namespace Mirel.Bench;

/// <summary>
/// Paths across a field of holes against the true shortest, found on the visibility graph of the holes'
/// corners; whether any leg of a path crosses a hole or the field's border, by the field's own geometry; and
/// what a path costs.
/// </summary>
public sealed class NavigationBenchmark : Benchmark
{
    private const int Queries = 400;

    public override IEnumerable<BenchResult> Run()
    {
        using var rig = new SteppedEngine();
        var field = new ObstacleField(size: 60, holes: 40, seed: 21);
        new SceneObject("ground").AddComponent<NavMeshSurface>().Data = field.Mesh();
        // ToArray fixes the pairs; left lazy, the query would draw new points each time it was
        // enumerated.
        var pairs = Enumerable.Range(0, Queries).Select(_ => (field.FreePoint(), field.FreePoint())).ToArray();
        // One path object is refilled by each query, so its legs and length must be read before
        // the next call.
        var path = new NavMeshPath();

        var ratios = new List<double>();
        // Starting at 1 means that the worst ratio is never reported below 1.
        var worst = 1.0;
        var offMesh = 0;
        foreach (var (from, to) in pairs)
        {
            var found = NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path) && path.Status == NavMeshPathStatus.PathComplete;
            if (!found || !Legs(path).All(leg => field.OnGround(leg.From, leg.To)))
                offMesh++;
            // The floor of 0.001 prevents a division by zero when both points coincide.
            var ratio = path.Length / Math.Max(field.Shortest(from, to), 1e-3);
            ratios.Add(ratio);
            worst = Math.Max(worst, ratio);
        }
        var mean = ratios.Average();
        // Nanoseconds divided by 1000 give microseconds, so the goal of 2000 is 2 ms per path.
        var microseconds = NanosecondsPerCall(n =>
        {
            for (var i = 0; i < n; i++)
            {
                var (from, to) = pairs[i % Queries];
                NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path);
            }
        }, Queries, rounds: 3) / 1000.0;

        yield return new BenchResult("Path across 60x60 cells with 40 holes: mean length / shortest", mean, "<= 1.02", mean <= 1.02);
        yield return new BenchResult("Path across 60x60 cells with 40 holes: worst length / shortest", worst, "<= 1.15", worst <= 1.15);
        yield return new BenchResult("Path across 60x60 cells with 40 holes: microseconds per path", microseconds, "<= 2000", microseconds <= 2000);
        yield return new BenchResult($"Path across 60x60 cells with 40 holes: paths of {Queries} that are incomplete or leave the mesh", offMesh, "0",
            offMesh == 0);
    }

    /// <summary>
    /// A path of n corners has n - 1 legs; with one corner or none there is no leg to test.
    /// </summary>
    private static IEnumerable<(Vector3 From, Vector3 To)> Legs(NavMeshPath path)
    {
        for (var i = 1; i < path.CornerCount; i++)
            yield return (path.GetCorner(i - 1), path.GetCorner(i));
    }
}
