using System.Numerics;

namespace Mirel.Engine;

/// <summary>A sphere that stands for something a <see cref="CullingGroup"/> watches.</summary>
public struct BoundingSphere(Vector3 position, float radius)
{
    public Vector3 Position = position;
    public float Radius = radius;
}
