/*
 * Renders small scenes with camera effects, particles and an off-screen camera, and checks single
 * pixels against positions worked out by hand. Most tests use OrthographicScene, where a unit is
 * 16 pixels of a 64-pixel picture; the particle test keeps the default camera. Flat gives unlit
 * colours, so a pixel differs from its material's colour only through the effect under test.
 * Effects that work on the whole picture are components on the camera's object, and they are
 * switched or configured between renders.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class EffectPictureTests
{
    private const int Mid = GLScene.Size / 2;

    private static Material Flat(GLScene scene, Color color)
    {
        var material = scene.Material("Unlit/Texture");
        material.Color = color;
        return material;
    }

    /// <summary>An orthographic view two units high, so one unit is a quarter of the picture.</summary>
    private static GLScene OrthographicScene()
    {
        var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 2f;
        return scene;
    }

    [Fact]
    public void A_bright_spot_bleeds_into_the_dark_around_it_only_while_bloom_is_on()
    {
        using var scene = OrthographicScene();
        // Eight pixels wide in the middle of the picture: 28 to 35.
        scene.Place("Spot", Shapes.Quad(new Vector2(-0.25f), new Vector2(0.25f)), Flat(scene, Color.White), new Vector3(0f, 0f, 1f));
        var bloom = scene.Camera.SceneObject.AddComponent<BloomEffect>();
        // The white spot lies above the threshold and the black background below it, so only the
        // spot can glow.
        bloom.Threshold = 0.5f;
        bloom.Intensity = 2f;

        var on = scene.Render();
        bloom.Enabled = false;
        var off = scene.Render();

        Picture.Check(on, "bloom-on", () =>
        {
            // Pixel 39 is four past the spot's last one, 35, so any light there comes from the
            // bloom.
            Assert.True(Picture.Brightness(on.GetPixel(Mid + 7, Mid)) > 0.05f, $"beside the spot {on.GetPixel(Mid + 7, Mid)}");
            Picture.Near(Color.White, on.GetPixel(Mid, Mid));
            Picture.Near(Color.Black, on.GetPixel(2, 2));
        });
        Picture.Check(off, "bloom-off", () => Picture.Near(Color.Black, off.GetPixel(Mid + 7, Mid)));
    }

    [Fact]
    public void Blur_softens_a_hard_edge()
    {
        using var scene = OrthographicScene();
        // White on the left half, black on the right.
        scene.Place("Half", Shapes.Quad(new Vector2(-4f, -4f), new Vector2(0f, 4f)), Flat(scene, Color.White), new Vector3(0f, 0f, 1f));
        // Switched off first, so that the sharp picture comes from the same scene with the
        // component attached.
        var blur = scene.Camera.SceneObject.AddComponent<BlurEffect>();
        blur.Enabled = false;
        var sharp = scene.Render();
        blur.Enabled = true;
        var soft = scene.Render();

        Picture.Check(sharp, "blur-off", () =>
        {
            Picture.Near(Color.White, sharp.GetPixel(Mid - 2, Mid));
            Picture.Near(Color.Black, sharp.GetPixel(Mid + 1, Mid));
        });
        Picture.Check(soft, "blur-on", () =>
        {
            // Pixels 30 and 33 have their centres 1.5 pixels on either side of the edge at 32. The
            // two ranges mirror each other: each side has to take something from the other and
            // still stay the lighter or the darker one.
            var inside = Picture.Brightness(soft.GetPixel(Mid - 2, Mid));
            var outside = Picture.Brightness(soft.GetPixel(Mid + 1, Mid));
            Assert.InRange(inside, 0.55f, 0.98f);
            Assert.InRange(outside, 0.02f, 0.45f);
            // Far from the edge both sides keep their colour. The white quad reaches past the
            // picture's border, so no second edge comes near this sample.
            Picture.Near(Color.White, soft.GetPixel(4, Mid));
            Picture.Near(Color.Black, soft.GetPixel(GLScene.Size - 4, Mid));
        });
    }

    [Fact]
    public void An_outlined_object_gets_an_outline_in_its_colour_and_others_do_not()
    {
        using var scene = OrthographicScene();
        // Both quads share one material, so the outline has to follow the object that carries the
        // highlight and not the material.
        var grey = Flat(scene, Color.Grey);
        // Each quad is sixteen pixels wide: one left of the middle, one right.
        var chosen = scene.Place("Chosen", Shapes.Quad(new Vector2(-0.5f), new Vector2(0.5f)), grey, new Vector3(-1f, 0f, 1f));
        scene.Place("Other", Shapes.Quad(new Vector2(-0.5f), new Vector2(0.5f)), grey, new Vector3(1f, 0f, 1f));
        scene.Camera.SceneObject.AddComponent<OutlineEffect>().Width = 2;
        chosen.SceneObject.AddComponent<OutlineHighlight>().ConstantOn(new Color(1f, 0f, 0f, 1f));

        var image = scene.Render();

        // The chosen quad spans pixels 8 to 23, the other 40 to 55.
        Picture.Check(image, "outline", () =>
        {
            // With a width of 2 the outline covers pixels 6 and 7 on the left and 24 and 25 on the
            // right; the outermost of each is checked.
            Picture.Near(new Color(1f, 0f, 0f), image.GetPixel(6, Mid));
            Picture.Near(new Color(1f, 0f, 0f), image.GetPixel(25, Mid));
            // The quad's rows end at 39, so 41 is the outer row of the outline.
            Picture.Near(new Color(1f, 0f, 0f), image.GetPixel(16, Mid + 9));
            Picture.Near(Color.Grey, image.GetPixel(16, Mid), 0.01f);
            // Pixel 28 lies beyond the outline, and 38 is where the other quad's outline would be
            // if it had one.
            Picture.Near(Color.Black, image.GetPixel(28, Mid));
            Picture.Near(Color.Black, image.GetPixel(38, Mid));
            Picture.Near(Color.Grey, image.GetPixel(48, Mid), 0.01f);
        });
    }

    [Fact]
    public void Particles_face_the_camera_and_vanish_outside_their_clipping_rectangle()
    {
        using var scene = new GLScene();
        var emitter = new SceneObject("Sparks");
        emitter.Transform.Position = new Vector3(0f, 0f, 4f);
        // Turned away from the camera: a camera-facing quad still shows whole.
        emitter.Transform.EulerAngles = new Vector3(0f, 80f, 0f);
        var particles = emitter.AddComponent<ParticleSystem>();
        // Without speed the particle stays at the emitter, in the middle of the picture.
        particles.StartSpeed = 0f;
        particles.StartSize = 1f;
        particles.StartColor = new Color(0f, 1f, 0f, 1f);
        particles.Shape.Kind = ParticleShapeKind.Point;
        // No steady rate, so the burst of one is the only source and the count has to be exactly
        // 1.
        particles.Emission.RateOverTime = 0f;
        particles.Emission.Bursts.Add(new ParticleBurst { Time = 0f, Count = 1 });
        var renderer = emitter.AddComponent<ParticleSystemRenderer>();
        // The scene's clock stands still: the burst comes from simulating a moment of the system's life.
        particles.Simulate(0.01f);
        renderer.Material!.SetFloat("_Round", 0f);

        var shown = scene.Render();
        // The bound cuts between the two samples below: three pixels left of the middle goes,
        // three pixels right stays.
        renderer.Material!.SetFloat("_Active", 1f);
        renderer.Material!.SetFloat("_MinX", 0.1f);
        var clipped = scene.Render();

        Picture.Check(shown, "particles", () =>
        {
            Assert.Equal(1, particles.ParticleCount);
            Picture.Near(new Color(0f, 1f, 0f), shown.GetPixel(Mid, Mid));
            Picture.Near(new Color(0f, 1f, 0f), shown.GetPixel(Mid - 3, Mid + 3));
            Picture.Near(Color.Black, shown.GetPixel(Mid, Mid + 12));
        });
        Picture.Check(clipped, "particles-clipped", () =>
        {
            Picture.Near(Color.Black, clipped.GetPixel(Mid - 3, Mid));
            Picture.Near(new Color(0f, 1f, 0f), clipped.GetPixel(Mid + 3, Mid));
        });
    }

    [Fact]
    public void An_off_screen_camera_draws_into_a_pooled_texture_that_another_camera_shows()
    {
        using var scene = OrthographicScene();
        const int PreviewLayer = 9;
        // The two masks are complements. The scene's camera never draws the model itself, and the
        // preview camera does not draw the quad that shows its own texture.
        scene.Camera.CullingMask = ~(1 << PreviewLayer);
        var preview = new SceneObject("Preview camera") { Layer = PreviewLayer };
        preview.Transform.Position = new Vector3(800f, 0f, 0f);
        var camera = preview.AddComponent<Camera>();
        // The texture has to be filled before the scene's camera samples it within the same
        // Render; the depth orders the two cameras.
        camera.Depth = -1f;
        camera.CullingMask = 1 << PreviewLayer;
        camera.BackgroundColor = new Color(0f, 0f, 1f, 1f);
        var texture = RenderTexture.GetTemporary(32, 32, 24);
        camera.TargetTexture = texture;
        var model = scene.Place("Model", Shapes.Quad(new Vector2(-0.5f), new Vector2(0.5f)), Flat(scene, new Color(1f, 0f, 0f, 1f)), new Vector3(800f, 0f, 3f));
        model.SceneObject.Layer = PreviewLayer;
        var shown = scene.Material("Unlit/Texture");
        shown.MainTexture = texture;
        // Four units square, the quad fills the picture, so the corner shows the preview's blue
        // background and the middle its red model.
        scene.Place("Image", Shapes.Quad(new Vector2(-2f), new Vector2(2f)), shown, new Vector3(0f, 0f, 1f));

        var image = scene.Render();
        // Returned to the pool only after the render, since both the preview camera and the
        // material use it until then.
        RenderTexture.ReleaseTemporary(texture);

        Picture.Check(image, "preview", () =>
        {
            Picture.Near(new Color(1f, 0f, 0f), image.GetPixel(Mid, Mid));
            Picture.Near(new Color(0f, 0f, 1f), image.GetPixel(4, 4));
        });
    }
}
