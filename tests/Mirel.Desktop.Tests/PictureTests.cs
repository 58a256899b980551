/*
 * Renders small scenes on OpenGL and checks chosen pixels, draw counts and live object counts
 * against values worked out from the scene. The usual path is to place objects in a GLScene, call
 * Render, which also fails on logged engine errors, and judge the image inside Picture.Check so
 * that a failing one is saved. Several tests render more than once, because what they check is the
 * change between frames: a mesh written in place, a reused temporary, freed objects. Many use an
 * orthographic size of 1, where the square target shows x and y from -1 to 1.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class PictureTests
{
    private const int Mid = GLScene.Size / 2;

    [Fact]
    public void A_lit_cube_is_bright_on_the_side_facing_the_light_and_dark_on_the_far_side()
    {
        using var scene = new GLScene();
        // Shader globals are not tied to a material, so they reach the cube through the shader it
        // is drawn with.
        Shader.SetGlobalVector("_GlobalMainLightDir", new Vector4(1f, 0f, 0f, 0f)); // The light comes from +x.
        Shader.SetGlobalVector("_GlobalModelAmbientColor", new Vector4(0.1f, 0.1f, 0.1f, 1f));
        // Turned 45° about y, the camera sees the +x face on the right and the -x face on the left.
        scene.Place("Cube", Shapes.Cube(), scene.Material("Lit/Diffuse"), new Vector3(0f, 0f, 3f), new Vector3(0f, 45f, 0f));

        var image = scene.Render();

        Picture.Check(image, "lit-cube", () =>
        {
            var lit = image.GetPixel(Mid + 8, Mid);
            var far = image.GetPixel(Mid - 8, Mid);
            Assert.True(Picture.Brightness(lit) > 0.5f, $"lit side {lit}");
            // The far side faces away from the light, so the ambient 0.1 is all that is left on
            // it.
            Picture.Near(new Color(0.1f, 0.1f, 0.1f), far);
            Picture.Near(Color.Black, image.GetPixel(1, 1));
        });
    }

    [Fact]
    public void The_UI_clip_rectangle_cuts_what_lies_outside_it()
    {
        using var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 1f;
        var material = scene.Material("UI/Default");
        material.EnableKeyword("CLIP_RECT");
        // The rectangle reads as min x, min y, max x, max y, so x from -1 to 0 survives. The panel
        // would otherwise fill the view, which makes black on the right proof of the cut.
        material.SetVector("_ClipRect", new Vector4(-1f, -1f, 0f, 1f)); // Keeps the left half in object space.
        scene.Place("Panel", Shapes.Quad(new Vector2(-1f, -1f), new Vector2(1f, 1f), new Color(1f, 0f, 0f, 1f)), material, new Vector3(0f, 0f, 1f));

        var image = scene.Render();

        Picture.Check(image, "ui-clip", () =>
        {
            Picture.Near(new Color(1f, 0f, 0f), image.GetPixel(Mid / 2, Mid));
            Picture.Near(Color.Black, image.GetPixel(Mid + Mid / 2, Mid));
        });
    }

    [Fact]
    public void A_mesh_written_in_place_shows_the_new_part_and_keeps_the_rest()
    {
        using var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 1f;
        var red = new Color(1f, 0f, 0f, 1f);
        var mesh = new Mesh("Halves") { Dynamic = true };
        // The halves have their own vertices along x = 0, 0 to 3 on the left and 4 to 7 on the
        // right. Shared ones would blend the two colours across the middle.
        mesh.SetPositions([new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(0f, 1f, 0f), new(0f, -1f, 0f),
            new(0f, -1f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)]);
        mesh.SetColors([red, red, red, red, red, red, red, red]);
        mesh.SetUVs(0, new Vector2[8]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
        scene.Place("Halves", mesh, scene.Material("UI/Default"), new Vector3(0f, 0f, 1f));
        // Draws the mesh all red first, so that the write below changes a mesh already in use
        // rather than its first contents.
        scene.Render();

        var blue = new Color(0f, 0f, 1f, 1f);
        // Starts at vertex 4, the first of the right half; vertices 0 to 3 must keep their red.
        mesh.WriteColors(4, [blue, blue, blue, blue]);
        var image = scene.Render();

        Picture.Check(image, "mesh-part", () =>
        {
            Picture.Near(red, image.GetPixel(Mid / 2, Mid));
            Picture.Near(blue, image.GetPixel(Mid + Mid / 2, Mid));
        });
    }

    [Theory]
    // A quad 1 wide at x = 1: the orthographic view of size 2 puts it at a quarter of the width from the
    // centre whatever its distance; the 90° perspective view at distance 2 puts its centre at (1/2)·half.
    [InlineData(true, 2f, 0.75f)]
    [InlineData(true, 8f, 0.75f)]
    [InlineData(false, 2f, 0.75f)]
    [InlineData(false, 4f, 0.625f)]
    public void Orthographic_and_perspective_views_place_an_object_where_the_projection_says(bool orthographic, float distance, float expectedX)
    {
        using var scene = new GLScene();
        scene.Camera.Orthographic = orthographic;
        scene.Camera.OrthographicSize = 2f;
        scene.Camera.FieldOfView = 90f;
        var material = scene.Material("Unlit/Texture");
        material.Color = Color.White;
        scene.Place("Quad", Shapes.Quad(new Vector2(-0.25f, -0.25f), new Vector2(0.25f, 0.25f)), material, new Vector3(1f, 0f, distance));

        var image = scene.Render();

        // Projection and distance are part of the name, so the failing pictures of different cases
        // do not overwrite each other.
        Picture.Check(image, $"placement-{(orthographic ? "ortho" : "persp")}-{distance}", () =>
        {
            // For the perspective case at distance 4 the half width seen is 4, so x = 1 lies 1/4
            // of 32 pixels from the centre: column 40, which is 0.625 of 64.
            var column = (int)(expectedX * GLScene.Size);
            Picture.Near(Color.White, image.GetPixel(column, Mid));
            // The quad starts at x = 0.75, so the centre stays background; an object drawn there
            // would mean its position was ignored.
            Picture.Near(Color.Black, image.GetPixel(Mid, Mid));
            // The camera's own arithmetic must agree with the drawn picture, here to the whole
            // pixel.
            Assert.Equal(column, scene.Camera.WorldToScreenPoint(new Vector3(1f, 0f, distance)).X, 0);
        });
    }

    [Fact]
    public void A_property_block_overrides_the_shared_material_for_its_renderer_alone()
    {
        using var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 1f;
        var material = scene.Material("Unlit/Texture");
        material.Color = new Color(0f, 0f, 1f);
        // At 0.8 wide and centred on -0.5 and 0.5, the quads stop 0.1 short of the middle and do
        // not overlap.
        var quad = Shapes.Quad(new Vector2(-0.4f, -0.4f), new Vector2(0.4f, 0.4f));
        var left = scene.Place("Left", quad, material, new Vector3(-0.5f, 0f, 1f));
        scene.Place("Right", quad, material, new Vector3(0.5f, 0f, 1f));
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(0f, 1f, 0f));
        // Both quads share one material, so a blue right quad shows that the green went to the
        // left renderer and not into the material.
        left.SetPropertyBlock(block);

        var image = scene.Render();

        Picture.Check(image, "property-block", () =>
        {
            Picture.Near(new Color(0f, 1f, 0f), image.GetPixel(Mid / 2, Mid));
            Picture.Near(new Color(0f, 0f, 1f), image.GetPixel(Mid + Mid / 2, Mid));
        });
    }

    [Fact]
    public void An_object_outside_the_frustum_is_culled_and_one_inside_is_drawn()
    {
        using var scene = new GLScene();
        var material = scene.Material("Unlit/Texture");
        var cube = Shapes.Cube();
        scene.Place("Inside", cube, material, new Vector3(0f, 0f, 3f));
        // At a depth of 3, a height of 20 is far above the view.
        scene.Place("Outside", cube, material, new Vector3(0f, 20f, 3f));

        var image = scene.Render();

        // Both counters are checked because the picture alone cannot tell a culled object from one
        // drawn off screen.
        Assert.Equal(1, scene.Device.DrawCallCount);
        Assert.Equal(1, scene.Engine.Rendering.CulledRendererCount);
        Picture.Check(image, "culling", () => Picture.Near(Color.White, image.GetPixel(Mid, Mid)));
    }

    [Fact]
    public void A_command_buffer_blit_through_a_temporary_reaches_the_camera_target_and_reuses_the_temporary()
    {
        using var scene = new GLScene();
        scene.Camera.BackgroundColor = new Color(1f, 0.5f, 0f);
        var buffer = new CommandBuffer("Copy round");
        buffer.GetTemporary("_Work", GLScene.Size, GLScene.Size);
        // Saves the target in the temporary, blacks the target out, then copies it back. The clear
        // in between is what gives the test its force: if either copy failed, the orange
        // background would not return.
        buffer.Blit(RenderTargetId.CameraTarget, RenderTargetId.Temporary("_Work"));
        buffer.SetRenderTarget(RenderTargetId.CameraTarget);
        buffer.ClearRenderTarget(depth: true, color: true, Color.Black);
        buffer.Blit(RenderTargetId.Temporary("_Work"), RenderTargetId.CameraTarget);
        scene.Camera.AddCommandBuffer(CameraEvent.AfterEverything, buffer);

        var first = scene.Render();
        // Counted after the first frame, which has already created the temporary; a second frame
        // that made another would raise the number.
        var objects = scene.Device.LiveObjectCount;
        var second = scene.Render();

        Assert.Equal(objects, scene.Device.LiveObjectCount);
        // The buffer never releases the temporary itself, yet it must be back among the free ones
        // once the frame is over.
        Assert.Equal(1, scene.Engine.Rendering.Temporaries.FreeCount);
        Picture.Check(second, "blit", () => Picture.Near(new Color(1f, 0.5f, 0f), second.GetPixel(Mid, Mid), 0.01f));
        Picture.Near(first.GetPixel(3, 3), second.GetPixel(3, 3));
    }

    [Fact]
    public void No_OpenGL_object_outlives_its_owner()
    {
        using var scene = new GLScene();
        scene.Render();
        // Taken after a first frame, so that what the engine creates for its own use is not
        // mistaken for a leak.
        var baseline = scene.Device.LiveObjectCount;
        var texture = new Texture2D("Checker", 4, 4);
        var material = scene.Material("Unlit/Texture");
        material.MainTexture = texture;
        var renderer = scene.Place("Cube", Shapes.Cube(), material, new Vector3(0f, 0f, 3f));
        var target = new RenderTexture(16, 16, depthBits: 0);
        scene.Camera.TargetTexture = target;
        scene.Render();
        // The camera goes back to the scene's target before the small one is destroyed, since the
        // next Render draws through this camera.
        scene.Camera.TargetTexture = scene.Target;

        // The mesh is reached through the renderer's scene object, so it is destroyed before that
        // object is.
        renderer.GetComponent<MeshFilter>()!.Mesh!.Destroy();
        texture.Destroy();
        target.Destroy();
        renderer.SceneObject.Destroy();
        scene.Render();

        // What remains beyond the first frame is the unlit shader's one compiled variant, which the shader owns.
        Assert.Equal(baseline + 1, scene.Device.LiveObjectCount);
        // The count must fall at once, with no further frame in between.
        scene.Engine.Rendering.Shaders.Find("Unlit/Texture")!.Destroy();
        Assert.Equal(baseline, scene.Device.LiveObjectCount);
    }
}
