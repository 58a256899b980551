using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A path as its corners, from the start to the end: straight stretches between them stay on the mesh. The
/// path keeps its corner buffer, so filling it again allocates nothing once it is large enough.
/// </summary>
[Bound]
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[8];

    public int CornerCount { get; private set; }

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    [NotBound]
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    public Vector3 GetCorner(int index) =>
        (uint)index < (uint)CornerCount ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the path has {CornerCount} corners");

    /// <summary>The sum of the stretches between the corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerCount; i++)
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            return length;
        }
    }

    public void ClearCorners()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.PathInvalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == _corners.Length)
            Array.Resize(ref _corners, _corners.Length * 2);
        _corners[CornerCount++] = corner;
    }
}
