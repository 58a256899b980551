using System.Numerics;

namespace Mirel.Client;

public sealed partial class MeshTreeSearch
{
    /// <summary>Size classes double up to 1024 vertices, then step by 1024, so that a search reuses its arrays.</summary>
    private const int DoublingSteps = 8;

    /// <summary>The size class of a vertex count: 0 for 0-3, 1 for 4-7, ... 8 for 512-1023, then one a further 1024.</summary>
    internal static int GetResultBufferIndex(int vertexCount)
    {
        var q = vertexCount >> 2;
        var h = 0;
        while (q >= 1 && h < DoublingSteps)
        {
            q >>= 1;
            h++;
        }
        return h + q;
    }

    /// <summary>Points the result at its size class's arrays, growing them to hold the counts.</summary>
    private void InitResultBuffer(int vertexCount, int indexCount, bool withUVs)
    {
        resultBuffer ??= [];
        var key = GetResultBufferIndex(vertexCount);
        if (resultBuffer.TryGetValue(key, out var buffer))
        {
            if (buffer.vertices.Length < vertexCount)
                buffer.vertices = new Vector3[vertexCount];
            // UVs grow with the vertices they belong to, also when they were first made for fewer.
            if (withUVs && (buffer.uvs is null || buffer.uvs.Length < buffer.vertices.Length))
                buffer.uvs = new Vector2[buffer.vertices.Length];
            if (buffer.indices.Length < indexCount)
                buffer.indices = new int[indexCount];
        }
        else
        {
            buffer = new ResultBuffer
            {
                vertices = new Vector3[vertexCount],
                uvs = withUVs ? new Vector2[vertexCount] : null,
                indices = new int[indexCount],
            };
            resultBuffer.Add(key, buffer);
        }
        resultVertex = buffer.vertices;
        resultUVS = buffer.uvs ?? [];
        resultIndices = buffer.indices;
    }

    /// <summary>Writes the cut polygons as fans from their first vertex, from vertex <paramref name="v"/> and index <paramref name="k"/> on.</summary>
    private void FillResultWithScissoredTrianglesWithUVS(int polygonCount, ref int v, ref int k)
    {
        for (var j = 0; j < polygonCount; j++)
        {
            var m = scissoredTriangleVertexCounts[j];
            Array.Copy(scissoredTrianglesList[j], 0, resultVertex, v, m);
            Array.Copy(scissoredTriangleUVList[j], 0, resultUVS, v, m);
            for (var i = 1; i <= m - 2; i++)
            {
                resultIndices[k++] = v;
                resultIndices[k++] = v + i;
                resultIndices[k++] = v + i + 1;
            }
            v += m;
        }
    }
}
