/*
 * Checks the outline and grey UI shaders on panels built by hand, with no canvas. Each test fills
 * a VertexHelper, which the outline test also passes through its effect component, and ToMesh
 * turns the result into an ordinary mesh for a scene object. The scene then draws it with the
 * effect's material, and single pixels are compared with colours worked out beforehand.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>The UI effects' shaders drawn by OpenGL from the meshes their components make.</summary>
[Collection(GLCollection.Name)]
public sealed class UIEffectPictureTests
{
    private const int Mid = GLScene.Size / 2;

    private static GLScene Scene()
    {
        var scene = new GLScene();
        // An orthographic size of 1 makes the view two units high, so one unit is 32 pixels and
        // sizes convert directly to pixel offsets from the centre.
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 1f;
        return scene;
    }

    /// <summary>The triangle stream of a graphic's mesh as a mesh with every spare channel.</summary>
    private static Mesh ToMesh(VertexHelper helper)
    {
        // Each channel is taken from this one array in the same order, so the helper's indices
        // stay valid for the mesh.
        var verts = helper.Vertices.ToArray();
        var mesh = new Mesh("ui");
        mesh.SetPositions([.. verts.Select(v => v.Position)]);
        mesh.SetColors([.. verts.Select(v => v.Color)]);
        mesh.SetUVs(0, [.. verts.Select(v => v.UV0)]);
        mesh.SetUVs(1, [.. verts.Select(v => v.UV1)]);
        mesh.SetUVs(2, [.. verts.Select(v => v.UV2)]);
        mesh.SetUVs(3, [.. verts.Select(v => v.UV3)]);
        mesh.SetNormals([.. verts.Select(v => v.Normal)]);
        mesh.SetTangents([.. verts.Select(v => v.Tangent)]);
        mesh.SetIndices(helper.Indices);
        return mesh;
    }

    [Fact]
    public void An_outlined_panel_shows_its_picture_inside_and_the_outline_colour_in_a_band_around_it()
    {
        using var scene = Scene();
        var helper = new VertexHelper();
        helper.AddRect(new Rect(-0.5f, -0.5f, 1f, 1f), new Rect(0f, 0f, 1f, 1f), Color.White);
        var outline = new SceneObject("Outline", ui: true).AddComponent<UIOutlineExtension>();
        outline.OutlineColor = new Color(1f, 0f, 0f, 1f);
        // The width is whole local units: a mesh four times larger, drawn at a quarter, has a quarter-unit outline.
        for (var i = 0; i < helper.CurrentVertCount; i++)
        {
            var v = helper.GetVertex(i);
            v.Position *= 4f;
            helper.SetVertex(i, v);
        }
        // The enlarging must come first, because the effect adds its width in local units. The
        // panel reaches 2 units from its centre and the outline 3; the scale of 0.25 below brings
        // these to 0.5 and 0.75, or 16 and 24 pixels.
        outline.ModifyMesh(helper);
        var renderer = scene.Place("Panel", ToMesh(helper), scene.Material(UIOutlineExtension.ShaderName), new Vector3(0f, 0f, 1f));
        renderer.Transform.LocalScale = new Vector3(0.25f);

        var image = scene.Render();

        Picture.Check(image, "ui-outline", () =>
        {
            Picture.Near(Color.White, image.GetPixel(Mid, Mid));
            // The picture ends half a unit from the centre (16 pixels), the outline a quarter of a unit later.
            Picture.Near(new Color(1f, 0f, 0f), image.GetPixel(Mid + 20, Mid));
            Picture.Near(new Color(1f, 0f, 0f), image.GetPixel(Mid, Mid - 20));
            // 28 pixels lies 4 beyond the outline's edge at 24, so a band that is too wide shows
            // here.
            Picture.Near(Color.Black, image.GetPixel(Mid + 28, Mid));
        });
    }

    [Fact]
    public void The_grey_material_draws_a_coloured_graphic_in_its_luminance()
    {
        using var scene = Scene();
        var helper = new VertexHelper();
        // Pure green tells luminance from other ways to grey: a plain average of the channels
        // would give about 0.33, below the range accepted at the end.
        helper.AddRect(new Rect(-0.5f, -0.5f, 1f, 1f), new Rect(0f, 0f, 1f, 1f), new Color(0f, 1f, 0f, 1f));
        scene.Place("Panel", ToMesh(helper), scene.Material("UI/Grey"), new Vector3(0f, 0f, 1f));

        var image = scene.Render();

        Picture.Check(image, "ui-grey", () =>
        {
            var centre = image.GetPixel(Mid, Mid);
            // The channels may differ by 0.02, about 5 steps of 255, which allows for rounding in
            // the read-back.
            Assert.True(MathF.Abs(centre.R - centre.G) < 0.02f && MathF.Abs(centre.G - centre.B) < 0.02f, $"not grey: {centre}");
            Assert.True(centre.G > 0.5f && centre.G < 0.7f, $"green's luminance is 0.587: {centre}");
        });
    }
}
