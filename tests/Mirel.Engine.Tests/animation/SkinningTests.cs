using System.Numerics;

namespace Mirel.Engine.Tests.Animations;

public sealed class SkinningTests
{
    /// <summary>A strip of two triangles: the lower vertices on the first bone, the upper ones on the second.</summary>
    private static Mesh Strip(string name, Color? color = null)
    {
        var mesh = new Mesh(name);
        mesh.SetPositions([new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 1f, 0f)]);
        if (color is { } c)
            mesh.SetColors([c, c, c, c]);
        mesh.SetBones([Vector4.Zero, Vector4.Zero, Vector4.UnitX, Vector4.UnitX], [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX, Vector4.UnitX]);
        mesh.SetIndices([0, 2, 1, 1, 2, 3]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)];
        return mesh;
    }

    [Fact]
    public void Each_skin_matrix_takes_a_vertex_from_its_bind_place_to_where_its_bone_stands_now()
    {
        using var test = new TestEngine();
        var hero = Rig.Make(out var hips, out var spine);
        var renderer = hero.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Strip("Body");
        renderer.Bones = [hips, spine];
        hero.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        spine.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        renderer.UpdateSkin();

        // The upper-right vertex, (1, 1) at bind time, is 1 along the spine bone's x: turned a quarter about z it
        // points up, so it lands 1 above the spine, which stands at (5, 1).
        var upper = Vector3.Transform(renderer.SharedMesh.Positions[3], renderer.SkinMatrices[1]);
        Assert.True(Vector3.Distance(new Vector3(5f, 2f, 0f), upper) < 1e-5f, $"{upper}");
        var lower = Vector3.Transform(renderer.SharedMesh.Positions[1], renderer.SkinMatrices[0]);
        Assert.True(Vector3.Distance(new Vector3(6f, 0f, 0f), lower) < 1e-5f, $"{lower}");
    }

    [Fact]
    public void A_camera_draws_a_skinned_mesh_with_its_bone_matrices_and_a_mismatched_one_not_at_all()
    {
        using var test = new TestEngine();
        var shader = test.Engine.Rendering.Shaders.Find("Lit/DiffuseSkinned");
        Assert.NotNull(shader);
        new SceneObject("Camera").AddComponent<Camera>().Transform.LocalPosition = new Vector3(0.5f, 0.5f, -5f);
        var hero = Rig.Make(out var hips, out var spine);
        var renderer = hero.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = Strip("Body");
        renderer.SharedMaterial = new Material(shader);
        renderer.Bones = [hips, spine];
        var other = Rig.Make(out var otherHips, out _).AddComponent<SkinnedMeshRenderer>();
        other.SharedMesh = Strip("Short");
        other.SharedMaterial = renderer.SharedMaterial;
        other.Bones = [otherHips];

        test.Step();

        Assert.Equal(1, test.Engine.Rendering.DrawnItemCount);
        Assert.Contains(test.Errors, e => e.Message.Contains("2 bind poses and the renderer 1 bones", StringComparison.Ordinal));
        // At rest every bone stands where it was bound: its skin matrix moves nothing.
        Assert.Equal(Matrix4x4.Identity, renderer.SkinMatrices[1]);
    }

    [Fact]
    public void Combined_meshes_keep_each_sub_mesh_and_move_vertex_and_bone_indices_past_those_before_them()
    {
        using var test = new TestEngine();
        var body = Strip("Body", Color.White);
        var cape = Strip("Cape");
        cape.SetSubMeshCount(2);
        cape.SetIndices([0, 2, 1], 0);
        cape.SetIndices([1, 2, 3], 1);

        var combined = new Mesh("Combined");
        MeshCombiner.Combine([new CombineEntry(body, 0), new CombineEntry(cape, 0), new CombineEntry(cape, 1)], combined);

        Assert.Equal(3, combined.SubMeshCount);
        Assert.Equal(8, combined.VertexCount);
        Assert.Equal([4, 6, 5], combined.GetIndices(1).ToArray());
        Assert.Equal([5, 6, 7], combined.GetIndices(2).ToArray());
        // Unused influences move too, so every index stays within the combined bind poses.
        Assert.Equal(new Vector4(3f, 2f, 2f, 2f), combined.BoneIndices[6]);
        Assert.Equal(4, combined.BindPoses.Length);
        // The cape had no colours: white where the body had them.
        Assert.Equal(Color.White, combined.Colors[7]);
    }
}
