/*
 * Decides overlap by growing a simplex from support points of first minus second, which holds the
 * origin when the shapes share a point. Intersects builds a line from c and b, then adds a new
 * point a each pass. Triangle and Tetrahedron drop points that face away from the origin and set
 * the next direction through their ref parameters. Newest points move into b, so a is always free
 * for the next one.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Whether two convex shapes overlap, by a search for a simplex of their difference that holds the origin.
/// Shapes that only touch may be reported either way.
/// </summary>
internal static class Gjk
{
    private const int MaximumIterations = 64;
    /// <summary>
    /// Compared with squared lengths, so vectors shorter than about 1e-6 count as zero.
    /// </summary>
    private const float Degenerate = 1e-12f;

    public static bool Intersects(in ConvexShape first, in ConvexShape second)
    {
        var direction = first.Centre - second.Centre;
        if (direction.LengthSquared() < Degenerate)
            return true;
        var c = Difference(first, second, direction);
        direction = -c;
        if (direction.LengthSquared() < Degenerate)
            return true;
        var b = Difference(first, second, direction);
        // The farthest point still falls short of the origin, so the shapes are apart. Unit
        // spheres at x = 0 and x = 3 give c = -5, then b = -1 along +x.
        if (Vector3.Dot(b, direction) < 0f)
            return false;
        var bc = c - b;
        direction = Vector3.Cross(Vector3.Cross(bc, -b), bc);
        if (direction.LengthSquared() < Degenerate)
        {
            // The origin lies on the line through b and c: any direction across it will do.
            direction = Vector3.Cross(bc, MathX.Right);
            // The first product vanishes when bc is parallel to MathX.Right.
            if (direction.LengthSquared() < Degenerate)
                direction = Vector3.Cross(bc, MathX.Forward);
        }
        // Holds no point until count reaches 3.
        var d = Vector3.Zero;
        var count = 2;
        for (var i = 0; i < MaximumIterations; i++)
        {
            var a = Difference(first, second, direction);
            if (Vector3.Dot(a, direction) < 0f)
                return false;
            count++;
            if (count == 3)
            {
                Triangle(a, ref b, ref c, ref d, ref count, ref direction);
            }
            else if (Tetrahedron(a, ref b, ref c, ref d, ref count, ref direction))
            {
                return true;
            }
            // No direction is left to search, which is taken as the origin lying on the simplex.
            if (direction.LengthSquared() < Degenerate)
                return true;
        }
        // No verdict within the budget: the shapes are as good as touching.
        return true;
    }

    /// <summary>The support point of first minus second along a direction.</summary>
    private static Vector3 Difference(in ConvexShape first, in ConvexShape second, Vector3 direction) =>
        first.Support(direction) - second.Support(-direction);

    private static void Triangle(Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int count, ref Vector3 direction)
    {
        // Only edges ab and ac are tested, since the search came from bc toward the origin.
        var normal = Vector3.Cross(b - a, c - a);
        var toOrigin = -a;
        count = 2;
        if (Vector3.Dot(Vector3.Cross(b - a, normal), toOrigin) > 0f)
        {
            c = a;
            direction = Vector3.Cross(Vector3.Cross(b - a, toOrigin), b - a);
            return;
        }
        if (Vector3.Dot(Vector3.Cross(normal, c - a), toOrigin) > 0f)
        {
            b = a;
            direction = Vector3.Cross(Vector3.Cross(c - a, toOrigin), c - a);
            return;
        }
        count = 3;
        if (Vector3.Dot(normal, toOrigin) > 0f)
        {
            d = c;
            c = b;
            b = a;
            direction = normal;
            return;
        }
        // Swapping b and c keeps Cross(c - b, d - b) facing the origin, which Tetrahedron needs
        // for its face normals to point outward.
        d = b;
        b = a;
        direction = -normal;
    }

    private static bool Tetrahedron(Vector3 a, ref Vector3 b, ref Vector3 c, ref Vector3 d, ref int count, ref Vector3 direction)
    {
        var abc = Vector3.Cross(b - a, c - a);
        var acd = Vector3.Cross(c - a, d - a);
        var adb = Vector3.Cross(d - a, b - a);
        var toOrigin = -a;
        count = 3;
        if (Vector3.Dot(abc, toOrigin) > 0f)
        {
            d = c;
            c = b;
            b = a;
            direction = abc;
            return false;
        }
        if (Vector3.Dot(acd, toOrigin) > 0f)
        {
            b = a;
            direction = acd;
            return false;
        }
        if (Vector3.Dot(adb, toOrigin) > 0f)
        {
            // The order matters: d and b are each read before being overwritten.
            c = d;
            d = b;
            b = a;
            direction = adb;
            return false;
        }
        // The origin is behind all three new faces, and bcd was already passed.
        return true;
    }
}
