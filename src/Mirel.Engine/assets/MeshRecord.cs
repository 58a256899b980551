/*
 * Carries a mesh between stored content and the engine as plain arrays. Problem checks the arrays
 * against one another and returns the first fault as text, or null when they agree. ToMesh copies
 * them into a new Mesh without checking, so data of unknown quality goes through Problem first.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>A mesh as data: vertex channels (empty when absent) and the triangle lists of its sub-meshes.</summary>
public sealed class MeshRecord
{
    public Vector3[] Positions { get; init; } = [];
    public Vector3[] Normals { get; init; } = [];
    public Vector4[] Tangents { get; init; } = [];
    public Color[] Colors { get; init; } = [];
    public Vector4[][] UVs { get; init; } = [[], [], [], []];
    public Vector4[] BoneIndices { get; init; } = [];
    public Vector4[] BoneWeights { get; init; } = [];
    public int[][] SubMeshes { get; init; } = [[]];

    /// <summary>Checks that every channel matches the vertex count and every index names a vertex.</summary>
    public string? Problem()
    {
        // The position count is the measure for all the other channels; a length of 0 means the
        // channel is absent and passes.
        var n = Positions.Length;
        // The bone arrays must also match each other, because ToMesh looks only at the length of
        // BoneIndices before it hands over both.
        if (Normals.Length is not 0 && Normals.Length != n || Tangents.Length is not 0 && Tangents.Length != n
            || Colors.Length is not 0 && Colors.Length != n || UVs.Length != 4 || UVs.Any(uv => uv.Length is not 0 && uv.Length != n)
            || BoneIndices.Length != BoneWeights.Length || BoneIndices.Length is not 0 && BoneIndices.Length != n)
        {
            return $"a channel's length differs from the {n} vertices";
        }
        if (SubMeshes.Length == 0)
            return "a mesh has at least one sub-mesh";
        foreach (var indices in SubMeshes)
        {
            // An empty list passes, as 0 % 3 is 0; 7 indices leave 1 over and are refused.
            if (indices.Length % 3 != 0)
                return $"{indices.Length} indices do not make whole triangles";
            foreach (var index in indices)
            {
                // The casts let one comparison catch both ends: -1 becomes 4294967295, which is
                // above any vertex count.
                if ((uint)index >= (uint)n)
                    return $"index {index} names no vertex of {n}";
            }
        }
        return null;
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetPositions(Positions);
        if (Normals.Length > 0)
            mesh.SetNormals(Normals);
        if (Tangents.Length > 0)
            mesh.SetTangents(Tangents);
        if (Colors.Length > 0)
            mesh.SetColors(Colors);
        for (var i = 0; i < UVs.Length; i++)
        {
            if (UVs[i].Length > 0)
                mesh.SetUVs(i, (ReadOnlySpan<Vector4>)UVs[i]);
        }
        if (BoneIndices.Length > 0)
            mesh.SetBones(BoneIndices, BoneWeights);
        // The count comes before the loop, which then fills the sub-meshes by number.
        mesh.SetSubMeshCount(SubMeshes.Length);
        for (var i = 0; i < SubMeshes.Length; i++)
            mesh.SetIndices(SubMeshes[i], i);
        return mesh;
    }
}
