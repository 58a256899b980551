using System.Numerics;

namespace Mirel.Packer;

/// <summary>
/// From glTF's right-handed space to the engine's left-handed one by mirroring z: points and directions
/// negate z, rotations negate x and y, matrices are mirrored on both sides, tangents change handedness, and
/// triangles reverse their order so that front faces stay clockwise.
/// </summary>
internal static class GltfSpace
{
    private static readonly Matrix4x4 s_mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    public static Vector4 Tangent(Vector4 t) => new(t.X, t.Y, -t.Z, -t.W);

    public static Matrix4x4 Matrix(in Matrix4x4 m) => s_mirror * m * s_mirror;

    /// <summary>Counter-clockwise triangles as clockwise ones: the second and third corner swap.</summary>
    public static void ReverseWinding(Span<int> indices)
    {
        for (var i = 0; i + 2 < indices.Length; i += 3)
            (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
    }
}
