/*
 * Makes the inputs and the expected results for the tree and search tests. Row, Soup and Terrain
 * give sources that Tree builds, and Volume writes the slabs directly from a pose. BruteForce cuts
 * the tree's triangles one by one without looking at its nodes, while Triangles unpacks what a
 * search wrote; both return lists of corner points, so Area and Hits can measure either. Nothing
 * is kept between calls, and the random methods draw from the caller's generator, so the order of
 * calls decides what a seed produces.
 */
using System.Numerics;

namespace Mirel.Client.Tests;

/// <summary>Receiver meshes and projection volumes for the tree and search tests, and an independent clipper to check them by.</summary>
internal static class ReceiverGeometry
{
    /// <summary>Separate triangles along x, one a unit, so that every split parts them by their centres.</summary>
    public static MeshTree.Source Row(int count)
    {
        var positions = new Vector3[count * 3];
        var indices = new int[count * 3];
        for (var i = 0; i < count; i++)
        {
            // Going from the corner along z and then along x gives a normal along +y, so the
            // triangles face up. Triangle i covers x from i to i + 0.5, which leaves a gap before
            // the next.
            positions[3 * i] = new Vector3(i, 0f, 0f);
            positions[3 * i + 1] = new Vector3(i, 0f, 0.5f);
            positions[3 * i + 2] = new Vector3(i + 0.5f, 0f, 0f);
            indices[3 * i] = 3 * i;
            indices[3 * i + 1] = 3 * i + 1;
            indices[3 * i + 2] = 3 * i + 2;
        }
        return new MeshTree.Source(positions, indices, Matrix4x4.Identity);
    }

    /// <summary>Triangles of random place, size and facing inside a box of half size 5.</summary>
    public static MeshTree.Source Soup(Random random, int count)
    {
        var positions = new Vector3[count * 3];
        for (var t = 0; t < count; t++)
        {
            var centre = RandomIn(random, 5f);
            var size = 0.2f + 1.8f * random.NextSingle();
            // Only the centre is held within 5 on each axis; corners reach up to 2 further, so a
            // point can lie up to 7 out.
            for (var corner = 0; corner < 3; corner++)
                positions[3 * t + corner] = centre + RandomIn(random, size);
        }
        return new MeshTree.Source(positions, [.. Enumerable.Range(0, count * 3)], Matrix4x4.Identity);
    }

