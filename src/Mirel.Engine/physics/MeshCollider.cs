using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The triangles of a mesh as a surface that rays hit from either side: ground, walls, terrain. Its triangles
/// are indexed once per mesh version, so a ray costs about the logarithm of the triangle count. In trigger
/// events it meets the convex shapes (boxes, spheres, capsules); two mesh colliders never touch each other.
/// </summary>
[Bound]
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private TriangleSoup? _soup;
    private Mesh? _soupMesh;
    private int _soupVersion;

    /// <summary>The mesh whose triangles make the surface; the mesh belongs to whoever made it.</summary>
    public Mesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            ShapeChanged();
        }
    }

    internal override int ShapeStamp => HashCode.Combine(ShapeVersion, _mesh?.InstanceId ?? 0, _mesh?.Version ?? 0);

    internal override Bounds WorldBounds(in Matrix4x4 localToWorld) =>
        Soup() is { TriangleCount: > 0 } soup ? soup.Bounds.Transformed(localToWorld) : new Bounds(localToWorld.Translation, Vector3.Zero);

    internal override bool RaycastWorld(in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out int triangle)
    {
        normal = default;
        distance = 0f;
        triangle = -1;
        if (Soup() is not { } soup || !Matrix4x4.Invert(localToWorld, out var worldToLocal))
            return false;
        var localOrigin = Vector3.Transform(origin, worldToLocal);
        var localDirection = Vector3.TransformNormal(direction, worldToLocal);
        if (!soup.Raycast(localOrigin, localDirection, maxDistance, out distance, out triangle, out var localNormal))
            return false;
        normal = WorldNormal(worldToLocal, localNormal, direction);
        return true;
    }

    internal override bool TryConvex(in Matrix4x4 localToWorld, out ConvexShape shape)
    {
        shape = default;
        return false;
    }

    internal override bool Overlaps(in Matrix4x4 localToWorld, in ConvexShape other)
    {
        if (Soup() is not { } soup || !Matrix4x4.Invert(localToWorld, out var worldToLocal))
            return false;
        // The other shape's world box, taken into the mesh's space, picks the triangles worth testing.
        var worldMin = new Vector3(other.Support(-MathX.Right).X, other.Support(-MathX.Up).Y, other.Support(-MathX.Forward).Z);
        var worldMax = new Vector3(other.Support(MathX.Right).X, other.Support(MathX.Up).Y, other.Support(MathX.Forward).Z);
        var local = Bounds.FromMinMax(worldMin, worldMax).Transformed(worldToLocal);
        var visitor = new OverlapVisitor(soup, localToWorld, other);
        soup.Overlap(local.Min, local.Max, ref visitor);
        return visitor.Found;
    }

    private TriangleSoup? Soup()
    {
        if (_mesh is null || !_mesh.IsAlive)
            return null;
        if (_soup is null || _soupMesh != _mesh || _soupVersion != _mesh.Version)
        {
            _soup = new TriangleSoup(_mesh);
            _soupMesh = _mesh;
            _soupVersion = _mesh.Version;
        }
        return _soup;
    }

    private struct OverlapVisitor(TriangleSoup soup, Matrix4x4 localToWorld, ConvexShape other) : IOverlapVisitor
    {
        public bool Found;

        public void Visit(int item)
        {
            if (Found)
                return;
            var (a, b, c) = soup.Corners(item);
            var triangle = ConvexShape.Triangle(Vector3.Transform(a, localToWorld), Vector3.Transform(b, localToWorld),
                Vector3.Transform(c, localToWorld));
            Found = Gjk.Intersects(triangle, other);
        }
    }
}
