using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// An invisible hit area shaped as a polygon: it draws nothing and catches pointers only inside
/// <see cref="points"/>, a closed outline in the rectangle's own space.
/// </summary>
public sealed class UIPolygon : Image
{
    public Vector2[] points = [];

    public override bool IsRaycastLocationValid(Vector2 localPoint) => Contains(points, localPoint);

    protected override void OnPopulateMesh(VertexHelper mesh) => mesh.Clear();

    /// <summary>Even-odd rule: a point is inside when a ray from it crosses the outline an odd number of times.</summary>
    internal static bool Contains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
