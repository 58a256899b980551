/*
 * Lets assertions accept rounding error, measured on each component separately and not as a
 * distance between vectors.
 */
using System.Numerics;

namespace Mirel.Client.Tests;

/// <summary>Equality of floats and of each component of vectors within a tolerance.</summary>
internal sealed class Near(float tolerance) : IEqualityComparer<float>, IEqualityComparer<Vector3>, IEqualityComparer<Vector4>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

    public bool Equals(Vector3 x, Vector3 y) => Equals(x.X, y.X) && Equals(x.Y, y.Y) && Equals(x.Z, y.Z);

    public bool Equals(Vector4 x, Vector4 y) => Equals(x.X, y.X) && Equals(x.Y, y.Y) && Equals(x.Z, y.Z) && Equals(x.W, y.W);

    /// <summary>
    /// Values within tolerance count as equal and so must share a hash code; a constant is what
    /// guarantees it.
    /// </summary>
    public int GetHashCode(float obj) => 0;

    public int GetHashCode(Vector3 obj) => 0;

    public int GetHashCode(Vector4 obj) => 0;
}
