using System.Numerics;

namespace Mirel.Client;

public sealed partial class MeshTreeSearch
{
    /// <summary>
    /// Cuts one triangle to the cutting slabs into polygon buffer number <c>counts.m_nTriangleCount</c> and
    /// counts it; a polygon left with fewer than three vertices is dropped and 0 returned.
    /// </summary>
    private int ScissorTriangle(Vector3 q0, Vector3 q1, Vector3 q2, Vector2 uv0, Vector2 uv1, Vector2 uv2,
        ref ScissoredTriangleCount counts, bool reset)
    {
        var slot = counts.m_nTriangleCount;
        var polygon = scissoredTrianglesList[slot];
        var polygonUV = scissoredTriangleUVList[slot];
        polygon[0] = q0;
        polygon[1] = q1;
        polygon[2] = q2;
        polygonUV[0] = uv0;
        polygonUV[1] = uv1;
        polygonUV[2] = uv2;
        var n = 3;
        for (var i = 0; i < m_clipPlanes.scissorPlaneCount; i++)
        {
            n = ClipToSlab(m_clipPlanes.clipPlanes[i], m_clipPlanes.maxDistance[i], polygon, polygonUV, n,
                tempScissorBuffer, tempScissorUVBuffer);
            // The output becomes the polygon; the old polygon becomes the work buffer.
            (polygon, tempScissorBuffer) = (tempScissorBuffer, polygon);
            (polygonUV, tempScissorUVBuffer) = (tempScissorUVBuffer, polygonUV);
            scissoredTrianglesList[slot] = polygon;
            scissoredTriangleUVList[slot] = polygonUV;
            if (n < 3)
                return 0;
        }
        if (reset && slot == 0)
            minBounds = maxBounds = polygon[0];
        for (var j = 0; j < n; j++)
        {
            minBounds = Vector3.Min(minBounds, polygon[j]);
            maxBounds = Vector3.Max(maxBounds, polygon[j]);
        }
        scissoredTriangleVertexCounts[slot] = n;
        counts.m_nTriangleCount++;
        counts.m_nVertexCount += n;
        counts.m_nIndexCount += 3 * n - 6;
        return n;
    }

    /// <summary>
    /// Keeps the part of a convex polygon strictly inside one slab, walking its edges from (p0, p1) to the
    /// closing (p(n-1), p0) and writing each edge's crossings, then its end when that is inside.
    /// </summary>
    private static int ClipToSlab(Plane plane, float thickness, Vector3[] input, Vector2[] inputUV, int n,
        Vector3[] output, Vector2[] outputUV)
    {
        var written = 0;
        for (var edge = 0; edge < n; edge++)
        {
            var ia = edge;
            var ib = edge + 1 == n ? 0 : edge + 1;
            Vector3 a = input[ia], b = input[ib];
            Vector2 uvA = inputUV[ia], uvB = inputUV[ib];
            var dA = Plane.DotCoordinate(plane, a);
            var dB = Plane.DotCoordinate(plane, b);
            float eA = thickness - dA, eB = thickness - dB;
            if (dB <= 0f)
            {
                if (eA <= 0f)
                    Emit(b, a, uvB, uvA, eB / (eB - eA));
                if (dA > 0f)
                    Emit(a, b, uvA, uvB, dA / (dA - dB));
            }
            else if (dA <= 0f)
            {
                Emit(b, a, uvB, uvA, dB / (dB - dA));
                if (eB <= 0f)
                    Emit(a, b, uvA, uvB, eA / (eA - eB));
            }
            else if (eB <= 0f && eA > 0f)
            {
                Emit(a, b, uvA, uvB, eA / (eA - eB));
            }
            else if (eB > 0f && eA <= 0f)
            {
                Emit(b, a, uvB, uvA, eB / (eB - eA));
            }
            if (dB > 0f && eB > 0f)
            {
                output[written] = b;
                outputUV[written] = uvB;
                written++;
            }
        }
        return written;

        void Emit(Vector3 from, Vector3 to, Vector2 uvFrom, Vector2 uvTo, float t)
        {
            // A slab of no thickness can give 0 / 0: such a crossing sits at its start.
            t = t > 0f ? MathF.Min(t, 1f) : 0f;
            output[written] = from + (to - from) * t;
            outputUV[written] = uvFrom + (uvTo - uvFrom) * t;
            written++;
        }
    }
}
