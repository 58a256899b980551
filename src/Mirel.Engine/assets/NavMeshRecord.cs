using System.Numerics;

namespace Mirel.Engine;

/// <summary>A navigation mesh as a bundle holds it: vertices, three indices a triangle, and an area number a triangle.</summary>
public sealed record NavMeshRecord(Vector3[] Vertices, int[] Triangles, byte[] Areas);
