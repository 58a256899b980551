/*
 * Draws small scenes through an HDRHelper on the scene's camera and checks single pixels for its
 * bloom, light shafts and colour grading. Each test builds an orthographic scene, places a flat
 * quad, attaches the pipeline and renders, then changes one thing and renders again, so that a
 * difference between two pictures comes from that change. Switches can be flipped between renders,
 * but values the component should wake with go through the set-up callback, which runs while the
 * camera object is inactive.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;
using Gradient = Mirel.Engine.Gradient;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class PipelinePictureTests
{
    /// <summary>
    /// World x and y of 0 land here; at 64 pixels for four units, 16 pixels from it make one unit.
    /// </summary>
    private const int Mid = GLScene.Size / 2;

    /// <summary>An orthographic view four units wide, so one unit is a quarter of the picture.</summary>
    private static GLScene OrthographicScene()
    {
        var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 2f;
        return scene;
    }

    /// <summary>
    /// The half width is in world units: 0.25 gives a spot reaching four pixels from the centre,
    /// while 4 overfills the view, whose edges lie two units out.
    /// </summary>
    private static void Flat(GLScene scene, Color color, float half)
    {
        var material = scene.Material("Unlit/Texture");
        material.Color = color;
        scene.Place("Flat", Shapes.Quad(new Vector2(-half), new Vector2(half)), material, new Vector3(0f, 0f, 1f));
    }

    /// <summary>The pipeline on the scene's camera, with every stage off until the test switches one on.</summary>
    private static HDRHelper Pipeline(GLScene scene, Action<HDRHelper>? setUp = null)
    {
        var camera = scene.Camera.SceneObject;
        // Inactive while the component is added and set up, so that it wakes with the values from
        // the callback already in it.
        camera.SetActive(false);
        var hdr = camera.AddComponent<HDRHelper>();
        setUp?.Invoke(hdr);
        camera.SetActive(true);
        // Cleared after activation, so a value the callback gives these three switches does not
        // last; a test turns them on through the returned helper.
        hdr.OpenBloom = false;
        hdr.OpenLut = false;
        hdr.OpenLinear = false;
        return hdr;
    }

    // 300 draws the cheaper forms of the bloom, shaft and final passes that the low and middle levels take.
    [Theory]
    [InlineData(400)]
    [InlineData(300)]
    public void A_bright_spot_bleeds_into_the_dark_around_it_only_while_the_pipelines_bloom_is_on(int levelOfDetail)
    {
        using var scene = OrthographicScene();
        Shader.GlobalMaximumLevelOfDetail = levelOfDetail;
        Flat(scene, Color.White, 0.25f);
        var hdr = Pipeline(scene, h => h.intensity = 10f);

        var off = scene.Render();
        hdr.OpenBloom = true;
        var on = scene.Render();

        Picture.Check(on, $"pipeline-bloom-on-{levelOfDetail}", () =>
        {
            // The spot ends four pixels from the centre, so this pixel is bare background about
            // three pixels past its edge, and light here has to come from the bloom.
            Assert.True(Picture.Brightness(on.GetPixel(Mid + 7, Mid)) > 0.04f, $"beside the spot {on.GetPixel(Mid + 7, Mid)}");
            Picture.Near(Color.White, on.GetPixel(Mid, Mid));
        });
        Picture.Check(off, $"pipeline-bloom-off-{levelOfDetail}", () =>
        {
            Picture.Near(Color.Black, off.GetPixel(Mid + 7, Mid));
            Picture.Near(Color.White, off.GetPixel(Mid, Mid));
        });
    }

    [Theory]
    [InlineData(400)]
    [InlineData(300)]
    public void Light_shafts_stream_from_a_bright_spot_away_from_the_sun_and_vanish_while_the_sun_is_behind(int levelOfDetail)
    {
        using var scene = OrthographicScene();
        Shader.GlobalMaximumLevelOfDetail = levelOfDetail;
        Flat(scene, Color.White, 0.25f);
        var hdr = Pipeline(scene);
        var skyObject = new SceneObject("Sky");
        var sky = skyObject.AddComponent<SkyMgr>();
        sky.Enabled = false;
        var settings = skyObject.AddComponent<MyLightShaftsSettings>();
        settings.intensity = 2f;
        settings.thresholdColorSun = new Gradient();
        // A single key of each kind keeps the threshold the same mid grey along the whole
        // gradient: the white spot lies above it, the black background below.
        settings.thresholdColorSun.SetKeys([new GradientColorKey(new Color(0.5f, 0.5f, 0.5f), 0f)], [new GradientAlphaKey(1f, 0f)]);
        sky.lightShaftsSettings = settings;
        sky.lightshaftMat = scene.Material("Q/Environ/LightShafts");
        sky.clearlightshaftMat = scene.Material("Q/Environ/ClearLightShafts");
        // The sun on the left edge of the view, level with the spot.
        var sun = new SceneObject("Sun");
        sun.Transform.Position = new Vector3(-1.6f, 0f, 10f);
        sky.sun = sun.Transform;
        hdr.skyMgr = sky;
        hdr.OpenLightShaft = true;

        var lit = scene.Render();
        // Only the sign of z changes. In an orthographic view the sun still projects to the same
        // picture point, so the shafts have to vanish because of its depth, not its place in the
        // picture.
        sun.Transform.Position = new Vector3(-1.6f, 0f, -10f);
        var behind = scene.Render();

        Picture.Check(lit, $"pipeline-shafts-{levelOfDetail}", () =>
        {
            // The sun projects near column 6 and the spot covers columns 28 to 35, so column 46
            // lies beyond the spot as seen from the sun and column 18 between the two.
            var away = Picture.Brightness(lit.GetPixel(Mid + 14, Mid));
            var towards = Picture.Brightness(lit.GetPixel(Mid - 14, Mid));
            Assert.True(away > 0.05f && away > towards + 0.04f, $"away from the sun {away}, towards it {towards}");
            Assert.True(Picture.Brightness(lit.GetPixel(Mid + 14, Mid + 20)) < away, "the streak keeps to the sun's line");
        });
        Picture.Check(behind, $"pipeline-shafts-behind-{levelOfDetail}", () => Picture.Near(Color.Black, behind.GetPixel(Mid + 14, Mid)));
    }

    [Fact]
    public void An_identity_grading_table_changes_nothing_and_an_inverting_one_inverts()
    {
        using var scene = OrthographicScene();
        var colour = new Color(0.8f, 0.4f, 0.2f);
        Flat(scene, colour, 4f);
        var identity = Table(c => c);
        var hdr = Pipeline(scene, h => h.lutTexture = identity);

        var plain = scene.Render();
        hdr.OpenLut = true;
        var graded = scene.Render();
        // The second table goes straight into the material, which exists by now, while the first
        // came in through lutTexture before the component woke.
        hdr.lutMat!.SetTexture("_LutTex", Table(c => new Color(1f - c.R, 1f - c.G, 1f - c.B)));
        var inverted = scene.Render();

        // The colour falls between table steps: green 0.4 is step 12.4 of 31, and taking the
        // nearest entry would give 0.387, so the tight tolerance also asks for blending between
        // entries.
        Picture.Check(graded, "pipeline-lut-identity", () => Picture.Near(plain.GetPixel(Mid, Mid), graded.GetPixel(Mid, Mid), 0.01f));
        Picture.Check(inverted, "pipeline-lut-inverted", () => Picture.Near(new Color(0.2f, 0.6f, 0.8f), inverted.GetPixel(Mid, Mid), 0.03f));
    }

    [Fact]
    public void Grading_switched_on_without_a_table_leaves_the_picture_as_it_is()
    {
        using var scene = OrthographicScene();
        Flat(scene, new Color(0.8f, 0.4f, 0.2f), 4f);
        var hdr = Pipeline(scene);

        var plain = scene.Render();
        hdr.OpenLut = true;
        var image = scene.Render();

        Picture.Check(image, "pipeline-lut-none", () => Picture.Near(plain.GetPixel(Mid, Mid), image.GetPixel(Mid, Mid), 0.01f));
    }

    /// <summary>A 32-step table as a strip of 32 blocks of 32 by 32: red across a block, green up, blue from block to block.</summary>
    private static Texture2D Table(Func<Color, Color> grade)
    {
        const int n = 32;
        var table = new Texture2D("Grading", n * n, n);
        for (var b = 0; b < n; b++)
        {
            for (var g = 0; g < n; g++)
            {
                for (var r = 0; r < n; r++)
                    table.SetPixel(b * n + r, g, grade(new Color(r / (n - 1f), g / (n - 1f), b / (n - 1f))));
            }
        }
        table.Apply();
        return table;
    }
}
