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

    /// <summary>Index into the scene's lightmap list, or -1 when the item is not lightmapped.</summary>
    public int LightmapIndex;

    /// <summary>Scale (xy) and offset (zw) of the item's second uv set into its lightmap.</summary>
    public Vector4 LightmapScaleOffset;

    /// <summary>Where the item's instance matrices start in the frame's instance store, when it is a batch.</summary>
    public int InstanceStart;

    /// <summary>Instances of a batch drawn in one call; 0 for an ordinary item.</summary>
    public int InstanceCount;

    /// <summary>The material's queue at the time the item was added.</summary>
    public int Queue;

    /// <summary>Squared distance from the camera to the item's centre, for sorting.</summary>
    public float Distance;

    /// <summary>Order of addition: the last tie-breaker, so that equal items keep the order they came in.</summary>
    public int Sequence;
}
