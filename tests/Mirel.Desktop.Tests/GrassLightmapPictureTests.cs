/*
 * Draws grass and lightmapped walls through the OpenGL device and judges them by the colour of
 * chosen pixels. A test builds its objects in a fresh GLScene, whose Render steps the engine one
 * frame and reads back the 64 by 64 target, then hands the image to Picture.Check with its
 * assertions. The first test covers instancing; the other two take two pictures of one wall under
 * different lighting state, so the order of changes and renders matters. LightmappedWall supplies
 * the mesh with the second uv set that the bake is read through.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class GrassLightmapPictureTests
{
    private const int Mid = GLScene.Size / 2;

    [Fact]
    public void One_instanced_draw_stands_each_blade_at_its_own_matrix()
    {
        using var scene = new GLScene();
        var material = scene.Material("Environment/Grass");
        material.EnableInstancing = true;
        material.SetFloat("_WindStrength", 0f);
        var blade = Shapes.Quad(new Vector2(-0.2f, 0f), new Vector2(0.2f, 1.5f));
        // With its foot at y = -0.75 a blade 1.5 tall spans -0.75 to 0.75, so the middle row
        // crosses all three.
        Matrix4x4[] placements = [.. new[] { -1.2f, 0f, 1.2f }.Select(x => Matrix4x4.CreateTranslation(x, -0.75f, 4f))];
        scene.Render();

        // The draw is requested outside the scene objects, so it must come before the Render whose
        // picture is to show it.
        scene.Engine.Rendering.DrawMeshInstanced(blade, 0, material, placements, 0);
        var image = scene.Render();

        Picture.Check(image, "grass-instances", () =>
        {
            // Three matrices but one draw call is what proves the instancing; three separate draws
            // would give the same picture.
            Assert.Equal(1, scene.Device.DrawCallCount);
            foreach (var x in new[] { Mid - 17, Mid, Mid + 17 })
                Assert.True(image.GetPixel(x, Mid).G > 0.3f, $"a blade at pixel {x}");
            // If 1.2 units are 17 pixels, a blade's half width of 0.2 is about 3. The middle blade
            // then ends near 3 and its neighbours begin near 14, which leaves 8 in the gap.
            foreach (var x in new[] { Mid - 8, Mid + 8 })
                Picture.Near(Color.Black, image.GetPixel(x, Mid));
        });
    }

    [Fact]
    public void A_placed_template_shows_its_baked_light_instead_of_the_live_light()
    {
        using var scene = new GLScene();
        // Two texels, red then blue. Point filtering keeps each half of the wall in one flat
        // colour; blending would mix them at the sampled columns, as the wall reaches beyond the
        // picture's edges.
        var lightmap = new Texture2D("Baked", 2, 1, TextureFormat.Rgba8, [255, 40, 40, 255, 40, 40, 255, 255]) { Filter = TextureFilter.Point };
        var prototype = new SceneObject("Shed");
        prototype.SetActive(false);
        var wall = scene.Place("Wall", LightmappedWall(), scene.Material("Lit/Diffuse"), new Vector3(0f, 0f, 2f));
        wall.Transform.LocalScale = new Vector3(4f);
        wall.Transform.SetParent(prototype.Transform);
        var data = prototype.AddComponent<PrefabLightmapData>();
        data.m_Lightmaps = [lightmap];
        // The info names the template's wall, but the template stays inactive, so the baked
        // colours can only come from the clone's wall. Scale 1 and offset 0 use the whole
        // lightmap.
        data.m_RendererInfo = [new PrefabLightmapData.RendererInfo { renderer = wall, lightmapIndex = 0, lightmapOffsetScale = new Vector4(1f, 1f, 0f, 0f) }];

        var placed = prototype.Clone();
        placed.SetActive(true);
        var baked = scene.Render();
        // An index of -1 takes the wall off its lightmap, so both halves must then show the same
        // live light.
        placed.GetComponentInChildren<MeshRenderer>()!.LightmapIndex = -1;
        var live = scene.Render();

        Picture.Check(baked, "lightmap-baked", () =>
        {
            Picture.Near(new Color(1f, 40 / 255f, 40 / 255f), baked.GetPixel(Mid / 2, Mid), 0.06f);
            Picture.Near(new Color(40 / 255f, 40 / 255f, 1f), baked.GetPixel(Mid + Mid / 2, Mid), 0.06f);
        });
        Picture.Check(live, "lightmap-live", () => Picture.Near(live.GetPixel(Mid / 2, Mid), live.GetPixel(Mid + Mid / 2, Mid)));
    }

    [Fact]
    public void Under_the_engine_sky_light_baked_light_dims_to_the_share_of_daylight_that_comes_from_above()
    {
        using var scene = new GLScene();
        var lightmap = new Texture2D("Baked", 1, 1, TextureFormat.Rgba8, [255, 200, 100, 255]);
        var wall = scene.Place("Wall", LightmappedWall(), scene.Material("Lit/Diffuse"), new Vector3(0f, 0f, 2f));
        wall.Transform.LocalScale = new Vector3(4f);
        scene.Engine.Rendering.Lighting.Lightmaps = [new LightmapData { LightmapColor = lightmap }];
        wall.LightmapIndex = 0;
        var day = scene.Render();
        // A dusk: a dim sun at 30 degrees above the horizon and a dark sky; half of 0.4 plus 0.1 comes from above.
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.4f;
        sun.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        scene.Engine.Rendering.Lighting.AmbientSkyColor = new Color(0.1f, 0.1f, 0.1f);
        var dusk = scene.Render();

        Picture.Check(day, "lightmap-day", () => Picture.Near(new Color(1f, 200 / 255f, 100 / 255f), day.GetPixel(Mid, Mid), 0.03f));
        // The share of 0.3 scales the whole baked colour: (1, 0.784, 0.392) becomes about (0.3,
        // 0.235, 0.118), so the hue is kept.
        Picture.Check(dusk, "lightmap-dusk", () => Picture.Near(new Color(0.3f, 0.3f * 200 / 255f, 0.3f * 100 / 255f), dusk.GetPixel(Mid, Mid), 0.03f));
    }

    /// <summary>A unit square facing the camera whose second uv set runs across it like the first.</summary>
    private static Mesh LightmappedWall()
    {
        var mesh = Shapes.Quad(new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f));
        mesh.SetNormals([-MathX.Forward, -MathX.Forward, -MathX.Forward, -MathX.Forward]);
        // The corners run bottom left, top left, top right, bottom right; another order would turn
        // or mirror the bake on the wall.
        mesh.SetUVs(1, [new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f)]);
        return mesh;
    }
}
