/*
 * Checks a projector in two ways: the matrix that takes world points into its unit box, and the
 * extra draw calls it causes in a stepped frame. Both tests build the same projector through one
 * helper, so their expected numbers follow from its position, rotation and clip range. The engine
 * has to be made before the helper runs, since the projector's shader is looked up there.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Graphics;

public sealed class ProjectorTests
{
    /// <summary>A projector half a unit high and wide, above (0, 0, 5), looking down, reaching two units either way.</summary>
    private static Projector Above(GameEngine engine)
    {
        var projector = new SceneObject("Projector").AddComponent<Projector>();
        projector.Transform.Position = new Vector3(0f, 0f, 5f);
        // A turn of 90 degrees about x points the projector down the y axis: y = 2 lies on the
        // near plane (depth 0), y = -2 on the far plane (depth 1), and world z becomes v.
        projector.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        (projector.OrthographicSize, projector.NearClipPlane, projector.FarClipPlane) = (1f, -2f, 2f);
        projector.Material = new Material(engine.Rendering.Shaders.Find("Projector/Shadow")!);
        return projector;
    }

    /// <summary>
    /// Size 1 reaches one unit to each side of the centre, so x = 1 lands on u = 1, and z = 6, one
    /// past the projector's own z of 5, on v = 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 5f, 0.5f, 0.5f, 0f)]
    [InlineData(0f, -2f, 5f, 0.5f, 0.5f, 1f)]
    [InlineData(1f, 0f, 5f, 1f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 6f, 0.5f, 1f, 0.5f)]
    public void The_projector_matrix_maps_its_box_onto_zero_to_one(float x, float y, float z, float u, float v, float depth)
    {
        using var engine = TestEngine.Make();
        var box = MathX.TransformPoint(Above(engine).WorldToProjectorMatrix, new Vector3(x, y, z));

        Assert.True(Vector3.Distance(new Vector3(u, v, depth), box) < 1e-4f, $"{box}");
    }

    [Fact]
    public void A_projector_draws_again_only_what_the_camera_sees_inside_its_box_on_a_layer_it_does_not_ignore()
    {
        using var engine = TestEngine.Make();
        new SceneObject("Camera").AddComponent<Camera>();
        var mesh = Shapes.Cube();
        var material = new Material(engine.Rendering.Shaders.Find("Unlit/Texture")!);
        void Place(Vector3 position, int layer)
        {
            var obj = new SceneObject("Cube") { Layer = layer };
            obj.Transform.Position = position;
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            obj.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        Place(new Vector3(0f, 0f, 5f), 0);
        Place(new Vector3(0f, 0f, 5.5f), 3);
        // Spans x from 2 to 3: inside the camera's view but outside the box, which ends at x = 1.
        // It counts among the three plain draws and adds no projected one.
        Place(new Vector3(2.5f, 0f, 5f), 0);
        var projector = Above(engine);
        projector.IgnoreLayers = 1 << 3;

        engine.Step();
        Assert.Equal(3 + 1, engine.Graphics.DrawCallCount);

        projector.IgnoreLayers = 0;
        engine.Step();
        Assert.Equal(3 + 2, engine.Graphics.DrawCallCount);

        projector.Enabled = false;
        engine.Step();
        Assert.Equal(3, engine.Graphics.DrawCallCount);
    }
}
