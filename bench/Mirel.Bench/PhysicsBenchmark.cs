/*
 * Sets the engine's ray query against a plain loop over the same triangles. Terrain supplies one
 * set of positions and indices, which goes both into a mesh collider and straight to
 * EveryTriangle, so the two sides do equal work. The ray origins are made beforehand, which keeps
 * random numbers and array building out of the timings, and the ratio of the two times per ray is
 * the main result.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// Ground rays on a terrain of 100,352 triangles: through the scene's index, against testing every triangle
/// in turn, and what a ray allocates.
/// </summary>
public sealed class PhysicsBenchmark : Benchmark
{
    /// <summary>
    /// 224 * 224 cells of two triangles each make the 100,352 triangles named in the results.
    /// </summary>
    private const int Cells = 224;
    private const int Rays = 20_000;
    /// <summary>
    /// Few rays are enough here, since each one tests all triangles: 50 rays already mean about
    /// five million tests.
    /// </summary>
    private const int BruteRays = 50;

    public override IEnumerable<BenchResult> Run()
    {
        using var rig = new SteppedEngine();
        var (positions, indices) = Terrain();
        var mesh = new Mesh("terrain");
        mesh.SetPositions(positions);
        mesh.SetIndices(indices);
        new SceneObject("terrain").AddComponent<MeshCollider>().SharedMesh = mesh;
        var random = new Random(5);
        // The terrain is less than 3 high, and x and z stay within its extent, so rays going down
        // from 500 start above it.
        var origins = Enumerable.Range(0, Rays).Select(_ => new Vector3(random.NextSingle() * Cells, 500f, random.NextSingle() * Cells)).ToArray();
        var down = -Vector3.UnitY;

        var hits = 0;
        var indexed = NanosecondsPerCall(n =>
        {
            for (var i = 0; i < n; i++)
                hits += Physics.Raycast(new Ray(origins[i % Rays], down), out _, float.PositiveInfinity, 1) ? 1 : 0;
        }, Rays);
        var each = NanosecondsPerCall(n =>
        {
            for (var i = 0; i < n; i++)
                hits += EveryTriangle(positions, indices, origins[i % Rays], down) < float.MaxValue ? 1 : 0;
        }, BruteRays, rounds: 3);
        var bytes = AllocatedBytes(() =>
        {
            for (var i = 0; i < 1000; i++)
                Physics.Raycast(new Ray(origins[i], down), out _, float.PositiveInfinity, 1);
        }) / 1000.0;
        // Using the hit count afterwards keeps the timed work from being dropped as having no
        // effect.
        GC.KeepAlive(hits);

        yield return new BenchResult("Ground ray on 100,352 triangles: times faster than testing each", each / indexed, ">= 100", each / indexed >= 100);
        yield return new BenchResult("Ground ray on 100,352 triangles: bytes per ray", bytes, "0", bytes == 0);
    }

    private static (Vector3[] Positions, int[] Indices) Terrain()
    {
        var random = new Random(3);
        // A row of cells needs one more vertex than it has cells, hence 225 * 225 vertices.
        var positions = new Vector3[(Cells + 1) * (Cells + 1)];
        for (var z = 0; z <= Cells; z++)
        {
            for (var x = 0; x <= Cells; x++)
                positions[z * (Cells + 1) + x] = new Vector3(x, random.NextSingle() * 3f, z);
        }
        var indices = new int[Cells * Cells * 6];
        var at = 0;
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = z * (Cells + 1) + x;
                // Two triangles share the diagonal from a. For the first cell they are 0, 225, 226
                // and 0, 226, 1, both wound so that their normals point up.
                foreach (var index in new[] { a, a + Cells + 1, a + Cells + 2, a, a + Cells + 2, a + 1 })
                    indices[at++] = index;
            }
        }
        return (positions, indices);
    }

    /// <summary>The nearest hit over every triangle, by Cramer's rule on the ray and the triangle's two edges.</summary>
    private static float EveryTriangle(Vector3[] v, int[] indices, Vector3 origin, Vector3 direction)
    {
        var best = float.MaxValue;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var a = v[indices[t]];
            var e1 = v[indices[t + 1]] - a;
            var e2 = v[indices[t + 2]] - a;
            // Solves origin - a = -direction * distance + u * e1 + w * e2. For a = 0, e1 = (0, 0,
            // 1), e2 = (1, 0, 1) and a ray down from (0.25, 500, 0.5), the determinant is 1, the
            // distance 500, and u and w are both 0.25, so it hits.
            var determinant = Vector3.Dot(-direction, Vector3.Cross(e1, e2));
            // A determinant near zero means that the ray runs along the triangle's plane or the
            // triangle has no area; dividing by it would give meaningless numbers.
            if (MathF.Abs(determinant) < 1e-12f)
                continue;
            var s = origin - a;
            var distance = Vector3.Dot(s, Vector3.Cross(e1, e2)) / determinant;
            var u = Vector3.Dot(-direction, Vector3.Cross(s, e2)) / determinant;
            var w = Vector3.Dot(-direction, Vector3.Cross(e1, s)) / determinant;
            // Edges count as inside, so a ray on a shared edge finds no gap. With no hit, the
            // result stays float.MaxValue, which the caller tests for.
            if (u >= 0f && w >= 0f && u + w <= 1f && distance >= 0f && distance < best)
                best = distance;
        }
        return best;
    }
}
