using System.Numerics;

namespace Mirel.Engine;

/// <summary>A point found on a navigation mesh, its distance from where the search began, and its area as a mask bit.</summary>
[Bound]
public readonly record struct NavMeshHit(Vector3 Position, float Distance, int Mask, bool Hit);
