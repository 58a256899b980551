/*
 * Draws a two-bone mesh through the skinned shader and reads the picture back to see that each
 * vertex follows its own bone. Both squares of the mesh lie at the same place, so only the bone
 * transforms can separate them. The test moves the second bone, renders, and probes the pixels
 * where the two squares and the gap between them should be.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class SkinnedPictureTests
{
    private const int Mid = GLScene.Size / 2;

    /// <summary>Two squares at x = -1, facing the camera: the first on bone 0, the second on bone 1.</summary>
    private static Mesh TwoSquares()
    {
        var mesh = new Mesh("Squares");
        Vector3[] corners = [new(-1.5f, -0.5f, 0f), new(-1.5f, 0.5f, 0f), new(-0.5f, -0.5f, 0f), new(-0.5f, 0.5f, 0f)];
        mesh.SetPositions([.. corners, .. corners]);
        mesh.SetNormals(Enumerable.Repeat(-Vector3.UnitZ, 8).ToArray());
        // The bone index sits in X, 0 for the first four vertices and 1 for the last four; the
        // weight of 1 in X gives each vertex wholly to that bone.
        mesh.SetBones([.. Enumerable.Repeat(Vector4.Zero, 4), .. Enumerable.Repeat(Vector4.UnitX, 4)], Enumerable.Repeat(Vector4.UnitX, 8).ToArray());
        mesh.SetIndices([0, 1, 2, 1, 3, 2, 4, 5, 6, 5, 7, 6]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        return mesh;
    }

    [Fact]
    public void The_skinned_shader_moves_each_vertex_with_its_bone()
    {
        using var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 2f;
        Shader.SetGlobalVector("_GlobalModelAmbientColor", Vector4.One);
        var body = new SceneObject("Body");
        body.Transform.Position = new Vector3(0f, 0f, 2f);
        var still = new SceneObject("Still").Transform;
        still.SetParent(body.Transform, keepWorld: false);
        var moved = new SceneObject("Moved").Transform;
        moved.SetParent(body.Transform, keepWorld: false);
        var renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = TwoSquares();
        renderer.Bones = [still, moved];
        renderer.SharedMaterial = scene.Material("Lit/DiffuseSkinned");
        // The second bone carries its square from x = -1 to x = +1.
        moved.LocalPosition = new Vector3(2f, 0f, 0f);

        var image = scene.Render();

        Picture.Check(image, "skinned-squares", () =>
        {
            // The view is four units high, so a quarter of the picture is one unit and the probes
            // hit the squares' centres at x = -1 and x = +1.
            var quarter = GLScene.Size / 4;
            Assert.True(Picture.Brightness(image.GetPixel(Mid - quarter, Mid)) > 0.5f, "the square on the still bone");
            Assert.True(Picture.Brightness(image.GetPixel(Mid + quarter, Mid)) > 0.5f, "the square on the moved bone");
            Picture.Near(Color.Black, image.GetPixel(Mid, Mid));
        });
    }
}
