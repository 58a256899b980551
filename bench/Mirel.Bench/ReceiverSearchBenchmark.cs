/*
 * Times 64 small downward volumes searched in a MeshTree against a linear pass that clips the
 * terrain by hand, and measures two allocation figures. Run builds one tree from Terrain and one
 * search per volume, with planes from Slabs; both timed sides then cycle through those same
 * volumes, so their ratio compares like with like. The searches' allocation is measured after the
 * timed calls, on search objects already in use. The random seeds are fixed, so terrain and
 * volumes repeat from run to run.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// A receiver search of a small volume in a terrain tree of 200,978 triangles, against clipping every
/// triangle in turn; what a warm search allocates; and what queuing a pooled task allocates.
/// </summary>
public sealed class ReceiverSearchBenchmark : Benchmark
{
    /// <summary>
    /// 317 × 317 cells of two triangles make the 200,978 that the result names quote, so those
    /// texts must change with this number.
    /// </summary>
    private const int Cells = 317;
    private const int Volumes = 64;
    private const float HalfSize = 1.5f;

    /// <summary>
    /// One delegate held for the whole run, so that the bytes counted while queuing are not those
    /// of a new delegate.
    /// </summary>
    private static readonly Action<object?> s_nothing = static _ => { };

    public override IEnumerable<BenchResult> Run()
    {
        var tree = new MeshTree();
        tree.Build([Terrain()]);
        var random = new Random(11);
        var searches = new MeshTreeSearch[Volumes];
        var down = -Vector3.UnitY;
        for (var i = 0; i < Volumes; i++)
        {
            // X and Z lie from 5 to 312 on a terrain that spans 0 to 317; a volume's corners reach
            // about 2.1 from its centre, so none hangs over the edge.
            var position = new Vector3(5f + random.NextSingle() * (Cells - 10), 50f, 5f + random.NextSingle() * (Cells - 10));
            var projector = new ClipPlanes();
            Slabs(ref projector, position, MathX.Euler(90f, random.NextSingle() * 360f, 0f));
            searches[i] = new MeshTreeSearch { m_clipPlanes = projector };
            searches[i].SetProjectionDir(down, position);
        }

        // Both timed loops add their results here and KeepAlive reads the sum at the end, so the
        // work cannot be dropped as unused.
        var pieces = 0;
        var searched = NanosecondsPerCall(n =>
        {
            for (var i = 0; i < n; i++)
            {
                var search = searches[i % Volumes];
                search.meshTree = tree;
                search.Search();
                pieces += search.triangles.Length;
            }
        }, 2000);
        var clipped = NanosecondsPerCall(n =>
        {
            for (var i = 0; i < n; i++)
                pieces += ClipEach(tree, searches[i % Volumes].m_clipPlanes, down);
        }, Volumes, rounds: 3);
        // Dividing by a double keeps a small leak visible: 32 bytes over 64 searches is 0.5, which
        // fails the check for 0.
        var searchBytes = AllocatedBytes(() =>
        {
            foreach (var search in searches)
            {
                search.meshTree = tree;
                search.Search();
            }
        }) / (double)Volumes;

        var pool = new QThreadPool(1024, 1);
        var queueBytes = AllocatedBytes(() =>
        {
            for (var i = 0; i < 500; i++)
                pool.EnqueueTask(s_nothing, null);
        }) / 500.0;
        GC.KeepAlive(pieces);

        var speedUp = clipped / searched;
        yield return new BenchResult("Receiver search of a 3x3 volume in 200,978 triangles: times faster than clipping each", speedUp, ">= 50", speedUp >= 50);
        yield return new BenchResult("Receiver search of a 3x3 volume in 200,978 triangles: bytes per warm search", searchBytes, "0", searchBytes == 0);
        yield return new BenchResult("Pooled task: bytes per queued task", queueBytes, "0", queueBytes == 0);
    }

    /// <summary>The side slabs of a square orthographic volume, and its depth range of 0.1 to 100.</summary>
    private static void Slabs(ref ClipPlanes planes, Vector3 position, Quaternion rotation)
    {
        planes.SetClipPlaneNum(3, 2, true);
        var axes = (Span<Vector3>)[Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation)];
        for (var i = 0; i < 2; i++)
        {
            // The plane lies on one side face and distance grows towards the other. With the X
            // axis and a centre at x = 10, D is -8.5, so x = 8.5 gives 0 and x = 11.5 gives 3, the
            // slab's maxDistance.
            planes.clipPlanes[i] = new Plane(axes[i], HalfSize - Vector3.Dot(axes[i], position));
            planes.maxDistance[i] = 2f * HalfSize;
        }
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        // Distance is 0 at 0.1 ahead of the position and 99.9 at 100 ahead.
        planes.clipPlanes[2] = new Plane(forward, -0.1f - Vector3.Dot(forward, position));
        planes.maxDistance[2] = 99.9f;
    }

    private static MeshTree.Source Terrain()
    {
        var random = new Random(3);
        var side = Cells + 1;
        var positions = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
                positions[z * side + x] = new Vector3(x, random.NextSingle() * 3f, z);
        }
        var indices = new int[Cells * Cells * 6];
        var at = 0;
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = z * side + x;
                // Both triangles wind so that their cross product points up, whatever the random
                // heights, and ClipEach therefore skips none of them for a downward projection.
                // Cell 0 gives 0, 318, 319 and 0, 319, 1.
                foreach (var index in (ReadOnlySpan<int>)[a, a + side, a + side + 1, a, a + side + 1, a + 1])
                    indices[at++] = index;
            }
        }
        return new MeshTree.Source(positions, indices, Matrix4x4.Identity);
    }

    /// <summary>Every triangle that faces the projection, cut against both faces of each side slab; the pieces' vertex count.</summary>
    private static int ClipEach(MeshTree tree, ClipPlanes planes, Vector3 direction)
    {
        // Cutting a convex polygon by a plane adds at most one vertex, so a triangle cut by the
        // four side faces has at most 7.
        Span<Vector3> a = stackalloc Vector3[16];
        Span<Vector3> b = stackalloc Vector3[16];
        var vertices = tree.m_vertices;
        var indices = tree.m_indices;
        var total = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (p, q, r) = (vertices[indices[t]], vertices[indices[t + 1]], vertices[indices[t + 2]]);
            // A zero product, from an edge-on or degenerate triangle, is skipped too.
            if (Vector3.Dot(Vector3.Cross(q - p, r - p), direction) >= 0f)
                continue;
            a[0] = p;
            a[1] = q;
            a[2] = r;
            var n = 3;
            // Two cuts per slab, from a to b and back to a, leave the polygon in a for the next
            // slab.
            for (var i = 0; i < planes.scissorPlaneCount && n >= 3; i++)
            {
                n = Keep(a, n, b, planes.clipPlanes[i], 0f, 1f);
                n = Keep(b, n, a, planes.clipPlanes[i], planes.maxDistance[i], -1f);
            }
            if (n >= 3)
                total += n;
        }
        return total;
    }

    /// <summary>The part of a polygon where sign × (distance − offset) is positive.</summary>
    private static int Keep(Span<Vector3> input, int n, Span<Vector3> output, Plane plane, float offset, float sign)
    {
        var written = 0;
        for (var i = 0; i < n; i++)
        {
            var (from, to) = (input[i], input[i + 1 == n ? 0 : i + 1]);
            // Offset 0 with sign 1 keeps distances above 0; offset 3 with sign -1 keeps those
            // below 3, as a distance of 4 gives -1. A point exactly on the face counts as outside.
            var sf = sign * (Plane.DotCoordinate(plane, from) - offset);
            var st = sign * (Plane.DotCoordinate(plane, to) - offset);
            if (sf > 0f)
                output[written++] = from;
            // The edge crosses the face, so one value is positive and the other is not, and the
            // divisor cannot be zero. With sf = 1 and st = -3 the new vertex lies a quarter of the
            // way along.
            if ((sf > 0f) != (st > 0f))
                output[written++] = from + (to - from) * (sf / (sf - st));
        }
        return written;
    }
}