    /// <summary>A rolling ground of cells × cells quads over 10 × 10 units, shared corners, placed by <paramref name="placement"/>.</summary>
    public static MeshTree.Source Terrain(Random random, int cells, Matrix4x4 placement)
    {
        // A row of cells quads has one more corner than quads: 60 cells need 61 × 61 vertices.
        var side = cells + 1;
        var positions = new Vector3[side * side];
        var phase = random.NextSingle() * 6f;
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                var (px, pz) = (x * 10f / cells - 5f, z * 10f / cells - 5f);
                positions[z * side + x] = new Vector3(px, MathF.Sin(px + phase) * MathF.Cos(pz * 0.7f) + 0.1f * random.NextSingle(), pz);
            }
        }
        var indices = new List<int>();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * side + x;
                // Both triangles of the quad are wound to face up and share the edge from a + 1 to
                // a + side.
                indices.AddRange([a, a + side, a + 1, a + 1, a + side, a + side + 1]);
            }
        }
        return new MeshTree.Source(positions, [.. indices], placement);
    }

    /// <summary>
    /// The tree keeps its default m_fixedOffset, so expected positions should be read from
    /// m_vertices and not from the source.
    /// </summary>
    public static MeshTree Tree(params MeshTree.Source[] sources)
    {
        var tree = new MeshTree();
        tree.Build(sources);
        return tree;
    }

    public static Vector3 RandomIn(Random random, float halfSize) =>
        new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f) * halfSize;

    /// <summary>The two side slabs of a projector, built apart from it: local |x| below the half width, local |y| below the half height.</summary>
    public static ClipPlanes Volume(Vector3 position, Quaternion rotation, float halfWidth, float halfHeight, float near, float far)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var planes = new ClipPlanes();
        planes.SetClipPlaneNum(3, 2, true);
        // The offset puts distance 0 on the left face, so a point inside measures between 0 and
        // the full width. With a half width of 3, local x = -3 gives 0 and x = 3 gives 6.
        planes.clipPlanes[0] = new Plane(right, halfWidth - Vector3.Dot(right, position));
        planes.maxDistance[0] = 2f * halfWidth;
        planes.clipPlanes[1] = new Plane(up, halfHeight - Vector3.Dot(up, position));
        planes.maxDistance[1] = 2f * halfHeight;
        // Depth is the third slab and lies outside the scissor count of 2, so BruteForce does not
        // cut by it. Its distance starts at the near face, hence the thickness of far - near.
        planes.clipPlanes[2] = new Plane(forward, -near - Vector3.Dot(forward, position));
        planes.maxDistance[2] = far - near;
        return planes;
    }

    /// <summary>Every front-facing triangle cut by textbook polygon clipping against each face of each cutting slab.</summary>
    public static List<Vector3[]> BruteForce(MeshTree tree, ClipPlanes planes, Vector3 direction, Vector3 origin)
    {
        var kept = new List<Vector3[]>();
        for (var t = 0; t + 2 < tree.m_indices.Length; t += 3)
        {
            var (a, b, c) = (tree.m_vertices[tree.m_indices[t]], tree.m_vertices[tree.m_indices[t + 1]], tree.m_vertices[tree.m_indices[t + 2]]);
            var n = Vector3.Cross(b - a, c - a);
            // Either test is enough to keep a triangle: its normal opposes the direction, or the
            // origin lies in front of it. A triangle without area has a zero normal, fails both
            // and is dropped.
            if (!(Vector3.Dot(n, direction) < 0f || Vector3.Dot(n, a - origin) < 0f))
                continue;
            var polygon = new List<Vector3> { a, b, c };
            for (var i = 0; i < planes.scissorPlaneCount && polygon.Count >= 3; i++)
            {
                var plane = planes.clipPlanes[i];
                var thickness = planes.maxDistance[i];
                // The first pass keeps what is past the slab's near face, the second what is short
                // of its far face, each as a distance that is positive inside.
                polygon = KeepWhere(polygon, p => Plane.DotCoordinate(plane, p));
                polygon = KeepWhere(polygon, p => thickness - Plane.DotCoordinate(plane, p));
            }
            if (polygon.Count >= 3)
                kept.Add([.. polygon]);
        }
        return kept;
    }

    /// <summary>
    /// Walks the edges in order, keeps the corners with a positive distance and adds a point where
    /// an edge changes side. Distances of 1 and -3 put that point at 1 / (1 + 3) = 0.25 of the
    /// edge. The divisor cannot be 0, as one distance is positive and the other is not. Corners
    /// exactly on the face count as outside, so a polygon lying in the face vanishes.
    /// </summary>
    private static List<Vector3> KeepWhere(List<Vector3> polygon, Func<Vector3, float> side)
    {
        var output = new List<Vector3>();
        for (var i = 0; i < polygon.Count; i++)
        {
            var (current, next) = (polygon[i], polygon[(i + 1) % polygon.Count]);
            var (sc, sn) = (side(current), side(next));
            if (sc > 0f)
                output.Add(current);
            if ((sc > 0f) != (sn > 0f))
                output.Add(current + (next - current) * (sc / (sc - sn)));
        }
        return output;
    }

    public static float Area(IEnumerable<Vector3[]> polygons)
    {
        var total = 0.0;
        // The cross products of a flat polygon's fan point the same way, so half the length of
        // their sum is its area. The total is a double to keep rounding small over many pieces.
        foreach (var p in polygons)
        {
            var sum = Vector3.Zero;
            for (var i = 1; i + 1 < p.Length; i++)
                sum += Vector3.Cross(p[i] - p[0], p[i + 1] - p[0]);
            total += 0.5 * sum.Length();
        }
        return (float)total;
    }

    /// <summary>The triangles of a search's result, without the degenerate padding.</summary>
    public static List<Vector3[]> Triangles(MeshTreeSearch search)
    {
        var triangles = new List<Vector3[]>();
        for (var k = 0; k + 2 < search.triangles.Length; k += 3)
        {
            var (i, j, l) = (search.triangles[k], search.triangles[k + 1], search.triangles[k + 2]);
            // Unused room in the index array is filled with zeros, and such a triple names one
            // vertex three times.
            if (i != j && j != l && i != l)
                triangles.Add([search.vertices[i], search.vertices[j], search.vertices[l]]);
        }
        return triangles;
    }

    /// <summary>How many of the polygons a ray crosses (Möller and Trumbore over each polygon's fan).</summary>
    public static int Hits(IReadOnlyList<Vector3[]> polygons, Vector3 origin, Vector3 direction)
    {
        var hits = 0;
        foreach (var p in polygons)
        {
            for (var i = 1; i + 1 < p.Length; i++)
            {
                if (Crosses(origin, direction, p[0], p[i], p[i + 1]))
                {
                    hits++;
                    // A whole polygon counts once even if the ray runs along an edge shared by two
                    // of its fan triangles. Search results arrive as separate triangles, so there
                    // the same ray can count twice.
                    break;
                }
            }
        }
        return hits;
    }

    private static bool Crosses(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        var (e1, e2) = (b - a, c - a);
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // A ray parallel to the triangle, or a triangle without area, gives a determinant near 0;
        // it counts as a miss before anything is divided by it.
        if (MathF.Abs(det) < 1e-12f)
            return false;
        var s = origin - a;
        var u = Vector3.Dot(s, p) / det;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) / det;
        // u and v place the point within the triangle, edges included, and the last term is the
        // distance along the ray, so triangles behind the origin do not count.
        return u >= 0f && v >= 0f && u + v <= 1f && Vector3.Dot(e2, q) / det > 0f;
    }
}
