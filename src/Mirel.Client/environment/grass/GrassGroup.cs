using System.Numerics;

namespace Mirel.Client;

/// <summary>A patch of grass of one kind, culled as one sphere and drawn as one batch of instances.</summary>
public sealed class GrassGroup
{
    /// <summary>Which grass kind, by <see cref="GrassAsset.index"/>.</summary>
    public int assetIndex;

    /// <summary>Centre of the bounding sphere.</summary>
    public Vector3 position;

    public float boundRadius;

    /// <summary>The group's number: its sphere's index in the culling group.</summary>
    public int index;

    /// <summary>Instances in <see cref="matrixArray"/>.</summary>
    public int count;

    /// <summary>Where each blade stands: placement, turn and size.</summary>
    public List<Matrix4x4> matrixArray = [];

    public GrassGroup()
    {
    }

    /// <summary>A group of <paramref name="count"/> instances whose matrices are still all zero.</summary>
    public GrassGroup(int index, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        this.index = index;
        this.count = count;
        matrixArray = new List<Matrix4x4>(count);
        for (var i = 0; i < count; i++)
            matrixArray.Add(default);
    }
}
