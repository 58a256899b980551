using System.Numerics;

namespace Mirel.Engine;

/// <summary>One sub-mesh to draw with one material, where it stands and how it sorts.</summary>
public struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 ObjectToWorld;
    public PropertyValues? Block;
    public int SortingOrder;

    /// <summary>The material's queue at the time the item was added.</summary>
    public int Queue;

    /// <summary>Squared distance from the camera to the item's centre, for sorting.</summary>
    public float Distance;

    /// <summary>Order of addition: the last tie-breaker, so that equal items keep the order they came in.</summary>
    public int Sequence;
}
