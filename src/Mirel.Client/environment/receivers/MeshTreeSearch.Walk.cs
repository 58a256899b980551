using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class MeshTreeSearch
{
    /// <summary>Readies the search for a walk: the planes' reach factors, empty lists, zero bounds.</summary>
    internal void Initialize()
    {
        InitClipMetrics();
        triangleList ??= [];
        triangleListToScissor ??= [];
        triangleList.Clear();
        triangleListToScissor.Clear();
        minBounds = maxBounds = Vector3.Zero;
    }

    /// <summary>
    /// Whether a box meets every slab. <paramref name="scissorDistance"/> is 0 for a box wholly inside them all
    /// and negative for one across a slab's face; a box that only touches a face from outside counts as inside.
    /// </summary>
    internal bool IsInView(in Bounds box, out float scissorDistance)
    {
        scissorDistance = 0f;
        var planes = m_clipPlanes.clipPlanes;
        for (var i = 0; i < planes.Length; i++)
        {
            var d = Plane.DotCoordinate(planes[i], box.Center);
            var r = Vector3.Dot(box.Extents, clipMetric[i]);
            var thickness = m_clipPlanes.maxDistance[i];
            if (d + r < 0f || thickness < d - r)
                return false;
            scissorDistance = MathF.Min(scissorDistance, MathF.Min(d - r, thickness - (d + r)));
        }
        return true;
    }

    /// <summary>Takes a node's list: to be cut when it lies across a face, else whole, widening the bounds by its box.</summary>
    internal void AddTriangles(int[] list, in Bounds box, bool partial)
    {
        if (partial)
        {
            triangleListToScissor!.Add(list);
            return;
        }
        if (triangleList!.Count == 0)
        {
            minBounds = box.Min;
            maxBounds = box.Max;
        }
        else
        {
            minBounds = Vector3.Min(minBounds, box.Min);
            maxBounds = Vector3.Max(maxBounds, box.Max);
        }
        triangleList.Add(list);
    }

    /// <summary>Cuts the crossing lists, then writes the whole triangles and the cut polygons into the result.</summary>
    internal void Finalize(ref Vector3[] vertices, ref int[] indices, ref Vector2[] uvs)
    {
        var counts = new ScissoredTriangleCount();
        if (triangleListToScissor!.Count > 0)
        {
            var total = 0;
            foreach (var list in triangleListToScissor)
                total += list.Length;
            InitScissorBuffer(total);
            InitScissorNormalBuffer(total);
            var reset = triangleList!.Count == 0;
            foreach (var list in triangleListToScissor)
            {
                foreach (var t in list)
                {
                    int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                    if (isFrontFaceTriangle(vertices[a], vertices[b], vertices[c]))
                        ScissorTriangle(vertices[a], vertices[b], vertices[c], uvs[a], uvs[b], uvs[c], ref counts, reset);
                }
            }
        }

        var whole = 0;
        foreach (var list in triangleList!)
            whole += 3 * list.Length;
        InitResultBuffer(counts.m_nVertexCount + whole, counts.m_nIndexCount + whole, true);

        int v = 0, k = 0;
        foreach (var list in triangleList)
        {
            foreach (var t in list)
            {
                int a = indices[t], b = indices[t + 1], c = indices[t + 2];
                if (!isFrontFaceTriangle(vertices[a], vertices[b], vertices[c]))
                    continue;
                WriteCorner(v++, k++, vertices[a], uvs[a]);
                WriteCorner(v++, k++, vertices[b], uvs[b]);
                WriteCorner(v++, k++, vertices[c], uvs[c]);
            }
        }
        FillResultWithScissoredTrianglesWithUVS(counts.m_nTriangleCount, ref v, ref k);
        // The slots past the result form degenerate triangles on the last vertex written.
        var last = k > 0 ? resultIndices[k - 1] : 0;
        resultIndices.AsSpan(k).Fill(last);
    }

    private void WriteCorner(int v, int k, Vector3 position, Vector2 uv)
    {
        resultVertex[v] = position;
        resultUVS[v] = uv;
        resultIndices[k] = v;
    }

    private void InitClipMetrics()
    {
        var planes = m_clipPlanes.clipPlanes ?? [];
        if (clipMetric.Length < planes.Length)
            clipMetric = new Vector3[planes.Length];
        for (var i = 0; i < planes.Length; i++)
            clipMetric[i] = Vector3.Abs(planes[i].Normal);
    }

    // Both faces of every cutting slab: a triangle that crosses a whole slab gains a vertex at each face.
    private int ClipBufferCapacity => 2 * m_clipPlanes.scissorPlaneCount + 3;

    private void InitScissorBuffer(int maxTriangleCount) =>
        InitPolygonBuffers(maxTriangleCount, ref tempScissorBuffer, ref scissoredTrianglesList, true);

    private void InitScissorNormalBuffer(int maxTriangleCount) =>
        InitPolygonBuffers(maxTriangleCount, ref tempScissorUVBuffer, ref scissoredTriangleUVList, false);

    private void InitPolygonBuffers<T>(int maxTriangleCount, ref T[] work, ref T[][] polygons, bool withCounts)
    {
        if (maxTriangleCount <= 0)
            return;
        var capacity = ClipBufferCapacity;
        if (work.Length < capacity)
            work = new T[capacity];
        if (polygons.Length >= maxTriangleCount && AllHold(polygons, maxTriangleCount, capacity))
            return;
        var grown = new T[maxTriangleCount][];
        for (var i = 0; i < grown.Length; i++)
            grown[i] = i < polygons.Length && polygons[i].Length >= capacity ? polygons[i] : new T[capacity];
        polygons = grown;
        if (withCounts)
            scissoredTriangleVertexCounts = new int[maxTriangleCount];
    }

    private static bool AllHold<T>(T[][] polygons, int count, int capacity)
    {
        for (var i = 0; i < count; i++)
        {
            if (polygons[i].Length < capacity)
                return false;
        }
        return true;
    }

    private bool isFrontFaceTriangle(Vector3 q0, Vector3 q1, Vector3 q2)
    {
        var n = Vector3.Cross(q1 - q0, q2 - q0);
        return Vector3.Dot(n, projectionDir) < 0f || Vector3.Dot(n, q0 - projectionPos) < 0f;
    }
}
