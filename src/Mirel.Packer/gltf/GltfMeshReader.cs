/*
 * Flattens a glTF mesh into one record whose vertex streams run in parallel. Read first decides
 * for the whole mesh which streams exist, then appends each primitive's vertices and shifts its
 * indices past those already stored. A stream therefore ends up either empty or filled for each
 * vertex. Bind poses are added for a skinned mesh, and the finished record is asked for problems
 * before it is returned.
 */
using System.Numerics;
using Mirel.Engine;
using SharpGLTF.Schema2;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Mirel.Packer;

/// <summary>
/// One glTF mesh as one mesh record: the vertices of all its primitives one after the other, each primitive's
/// triangles a sub-mesh, moved into the engine's space. A skinned mesh keeps four bone influences a vertex
/// and takes the skin's inverse bind matrices as its bind poses.
/// </summary>
internal static class GltfMeshReader
{
    /// <summary>
    /// Throws a ContentException naming the place in the file when a primitive is not made of
    /// triangles or lacks positions, when a skin has too many joints, or when the finished record
    /// reports a problem.
    /// </summary>
    public static MeshRecord Read(string file, GltfMesh mesh, Skin? skin)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var tangents = new List<Vector4>();
        var colors = new List<Color>();
        var uv0 = new List<Vector4>();
        var uv1 = new List<Vector4>();
        var joints = new List<Vector4>();
        var weights = new List<Vector4>();
        var subMeshes = new List<int[]>();
        var primitives = mesh.Primitives;
        // Normals and tangents need every primitive to have them, since no filler is supplied: one
        // primitive without drops the stream for the whole mesh. Colors and texture coordinates
        // need only one primitive, because the others are filled with white or zero.
        bool hasNormals = primitives.All(Has("NORMAL")), hasTangents = primitives.All(Has("TANGENT")), hasColors = primitives.Any(Has("COLOR_0"));
        bool hasUv0 = primitives.Any(Has("TEXCOORD_0")), hasUv1 = primitives.Any(Has("TEXCOORD_1"));
        // Joints and weights without a skin, or missing from any primitive, make the whole mesh
        // unskinned. Only the first set is read, hence four influences a vertex.
        var skinned = skin is not null && primitives.All(Has("JOINTS_0")) && primitives.All(Has("WEIGHTS_0"));
        foreach (var primitive in primitives)
        {
            var place = $"meshes[{mesh.LogicalIndex}].primitives[{primitive.LogicalIndex}]";
            if (primitive.DrawPrimitiveType != PrimitiveType.TRIANGLES)
                throw ContentException.At(file, place, $"{primitive.DrawPrimitiveType} are not drawn; export triangles");
            // Taken before this primitive's positions are added, so it is the index of its first
            // vertex in the shared lists.
            var first = positions.Count;
            var points = primitive.GetVertexAccessor("POSITION")?.AsVector3Array()
                ?? throw ContentException.At(file, place, "the primitive has no POSITION");
            var count = points.Count;
            positions.AddRange(points.Select(GltfSpace.Point));
            if (hasNormals)
                normals.AddRange(primitive.GetVertexAccessor("NORMAL").AsVector3Array().Select(GltfSpace.Point));
            if (hasTangents)
                tangents.AddRange(primitive.GetVertexAccessor("TANGENT").AsVector4Array().Select(GltfSpace.Tangent));
            if (hasColors)
            {
                var accessor = primitive.GetVertexAccessor("COLOR_0");
                // The filler has one entry a vertex, which keeps the colors in step with the
                // positions.
                colors.AddRange(accessor is null ? Enumerable.Repeat(Color.White, count)
                    : accessor.AsColorArray().Select(static c => new Color(c.X, c.Y, c.Z, c.W)));
            }
            // glTF's texture coordinates start at the top of the picture, the engine's at the bottom.
            if (hasUv0)
                uv0.AddRange(Uvs(primitive.GetVertexAccessor("TEXCOORD_0"), count));
            if (hasUv1)
                uv1.AddRange(Uvs(primitive.GetVertexAccessor("TEXCOORD_1"), count));
            if (skinned)
            {
                joints.AddRange(primitive.GetVertexAccessor("JOINTS_0").AsVector4Array());
                weights.AddRange(primitive.GetVertexAccessor("WEIGHTS_0").AsVector4Array().Select(Normalized));
            }
            // Indices count from zero within each primitive. If 4 vertices came before, the
            // triangle 0, 1, 2 becomes 4, 5, 6, and then 4, 6, 5 once its winding is reversed to
            // make up for the mirrored z.
            var indices = primitive.GetTriangleIndices().SelectMany(static t => new[] { t.A, t.B, t.C }).Select(i => i + first).ToArray();
            GltfSpace.ReverseWinding(indices);
            subMeshes.Add(indices);
        }

        var bindPoses = Array.Empty<Matrix4x4>();
        if (skinned)
        {
            // Kept in the skin's joint order, because the vertices' joint numbers are positions in
            // that list.
            bindPoses = new Matrix4x4[skin!.JointsCount];
            for (var i = 0; i < bindPoses.Length; i++)
                bindPoses[i] = GltfSpace.Matrix(skin.GetJoint(i).InverseBindMatrix);
            if (bindPoses.Length > SkinnedMeshRenderer.MaximumBones)
                throw ContentException.At(file, $"skins[{skin.LogicalIndex}]", $"{bindPoses.Length} joints; a skinned mesh has at most {SkinnedMeshRenderer.MaximumBones}");
        }
        // The last two texture coordinate sets stay empty, and a mesh without primitives still
        // gets one empty sub-mesh.
        var record = new MeshRecord
        {
            Positions = [.. positions],
            Normals = [.. normals],
            Tangents = [.. tangents],
            Colors = [.. colors],
            UVs = [[.. uv0], [.. uv1], [], []],
            BoneIndices = [.. joints],
            BoneWeights = [.. weights],
            SubMeshes = subMeshes.Count > 0 ? [.. subMeshes] : [[]],
            BindPoses = bindPoses,
        };
        if (record.Problem() is { } problem)
            throw ContentException.At(file, $"meshes[{mesh.LogicalIndex}]", problem);
        return record;
    }

    private static Func<MeshPrimitive, bool> Has(string attribute) => p => p.GetVertexAccessor(attribute) is not null;

    /// <summary>
    /// V is flipped, so 0.25 becomes 0.75; a primitive without the set gets zeros, one for each of
    /// its vertices.
    /// </summary>
    private static IEnumerable<Vector4> Uvs(Accessor? accessor, int count) => accessor is null
        ? Enumerable.Repeat(Vector4.Zero, count)
        : accessor.AsVector2Array().Select(static uv => new Vector4(uv.X, 1f - uv.Y, 0f, 0f));

    /// <summary>Exporters round weights; the shader wants them to add up to one.</summary>
    private static Vector4 Normalized(Vector4 w)
    {
        // Weights 0.5, 0.25, 0.25, 0.25 add up to 1.25 and become 0.4, 0.2, 0.2, 0.2. A sum of
        // zero cannot be divided by, so the first influence then takes the full weight.
        var sum = w.X + w.Y + w.Z + w.W;
        return sum > 0f ? w / sum : new Vector4(1f, 0f, 0f, 0f);
    }
}
