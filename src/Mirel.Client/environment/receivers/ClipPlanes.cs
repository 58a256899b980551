using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Mirel.Client;

/// <summary>
/// A clip volume as slabs: plane i with its thickness. A point is inside slab i when its signed distance
/// dot(n, p) + d lies strictly between 0 and <see cref="maxDistance"/>[i]. The first
/// <see cref="scissorPlaneCount"/> slabs also cut triangles; the others only cull tree nodes.
/// </summary>
public struct ClipPlanes
{
    public Plane[] clipPlanes;

    public float[] maxDistance;

    /// <summary>
    /// Whether both faces of each slab cut. Clip buffers are sized for both faces either way, because the
    /// clipper always cuts both, and a buffer sized for one would overflow on a triangle crossing a whole slab.
    /// </summary>
    public bool twoSideClipping;

    public int scissorPlaneCount;

    public readonly int clipPlaneCount => clipPlanes?.Length ?? 0;

    [MemberNotNull(nameof(clipPlanes), nameof(maxDistance))]
    public void SetClipPlaneNum(int planeCount, int scissorCount, bool twoSided)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(planeCount);
        ArgumentOutOfRangeException.ThrowIfNegative(scissorCount);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(scissorCount, planeCount);
        if (clipPlanes is null || maxDistance is null || clipPlanes.Length != planeCount)
        {
            clipPlanes = new Plane[planeCount];
            maxDistance = new float[planeCount];
        }
        twoSideClipping = twoSided;
        scissorPlaneCount = scissorCount;
    }
}
