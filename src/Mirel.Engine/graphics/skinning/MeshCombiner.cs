using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Puts several meshes of one skeleton into one mesh, so that a character and what it wears draw as one
/// renderer. Each entry becomes a sub-mesh of its own, in order. Consecutive entries of the same mesh share
/// one copy of its vertices; each copy's bone indices move past the bind poses of the copies before it, so
/// the combined bind poses, and the bones to give the renderer, are those of each copy in turn.
/// </summary>
public static class MeshCombiner
{
    /// <summary>Fills <paramref name="target"/> with the entries; a channel that some copies lack is zero there (white for colours).</summary>
    public static void Combine(ReadOnlySpan<CombineEntry> entries, Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var layout = VertexLayout.Position;
        var vertexCount = 0;
        var runs = new List<(Mesh Mesh, int Source, int FirstVertex, int FirstBone)>();
        var boneCount = 0;
        foreach (var entry in entries)
        {
            if (entry.Mesh is not { IsAlive: true } mesh)
                throw new ArgumentException("a combined mesh is made of live meshes", nameof(entries));
            if ((uint)entry.SubMesh >= (uint)mesh.SubMeshCount)
                throw new ArgumentException($"mesh '{mesh.Name}' has no sub-mesh {entry.SubMesh}", nameof(entries));
            if (runs.Count > 0 && runs[^1].Mesh == mesh && runs[^1].Source == entry.Source)
                continue;
            runs.Add((mesh, entry.Source, vertexCount, boneCount));
            vertexCount += mesh.VertexCount;
            boneCount += mesh.BindPoses.Length;
            layout |= mesh.Layout;
        }

        var positions = new Vector3[vertexCount];
        var normals = (layout & VertexLayout.Normal) != 0 ? new Vector3[vertexCount] : [];
        var tangents = (layout & VertexLayout.Tangent) != 0 ? new Vector4[vertexCount] : [];
        var colors = (layout & VertexLayout.Color) != 0 ? new Color[vertexCount] : [];
        var uvs = new Vector4[4][];
        for (var c = 0; c < uvs.Length; c++)
            uvs[c] = ((int)layout & ((int)VertexLayout.UV0 << c)) != 0 ? new Vector4[vertexCount] : [];
        var skinned = (layout & VertexLayout.BoneIndices) != 0;
        var boneIndices = skinned ? new Vector4[vertexCount] : [];
        var boneWeights = skinned ? new Vector4[vertexCount] : [];
        var bindPoses = new Matrix4x4[boneCount];
        var bounds = default(Bounds);
        foreach (var (mesh, _, first, firstBone) in runs)
        {
            mesh.Positions.CopyTo(positions.AsSpan(first));
            Copy(mesh.Normals, normals, first);
            Copy(mesh.Tangents, tangents, first);
            if (colors.Length > 0)
            {
                if (mesh.Colors.IsEmpty)
                    colors.AsSpan(first, mesh.VertexCount).Fill(Color.White);
                else
                    mesh.Colors.CopyTo(colors.AsSpan(first));
            }
            for (var c = 0; c < uvs.Length; c++)
                Copy(mesh.GetUVs(c), uvs[c], first);
            if (skinned)
            {
                var indices = mesh.BoneIndices;
                var weights = mesh.BoneWeights;
                for (var v = 0; v < indices.Length; v++)
                {
                    boneIndices[first + v] = indices[v] + new Vector4(firstBone);
                    boneWeights[first + v] = weights[v];
                }
                // A rigid copy among skinned ones follows no bone: its weights stay zero, and a skinned shader
                // would collapse it, so it is bound wholly to the first bone of the combined mesh.
                if (indices.IsEmpty)
                    boneWeights.AsSpan(first, mesh.VertexCount).Fill(new Vector4(1f, 0f, 0f, 0f));
            }
            mesh.BindPoses.CopyTo(bindPoses.AsSpan(firstBone));
            if (first == 0)
                bounds = mesh.Bounds;
            else
                bounds.Encapsulate(mesh.Bounds);
        }

        target.Clear();
        target.SetPositions(positions);
        if (normals.Length > 0) target.SetNormals(normals);
        if (tangents.Length > 0) target.SetTangents(tangents);
        if (colors.Length > 0) target.SetColors(colors);
        for (var c = 0; c < uvs.Length; c++)
        {
            if (uvs[c].Length > 0)
                target.SetUVs(c, (ReadOnlySpan<Vector4>)uvs[c]);
        }
        if (skinned)
            target.SetBones(boneIndices, boneWeights);
        target.BindPoses = bindPoses;
        target.SetSubMeshCount(Math.Max(1, entries.Length));
        var run = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            var entry = entries[i];
            if (i > 0 && (entry.Mesh != runs[run].Mesh || entry.Source != runs[run].Source))
                run++;
            var source = entry.Mesh.GetIndices(entry.SubMesh);
            var moved = new int[source.Length];
            var offset = runs[run].FirstVertex;
            for (var k = 0; k < source.Length; k++)
                moved[k] = source[k] + offset;
            target.SetIndices(moved, i);
        }
        target.Bounds = bounds;
    }

    private static void Copy<T>(ReadOnlySpan<T> source, T[] target, int first)
    {
        if (target.Length > 0 && !source.IsEmpty)
            source.CopyTo(target.AsSpan(first));
    }
}
