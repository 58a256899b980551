/*
 * Answers bounds, ray and overlap queries for a box kept in local space, using the matrix each
 * query passes in. Both setters end in ShapeChanged, which raises ShapeVersion. Rays are taken
 * into local space through the inverse matrix, while bounds and the convex form are carried out to
 * world space.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>A box around <see cref="Center"/> of <see cref="Size"/>, in the object's own space.</summary>
[Bound]
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            // One sum catches NaN or infinity in any part, and is also refused if it overflows;
            // zero passes and gives a flat box.
            if (!float.IsFinite(value.X + value.Y + value.Z) || value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a box's size is finite and not negative");
            _size = value;
            ShapeChanged();
        }
    }

    internal override Bounds WorldBounds(in Matrix4x4 localToWorld) => new Bounds(_center, _size).Transformed(localToWorld);

    internal override bool RaycastWorld(in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out int triangle)
    {
        triangle = -1;
        normal = default;
        // A matrix without an inverse, such as one with a zero scale, counts as a miss.
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal))
        {
            distance = 0f;
            return false;
        }
        // The local direction keeps the world direction's length in world units, so distances carry over.
        var localOrigin = Vector3.Transform(origin, worldToLocal);
        var localDirection = Vector3.TransformNormal(direction, worldToLocal);
        var half = _size * 0.5f;
        if (!ShapeRays.Box(localOrigin, localDirection, _center - half, _center + half, maxDistance, out distance, out var localNormal))
            return false;
        // A hit at distance zero takes the reversed ray as its normal.
        normal = distance == 0f ? -direction : WorldNormal(worldToLocal, localNormal, direction);
        return true;
    }

    internal override bool TryConvex(in Matrix4x4 m, out ConvexShape shape)
    {
        // The matrix rows are the local axes in world space, so size (2, 4, 6) under identity
        // gives half-axes of length 1, 2 and 3.
        var half = _size * 0.5f;
        shape = ConvexShape.Box(Vector3.Transform(_center, m),
            new Vector3(m.M11, m.M12, m.M13) * half.X,
            new Vector3(m.M21, m.M22, m.M23) * half.Y,
            new Vector3(m.M31, m.M32, m.M33) * half.Z);
        return true;
    }
}
