/*
 * Holds an axis-aligned box as a centre and half-size, and derives its corners from them on
 * demand. The tests and the growing methods work on those corners, while Transformed works on the
 * centre and half-size directly. Growing changes the box in place; Transformed returns a new one.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>An axis-aligned box by its centre and half-size.</summary>
[Bound]
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public readonly Vector3 Size => Extents * 2f;
    public readonly Vector3 Min => Center - Extents;
    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>
    /// Touching faces count as meeting: spans 0 to 1 and 1 to 2 pass on their axis.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
        && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>
    /// A default box is a point at the origin, not an empty one: adding (2, 0, 0) gives centre (1,
    /// 0, 0) and extents (1, 0, 0).
    /// </summary>
    public void Encapsulate(Vector3 point)
    {
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>The box that holds this one after <paramref name="m"/> moves it.</summary>
    [NotBound]
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var center = Vector3.Transform(Center, m);
        // Matrix rows scaled by the extents are the moved half-axes; absolute values keep them
        // from cancelling in the sum. A quarter turn about z takes extents (2, 1, 0) to (1, 2, 0).
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * Extents.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * Extents.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * Extents.Z;
        return new Bounds { Center = center, Extents = x + y + z };
    }

    public static bool operator ==(Bounds p, Bounds q) => p.Equals(q);
    public static bool operator !=(Bounds p, Bounds q) => !p.Equals(q);
    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);
}
