/*
 * Copies a mesh's positions and indices at construction, checks them, and builds a tree over the
 * triangles' boxes. Queries only read those copies, so later edits to the mesh do not show here.
 * Raycast walks the tree with RayVisitor, which tests the real triangles, while Overlap passes the
 * caller's visitor straight to the tree.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The triangles of a mesh, every sub-mesh in order, with a <see cref="BoundsTree"/> over them: what a mesh
/// collider tests rays and overlaps against, in the mesh's own space.
/// </summary>
internal sealed class TriangleSoup
{
    private readonly Vector3[] _vertices;
    private readonly int[] _indices;
    private readonly BoundsTree _tree = new();

    public TriangleSoup(Mesh mesh)
    {
        _vertices = mesh.Positions.ToArray();
        var total = 0;
        // The first pass only sums the lengths, so the joined array can be allocated once at its
        // exact size.
        for (var s = 0; s < mesh.SubMeshCount; s++)
            total += mesh.GetIndices(s).Length;
        _indices = new int[total];
        var at = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetIndices(s);
            // Sub-meshes lie end to end: after one with 6 indices, the next starts at index 6, so
            // its first triangle is number 2.
            indices.CopyTo(_indices.AsSpan(at));
            at += indices.Length;
        }
        foreach (var index in _indices)
        {
            // The cast turns a negative index into a huge number, so one comparison catches both
            // ends. It must run before Corners, which looks vertices up by these indices.
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentException($"mesh '{mesh.Name}' has an index {index} beyond its {_vertices.Length} vertices");
        }
        var count = TriangleCount;
        var min = new Vector3[count];
        var max = new Vector3[count];
        for (var t = 0; t < count; t++)
        {
            var (a, b, c) = Corners(t);
            min[t] = Vector3.Min(a, Vector3.Min(b, c));
            max[t] = Vector3.Max(a, Vector3.Max(b, c));
        }
        _tree.Build(min, max);
        // Min and Max read the first element, so a mesh without triangles gets the default box
        // instead.
        Bounds = count == 0 ? default : Bounds.FromMinMax(Min(min), Max(max));
    }

    /// <summary>
    /// Whole division drops leftover indices: 7 indices make 2 triangles.
    /// </summary>
    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around every triangle, in the mesh's space.</summary>
    public Bounds Bounds { get; }

    public (Vector3 A, Vector3 B, Vector3 C) Corners(int triangle) =>
        (_vertices[_indices[triangle * 3]], _vertices[_indices[triangle * 3 + 1]], _vertices[_indices[triangle * 3 + 2]]);

    /// <summary>The nearest triangle a ray meets, with its distance and the triangle's (unnormalised) normal.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out int triangle, out Vector3 normal)
    {
        var visitor = new RayVisitor(this);
        var reach = maxDistance;
        if (!_tree.Raycast(origin, direction, ref reach, ref visitor))
        {
            (distance, triangle, normal) = (0f, -1, default);
            return false;
        }
        distance = reach;
        triangle = visitor.Triangle;
        var (a, b, c) = Corners(triangle);
        // Worked out once, for the winning triangle only. Its direction follows the corner order,
        // so it may point away from the ray's origin, and its length is twice the triangle's area.
        normal = Vector3.Cross(b - a, c - a);
        return true;
    }

    /// <summary>
    /// The struct constraint lets the visitor be called without boxing, and passing it by reference
    /// keeps what it gathers.
    /// </summary>
    public void Overlap<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, IOverlapVisitor => _tree.Overlap(min, max, ref visitor);

    private static Vector3 Min(Vector3[] values)
    {
        var result = values[0];
        foreach (var v in values)
            result = Vector3.Min(result, v);
        return result;
    }

    private static Vector3 Max(Vector3[] values)
    {
        var result = values[0];
        foreach (var v in values)
            result = Vector3.Max(result, v);
        return result;
    }

    private struct RayVisitor(TriangleSoup soup) : IRayVisitor
    {
        public int Triangle = -1;

        public bool Test(int item, Vector3 origin, Vector3 direction, ref float maxDistance)
        {
            var (a, b, c) = soup.Corners(item);
            if (!ShapeRays.Triangle(origin, direction, a, b, c, maxDistance, out var distance))
                return false;
            // Shortening the ray makes farther triangles fail; one at exactly the same distance
            // still passes and replaces the earlier hit.
            maxDistance = distance;
            Triangle = item;
            return true;
        }
    }
}
