using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Where rays meet the primitive shapes. Directions need not be unit length: distances are then in multiples
/// of the direction, which lets a shape test a ray in its own scaled space and hand back a world distance.
/// A ray starting inside a solid shape hits it at distance 0.
/// </summary>
internal static class ShapeRays
{
    private const float Parallel = 1e-12f;

    /// <summary>A ray against the box [min, max]; the normal is the face's outward axis.</summary>
    public static bool Box(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, float maxDistance, out float distance,
        out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var entry = float.MinValue;
        var exit = float.MaxValue;
        var entryAxis = -1;
        var entrySign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Get(origin, axis);
            var d = Get(direction, axis);
            var lo = Get(min, axis);
            var hi = Get(max, axis);
            if (MathF.Abs(d) < Parallel)
            {
                if (o < lo || o > hi)
                    return false;
                continue;
            }
            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > entry)
            {
                entry = t1;
                entryAxis = axis;
                entrySign = sign;
            }
            exit = MathF.Min(exit, t2);
            if (entry > exit)
                return false;
        }
        if (exit < 0f || entry > maxDistance)
            return false;
        if (entry < 0f)
        {
            // The origin is inside: the ray leaves against its own direction.
            distance = 0f;
            normal = -SafeNormalize(direction);
            return true;
        }
        distance = entry;
        normal = Axis(entryAxis, entrySign);
        return true;
    }

    public static bool Sphere(Vector3 origin, Vector3 direction, Vector3 centre, float radius, float maxDistance, out float distance,
        out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var offset = origin - centre;
        var c = offset.LengthSquared() - radius * radius;
        if (c <= 0f)
        {
            normal = -SafeNormalize(direction);
            return true;
        }
        var a = direction.LengthSquared();
        var b = Vector3.Dot(offset, direction);
        if (b >= 0f || a < Parallel)
            return false;
        var discriminant = b * b - a * c;
        if (discriminant < 0f)
            return false;
        var t = (-b - MathF.Sqrt(discriminant)) / a;
        if (t > maxDistance)
            return false;
        distance = t;
        normal = SafeNormalize(origin + direction * t - centre);
        return true;
    }

    /// <summary>A ray against the capsule around the segment (p, q): the nearer of its cylinder and its two end spheres.</summary>
    public static bool Capsule(Vector3 origin, Vector3 direction, Vector3 p, Vector3 q, float radius, float maxDistance,
        out float distance, out Vector3 normal)
    {
        var found = false;
        distance = maxDistance;
        normal = default;
        if (Sphere(origin, direction, p, radius, distance, out var t, out var n))
            (found, distance, normal) = (true, t, n);
        if (Sphere(origin, direction, q, radius, distance, out t, out n))
            (found, distance, normal) = (true, t, n);
        var axis = q - p;
        var length = axis.Length();
        if (length < 1e-6f)
            return found;
        axis /= length;
        // The cylinder in the plane across the axis.
        var offset = origin - p;
        var dPerp = direction - axis * Vector3.Dot(direction, axis);
        var oPerp = offset - axis * Vector3.Dot(offset, axis);
        var a = dPerp.LengthSquared();
        var b = Vector3.Dot(oPerp, dPerp);
        var c = oPerp.LengthSquared() - radius * radius;
        if (a < Parallel)
            return found;
        var discriminant = b * b - a * c;
        if (discriminant < 0f)
            return found;
        var entry = (-b - MathF.Sqrt(discriminant)) / a;
        if (c <= 0f)
        {
            // Inside the infinite cylinder: inside the capsule when also between the caps.
            var along = Vector3.Dot(offset, axis);
            if (along >= 0f && along <= length)
            {
                distance = 0f;
                normal = -SafeNormalize(direction);
                return true;
            }
            return found;
        }
        if (entry < 0f || entry > distance)
            return found;
        var at = Vector3.Dot(offset + direction * entry, axis);
        if (at < 0f || at > length)
            return found;
        distance = entry;
        var point = origin + direction * entry;
        normal = SafeNormalize(point - (p + axis * at));
        return true;
    }

    /// <summary>A ray against a triangle, from either side.</summary>
    public static bool Triangle(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c, float maxDistance,
        out float distance)
    {
        distance = 0f;
        var ab = b - a;
        var ac = c - a;
        var p = Vector3.Cross(direction, ac);
        var determinant = Vector3.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-20f)
            return false;
        var inverse = 1f / determinant;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
            return false;
        var qv = Vector3.Cross(s, ab);
        var v = Vector3.Dot(direction, qv) * inverse;
        if (v < 0f || u + v > 1f)
            return false;
        var t = Vector3.Dot(ac, qv) * inverse;
        if (t < 0f || t > maxDistance)
            return false;
        distance = t;
        return true;
    }

    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-20f ? v / length : MathX.Up;
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0f, 0f),
        1 => new Vector3(0f, sign, 0f),
        _ => new Vector3(0f, 0f, sign),
    };
}
