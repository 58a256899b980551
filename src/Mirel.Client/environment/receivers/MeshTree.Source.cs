using System.Numerics;

namespace Mirel.Client;

public sealed partial class MeshTree
{
    /// <summary>One mesh of receiver geometry: its positions, its triangles over every sub-mesh, and where it stands.</summary>
    public readonly record struct Source(Vector3[] Positions, int[] Indices, Matrix4x4 LocalToWorld);
}
