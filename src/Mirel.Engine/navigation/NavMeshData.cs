using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A walkable surface: triangles over shared vertices in world space, each of a navigation area from 0 to 31.
/// Triangles that share an edge are neighbours, and paths cross from one to the next only there. Content's
/// navigation meshes load as this; a <see cref="NavMeshSurface"/> puts one into its scene's queries.
/// </summary>
[Bound]
public sealed class NavMeshData : EngineObject
{
    public const int AreaCount = 32;

    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;
    private readonly byte[] _areas;
    private readonly int[] _neighbours;
    private readonly BoundsTree _tree = new();

    /// <exception cref="ArgumentException">An index or area is out of range, or the counts do not agree.</exception>
    [NotBound]
    public NavMeshData(string name, Vector3[] vertices, int[] triangles, byte[] areas) : base(name)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        ArgumentNullException.ThrowIfNull(areas);
        if (triangles.Length % 3 != 0 || areas.Length != triangles.Length / 3)
            throw new ArgumentException($"{triangles.Length} indices and {areas.Length} areas do not make whole triangles with an area each");
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"index {index} is beyond the {vertices.Length} vertices");
        }
        foreach (var area in areas)
        {
            if (area >= AreaCount)
                throw new ArgumentException($"area {area} is not one of 0 to {AreaCount - 1}");
        }
        _vertices = vertices;
        _triangles = triangles;
        _areas = areas;
        _neighbours = Neighbours(triangles, vertices.Length);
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
    }

    public int TriangleCount => _triangles.Length / 3;

    public int VertexCount => _vertices.Length;

    [NotBound]
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    [NotBound]
    public ReadOnlySpan<int> Triangles => _triangles;

    [NotBound]
    public ReadOnlySpan<byte> Areas => _areas;

    internal int Area(int triangle) => _areas[triangle];

    internal int Vertex(int triangle, int corner) => _triangles[triangle * 3 + corner];

    /// <summary>The triangle across edge k (from corner k to corner k + 1), or -1 at the mesh's border.</summary>
    internal int Neighbour(int triangle, int edge) => _neighbours[triangle * 3 + edge];

    internal (Vector3 A, Vector3 B, Vector3 C) Corners(int triangle) =>
        (_vertices[_triangles[triangle * 3]], _vertices[_triangles[triangle * 3 + 1]], _vertices[_triangles[triangle * 3 + 2]]);

    internal Vector3 Centre(int triangle)
    {
        var (a, b, c) = Corners(triangle);
        return (a + b + c) / 3f;
    }

    /// <summary>The nearest point within <paramref name="maxDistance"/> on a triangle whose area is in the mask.</summary>
    internal bool Nearest(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest, out int triangle, out float distance)
    {
        var visitor = new NearestVisitor(this, point, areaMask, maxDistance);
        _tree.Nearest(point, ref visitor);
        (nearest, triangle, distance) = (visitor.Nearest, visitor.Triangle, visitor.Distance);
        return triangle >= 0;
    }

    /// <summary>The point of a triangle nearest to <paramref name="p"/>, by the region of the triangle it falls in.</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        var vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        var denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }

    private static int[] Neighbours(int[] triangles, int vertexCount)
    {
        var neighbours = new int[triangles.Length];
        Array.Fill(neighbours, -1);
        var open = new Dictionary<long, int>();
        for (var slot = 0; slot < triangles.Length; slot++)
        {
            var triangle = slot / 3;
            var from = triangles[slot];
            var to = triangles[triangle * 3 + (slot + 1) % 3];
            var key = from < to ? (long)from * vertexCount + to : (long)to * vertexCount + from;
            // An edge joins the first two triangles that have it; a third (a fault of the mesh) stays a border.
            if (open.Remove(key, out var other))
            {
                neighbours[slot] = other / 3;
                neighbours[other] = triangle;
            }
            else
            {
                open[key] = slot;
            }
        }
        return neighbours;
    }

    private struct NearestVisitor(NavMeshData data, Vector3 point, int areaMask, float maxDistance) : INearestVisitor
    {
        public Vector3 Nearest;
        public int Triangle = -1;
        public float Distance = maxDistance;

        public readonly float Reach => Distance;

        public void Visit(int item)
        {
            if ((areaMask & (1 << data._areas[item])) == 0)
                return;
            var (a, b, c) = data.Corners(item);
            var candidate = ClosestOnTriangle(point, a, b, c);
            var distance = Vector3.Distance(candidate, point);
            if (distance > Distance || (Triangle >= 0 && distance == Distance))
                return;
            (Nearest, Triangle, Distance) = (candidate, item, distance);
        }
    }
}
