using System.Numerics;

namespace Mirel.Engine;

/// <summary>Where a ray met a collider: the point, the surface normal there, the distance along the ray.</summary>
[Bound]
public readonly record struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        TriangleIndex = triangleIndex;
    }

    public Collider? Collider { get; }

    public Vector3 Point { get; }

    /// <summary>Unit normal of the surface that was hit, facing the ray's origin.</summary>
    public Vector3 Normal { get; }

    public float Distance { get; }

    /// <summary>The triangle of a mesh collider that was hit; -1 for the other shapes.</summary>
    public int TriangleIndex { get; }

    /// <summary>The transform of the object that was hit, or null for an empty hit.</summary>
    public Transform? Transform => Collider?.Transform;
}
