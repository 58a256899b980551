/*
 * Renders the client's effect materials and the components that drive them, and compares single
 * pixels between pictures taken before and after one change. Scene sets up the orthographic view
 * and the global light, and Character places a skinned ball whose parent object takes the effect
 * component. The tests work out their sample points from the size of the view, so changing the
 * view, the ball's radius or an object's size moves what those pixels show.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

/// <summary>The effect materials on real pixels: the hit flash on the rim, the model outline and the fading scenery.</summary>
[Collection(GLCollection.Name)]
public sealed class EffectMaterialPictureTests
{
    /// <summary>
    /// The picture is 64 pixels wide, so this is pixel 32 and a unit of this view spans about 21.3
    /// pixels.
    /// </summary>
    private const int Mid = GLScene.Size / 2;

    /// <summary>Pixels a unit of the orthographic view spans: 1.5 units from the centre to the top edge.</summary>
    private const float PixelsPerUnit = Mid / 1.5f;

    private static GLScene Scene()
    {
        var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 1.5f;
        // Lit evenly from the camera's side, so that light alone does not darken the rim.
        Shader.SetGlobalVector("_GlobalMainLightDir", new Vector4(0f, 0f, -1f, 0f));
        Shader.SetGlobalVector("_GlobalMainLightColor", new Vector4(0.3f, 0.3f, 0.3f, 1f));
        Shader.SetGlobalVector("_GlobalModelAmbientColor", new Vector4(0.3f, 0.3f, 0.3f, 1f));
        Shader.SetGlobalFloat("QLightNum", 0f);
        Shader.SetGlobalFloat("QPointLightNum", 0f);
        return scene;
    }

    /// <summary>A unit-radius ball on one bone, wound clockwise seen from outside, as a character's body.</summary>
    private static Mesh Ball()
    {
        // The grid has 17 by 25 vertices. The last column repeats the first, so a cell can use the
        // next column without wrapping round, and each pole is a row of 25 vertices at one place.
        const int rings = 16, segments = 24;
        var positions = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = 2f * MathF.PI * s / segments;
                positions.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
            }
        }
        var indices = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // With 25 vertices a row, the first cell has a = 0 and b = 25 and gives the
                // triangles 0, 1, 25 and 1, 26, 25. In the rows at the poles one triangle of each
                // cell collapses to nothing, which leaves no gap.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                indices.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }
        var mesh = new Mesh("Ball");
        mesh.SetPositions([.. positions]);
        // On a ball of radius one around the origin a position is also its outward normal.
        mesh.SetNormals([.. positions]);
        // Every vertex names bone 0 and puts its full weight on the first slot. With the identity
        // bind pose below, the ball follows its bone unchanged.
        mesh.SetBones([.. Enumerable.Repeat(Vector4.Zero, positions.Count)], [.. Enumerable.Repeat(Vector4.UnitX, positions.Count)]);
        mesh.SetIndices([.. indices]);
        mesh.BindPoses = [Matrix4x4.Identity];
        return mesh;
    }

    /// <summary>
    /// Builds the hero with its body as a child and returns the body's renderer; tests reach the
    /// hero through the transform's parent. The properties set by setUp are in place before any
    /// effect component is added.
    /// </summary>
    private static SkinnedMeshRenderer Character(GLScene scene, Action<Material> setUp)
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(0f, 0f, 3f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(hero.Transform, keepWorld: false);
        var skin = body.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Ball();
        skin.Bones = [body.Transform];
        var material = scene.Material("Lit/DiffuseSkinned");
        // Red is the body's weakest channel, which leaves room for the flash test to measure a
        // gain in red.
        material.Color = new Color(0.2f, 0.4f, 0.8f, 1f);
        setUp(material);
        skin.SharedMaterial = material;
        return skin;
    }

    [Fact]
    public void A_hit_flash_lights_the_rim_of_a_skinned_model_and_leaves_its_middle()
    {
        using var scene = Scene();
        var skin = Character(scene, m => m.SetColor("_RimColor", new Color(1f, 0.2f, 0.1f, 0f)));
        var flash = skin.Transform.Parent!.SceneObject.AddComponent<BehitHighLighting>();
        // At 0.9 of the radius this is pixel 51, just inside the edge at about 53.3, where the
        // surface turns well away from the view.
        var rim = (int)(Mid + 0.9f * PixelsPerUnit);

        var calm = scene.Render();
        flash.SetActiveHighLighting(true, 1f);
        var hit = scene.Render();

        Picture.Check(hit, "rim-flash", () =>
        {
            Assert.True(hit.GetPixel(rim, Mid).R - calm.GetPixel(rim, Mid).R > 0.3f, $"the rim brightens: {calm.GetPixel(rim, Mid)} to {hit.GetPixel(rim, Mid)}");
            Picture.Near(calm.GetPixel(Mid, Mid), hit.GetPixel(Mid, Mid), 0.03f);
            // Without this, two pictures with nothing drawn in the middle would pass the
            // comparison above.
            Assert.True(Picture.Brightness(calm.GetPixel(Mid, Mid)) > 0.2f, "the model is drawn");
        });
    }

    [Fact]
    public void The_outline_rings_the_model_in_its_colour_only_while_switched_on()
    {
        using var scene = Scene();
        var skin = Character(scene, m =>
        {
            m.SetFloat("_OutlineScale", 0.15f);
            m.SetColor("_OutlineColor", new Color(1f, 0.8f, 0f, 1f));
        });
        var outline = skin.Transform.Parent!.SceneObject.AddComponent<ModelOutlineCtroller>();
        // At 1.08 of the radius this is pixel 55, just outside the body, so only the outline can
        // colour it.
        var ring = (int)(Mid + 1.08f * PixelsPerUnit);

        // The component is already attached here, so the black ring pixel shows that it draws
        // nothing until it is switched on.
        var hidden = scene.Render();
        outline.SetOutlineEnable(true, 0f);
        var shown = scene.Render();

        Picture.Check(shown, "model-outline", () =>
        {
            Picture.Near(Color.Black, hidden.GetPixel(ring, Mid));
            Picture.Near(new Color(1f, 0.8f, 0f), shown.GetPixel(ring, Mid));
            Picture.Near(hidden.GetPixel(Mid, Mid), shown.GetPixel(Mid, Mid));
            // The corner stays black, so the outline is a ring and not a fill of the whole
            // background.
            Picture.Near(Color.Black, shown.GetPixel(2, 2));
        });
    }

    [Fact]
    public void A_faded_obstacle_lets_what_stands_behind_it_show_through_and_hides_it_again_when_solid()
    {
        using var scene = Scene();
        // Full ambient and no main light replace the values from Scene, so the board shows its
        // plain colour and the blend can be worked out by hand.
        Shader.SetGlobalVector("_GlobalModelAmbientColor", Vector4.One);
        Shader.SetGlobalVector("_GlobalMainLightColor", Vector4.Zero);
        var behind = scene.Material("Unlit/Texture");
        behind.Color = new Color(1f, 0f, 0f, 1f);
        scene.Place("Hero", Shapes.Quad(new Vector2(-1f, -1f), new Vector2(1f, 1f)), behind, new Vector3(0f, 0f, 6f));
        var leaves = scene.Material("Lit/DiffuseFade");
        leaves.Color = new Color(0f, 1f, 0f, 1f);
        var board = Shapes.Quad(new Vector2(-1f, -1f), new Vector2(1f, 1f));
        board.SetNormals([-MathX.Forward, -MathX.Forward, -MathX.Forward, -MathX.Forward]);
        var tree = scene.Place("Tree", board, leaves, new Vector3(0f, 0f, 3f));
        // Inactive while the collider and the fading component are added, so that both are there
        // when the object becomes active.
        tree.SceneObject.SetActive(false);
        tree.SceneObject.AddComponent<BoxCollider>();
        var fading = tree.SceneObject.AddComponent<Obstacle2Transparent>();
        tree.SceneObject.SetActive(true);

        var solid = scene.Render();
        fading.SetEffect(true);
        var faded = scene.Render();
        fading.SetEffect(false);
        var again = scene.Render();

        Picture.Check(faded, "obstacle-faded", () =>
        {
            Picture.Near(new Color(0f, 1f, 0f), solid.GetPixel(Mid, Mid));
            // Half of the green board over the red quad behind it: 0.5 green plus 0.5 red.
            Picture.Near(new Color(0.5f, 0.5f, 0f), faded.GetPixel(Mid, Mid), 0.03f);
            Picture.Near(new Color(0f, 1f, 0f), again.GetPixel(Mid, Mid));
        });
    }

    [Fact]
    public void A_scrolled_texture_repeats_far_past_its_edge_even_when_it_is_clamped()
    {
        using var scene = Scene();
        // Left half white, right half black, clamped as textures are by default.
        var halves = new Texture2D("Halves", 2, 1);
        halves.SetPixel(0, 0, Color.White);
        halves.SetPixel(1, 0, Color.Black);
        halves.Apply();
        var river = scene.Material("Effects/ScrollAdditive");
        river.MainTexture = halves;
        scene.Place("River", Shapes.Quad(new Vector2(-1.5f, -1.5f), new Vector2(1.5f, 1.5f)), river, new Vector3(0f, 0f, 3f));
        // Pixel 16, a quarter of the way across a quad that fills the picture. That is close to
        // the middle of the white texel, so filtering mixes in little of the black one.
        var left = Mid - Mid / 2;

        var still = scene.Render();
        // Ten whole repeats and a half: the left sample moves from about 0.25 to 10.75, which
        // wraps to the black half.
        river.MainTextureOffset = new Vector2(10.5f, 0f);
        var scrolled = scene.Render();

        Picture.Check(scrolled, "scrolled-texture", () =>
        {
            Picture.Near(Color.White, still.GetPixel(left, Mid), 0.05f);
            Picture.Near(Color.Black, scrolled.GetPixel(left, Mid), 0.05f);
            // The right sample moves from about 0.75 to 11.25 and wraps to white. Clamping would
            // give the black edge here, so this is the check that tells the two apart.
            Picture.Near(Color.White, scrolled.GetPixel(GLScene.Size - left, Mid), 0.05f);
        });
    }
}
