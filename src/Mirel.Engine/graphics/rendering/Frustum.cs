using System.Numerics;

namespace Mirel.Engine;

/// <summary>The six planes of a view-projection, pointing inwards, for culling boxes.</summary>
internal struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>
    /// Planes of the OpenGL clip volume (-w ≤ x, y, z ≤ w). With row vectors the clip coordinates are
    /// p·column, so each plane is a sum or difference of the matrix's columns.
    /// </summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c4 + c1),
            _right = Make(c4 - c1),
            _bottom = Make(c4 + c2),
            _top = Make(c4 - c2),
            _near = Make(c4 + c3),
            _far = Make(c4 - c3),
        };
    }

    /// <summary>False only when the box lies wholly outside one plane.</summary>
    public readonly bool Intersects(in Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    /// <summary>False only when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, float radius) =>
        Reaches(_left, center, radius) && Reaches(_right, center, radius) && Reaches(_bottom, center, radius)
        && Reaches(_top, center, radius) && Reaches(_near, center, radius) && Reaches(_far, center, radius);

    private static bool Reaches(in Plane plane, Vector3 center, float radius) => Vector3.Dot(plane.Normal, center) + plane.D >= -radius;

    private static bool Inside(in Plane plane, in Bounds box)
    {
        var n = plane.Normal;
        var reach = box.Extents.X * MathF.Abs(n.X) + box.Extents.Y * MathF.Abs(n.Y) + box.Extents.Z * MathF.Abs(n.Z);
        return Vector3.Dot(n, box.Center) + plane.D >= -reach;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
