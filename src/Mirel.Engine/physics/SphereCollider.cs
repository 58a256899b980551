/*
 * Turns a local centre and radius into a world sphere through Place, which the box, ray and
 * overlap queries each call with the matrix they are handed. No world-space result is kept here,
 * and both setters call ShapeChanged once the new value is stored.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>A ball around <see cref="Center"/>; its radius grows with the largest scale of the object.</summary>
[Bound]
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = Length(value, "radius");
            ShapeChanged();
        }
    }

    internal override Bounds WorldBounds(in Matrix4x4 localToWorld)
    {
        Place(localToWorld, out var centre, out var radius);
        // Bounds takes the full size, hence the diameter: a radius of 0.5 gives a box of side 1.
        return new Bounds(centre, new Vector3(radius * 2f));
    }

    internal override bool RaycastWorld(in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        Place(localToWorld, out var centre, out var radius);
        return ShapeRays.Sphere(origin, direction, centre, radius, maxDistance, out distance, out normal);
    }

    internal override bool TryConvex(in Matrix4x4 localToWorld, out ConvexShape shape)
    {
        Place(localToWorld, out var centre, out var radius);
        shape = ConvexShape.Sphere(centre, radius);
        return true;
    }

    private void Place(in Matrix4x4 m, out Vector3 centre, out float radius)
    {
        var scales = AxisScales(m);
        centre = Vector3.Transform(_center, m);
        // Uneven scaling still yields a ball, sized by the largest axis: radius 0.5 with scales 1,
        // 3 and 2 becomes 1.5.
        radius = _radius * MathF.Max(scales.X, MathF.Max(scales.Y, scales.Z));
    }
}
