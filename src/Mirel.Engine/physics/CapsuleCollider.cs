using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A capsule around <see cref="Center"/>: a cylinder of <see cref="Radius"/> with half-balls at its ends,
/// <see cref="Height"/> long from tip to tip along <see cref="Direction"/>. A height below twice the radius
/// makes a ball. The radius grows with the larger scale across the axis, the length with the scale along it.
/// </summary>
[Bound]
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    public float Height
    {
        get => _height;
        set
        {
            _height = Length(value, "height");
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            ShapeChanged();
        }
    }

    internal override Bounds WorldBounds(in Matrix4x4 localToWorld)
    {
        Place(localToWorld, out var p, out var q, out var radius);
        return Bounds.FromMinMax(Vector3.Min(p, q) - new Vector3(radius), Vector3.Max(p, q) + new Vector3(radius));
    }

    internal override bool RaycastWorld(in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        Place(localToWorld, out var p, out var q, out var radius);
        return ShapeRays.Capsule(origin, direction, p, q, radius, maxDistance, out distance, out normal);
    }

    internal override bool TryConvex(in Matrix4x4 localToWorld, out ConvexShape shape)
    {
        Place(localToWorld, out var p, out var q, out var radius);
        shape = ConvexShape.Capsule(p, q, radius);
        return true;
    }

    /// <summary>The world segment between the centres of the end balls, and the world radius.</summary>
    private void Place(in Matrix4x4 m, out Vector3 p, out Vector3 q, out float radius)
    {
        var scales = AxisScales(m);
        var (along, across) = _direction switch
        {
            CapsuleAxis.X => (scales.X, MathF.Max(scales.Y, scales.Z)),
            CapsuleAxis.Y => (scales.Y, MathF.Max(scales.X, scales.Z)),
            _ => (scales.Z, MathF.Max(scales.X, scales.Y)),
        };
        radius = _radius * across;
        var halfLength = MathF.Max(0f, _height * along * 0.5f - radius);
        var axis = _direction switch
        {
            CapsuleAxis.X => new Vector3(m.M11, m.M12, m.M13),
            CapsuleAxis.Y => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        axis = along > 0f ? axis / along : Vector3.Zero;
        var centre = Vector3.Transform(_center, m);
        p = centre - axis * halfLength;
        q = centre + axis * halfLength;
    }
}
