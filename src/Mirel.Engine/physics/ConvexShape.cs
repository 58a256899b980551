using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A convex shape in world space as the overlap test sees it: a core (a point, a segment, a triangle or an
/// oriented box) grown by a radius. Its support point is the point farthest along a direction.
/// </summary>
internal readonly struct ConvexShape
{
    private readonly Vector3 _a;
    private readonly Vector3 _b;
    private readonly Vector3 _c;
    private readonly Vector3 _axisX;
    private readonly Vector3 _axisY;
    private readonly Vector3 _axisZ;
    private readonly float _radius;
    private readonly bool _box;
    private readonly bool _triangle;

    private ConvexShape(Vector3 a, Vector3 b, Vector3 c, float radius, bool triangle)
    {
        (_a, _b, _c, _radius, _triangle) = (a, b, c, radius, triangle);
    }

    private ConvexShape(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        (_a, _b, _c, _axisX, _axisY, _axisZ, _box) = (centre, centre, centre, axisX, axisY, axisZ, true);
    }

    /// <summary>A box by its centre and its three half-axes (each already scaled to half the box's size).</summary>
    public static ConvexShape Box(Vector3 centre, Vector3 halfX, Vector3 halfY, Vector3 halfZ) => new(centre, halfX, halfY, halfZ);

    public static ConvexShape Sphere(Vector3 centre, float radius) => new(centre, centre, centre, radius, false);

    public static ConvexShape Capsule(Vector3 p, Vector3 q, float radius) => new(p, q, q, radius, false);

    public static ConvexShape Triangle(Vector3 a, Vector3 b, Vector3 c) => new(a, b, c, 0f, true);

    /// <summary>A point inside the shape, where the search starts.</summary>
    public Vector3 Centre => _triangle ? (_a + _b + _c) / 3f : (_a + _b) * 0.5f;

    public Vector3 Support(Vector3 direction)
    {
        if (_box)
        {
            return _a + Toward(_axisX, direction) + Toward(_axisY, direction) + Toward(_axisZ, direction);
        }
        var core = Vector3.Dot(_a, direction) >= Vector3.Dot(_b, direction) ? _a : _b;
        if (_triangle && Vector3.Dot(_c, direction) > Vector3.Dot(core, direction))
            core = _c;
        if (_radius <= 0f)
            return core;
        var length = direction.Length();
        return length > 0f ? core + direction * (_radius / length) : core;
    }

    private static Vector3 Toward(Vector3 axis, Vector3 direction) => Vector3.Dot(axis, direction) >= 0f ? axis : -axis;
}
