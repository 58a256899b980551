/*
 * Checks the camera's full-screen effects by the pixels they change: masked bloom, the grab pass
 * with heat haze, the water ripple and the noise distortion. The moving effects are tried over
 * black and white stripes, where even a small shift flips pixels between the two, and the result
 * is compared with a plain picture rendered before the effect was added. Their checks give a lower
 * and an upper bound on the changed pixels, since an effect that does nothing and one that wrecks
 * the picture are both failures. A last test covers effects that lack something they need, which
 * must pass the picture through.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

[Collection(GLCollection.Name)]
public sealed class ScreenEffectPictureTests
{
    private const int Mid = GLScene.Size / 2;

    /// <summary>An orthographic view four units wide: sixteen pixels a unit.</summary>
    private static GLScene OrthographicScene()
    {
        var scene = new GLScene();
        scene.Camera.Orthographic = true;
        scene.Camera.OrthographicSize = 2f;
        return scene;
    }

    /// <summary>
    /// Only makes the coloured material; unlike a placed quad it draws nothing until the caller
    /// puts it on a mesh.
    /// </summary>
    private static Material Flat(GLScene scene, string shader, Color color)
    {
        var material = scene.Material(shader);
        material.Color = color;
        return material;
    }

    /// <summary>White and black stripes four pixels wide, upright, over the whole picture.</summary>
    private static void Stripes(GLScene scene)
    {
        var white = Flat(scene, "Unlit/Texture", Color.White);
        for (var i = 0; i < 8; i++)
        {
            // Stripes start every eight pixels: the first covers columns 0 to 3 with a gap over 4
            // to 7, and the one at i = 4 starts exactly at the middle column.
            var left = -2f + i * 0.5f;
            scene.Place($"Stripe {i}", Shapes.Quad(new Vector2(left, -2f), new Vector2(left + 0.25f, 2f)), white, new Vector3(0f, 0f, 1f));
        }
    }

    /// <summary>
    /// Counts the pixels whose brightness changed by more than a quarter, so that rounding is
    /// ignored while a swap of stripe and gap counts. It walks the size of the first picture, so
    /// the second must be at least as large.
    /// </summary>
    private static int Differing(RgbaImage a, RgbaImage b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                if (MathF.Abs(Picture.Brightness(a.GetPixel(x, y)) - Picture.Brightness(b.GetPixel(x, y))) > 0.25f)
                    count++;
            }
        }
        return count;
    }

    [Fact]
    public void Masked_bloom_brightens_only_what_the_mask_camera_marked()
    {
        using var scene = OrthographicScene();
        var grey = new Color(0.5f, 0.5f, 0.5f);
        // Twelve pixels wide each: the marked one over 10 to 21, the plain one over 42 to 53.
        scene.Place("Window", Shapes.Quad(new Vector2(-0.375f), new Vector2(0.375f)), Flat(scene, "Q/Emissive", grey), new Vector3(-1f, 0f, 1f));
        scene.Place("Wall", Shapes.Quad(new Vector2(-0.375f), new Vector2(0.375f)), Flat(scene, "Unlit/Texture", grey), new Vector3(1f, 0f, 1f));
        // The marks are read further down at columns 16 and 48, so the texture has to have grown
        // from this starting size by then.
        var mask = new RenderTexture(8, 8);
        var maskCamera = new SceneObject("Mask Camera");
        // Kept inactive until the camera has its target, view and depth, so that the mask helper
        // never wakes on a half-configured camera.
        maskCamera.SetActive(false);
        var camera = maskCamera.AddComponent<Camera>();
        (camera.Orthographic, camera.OrthographicSize, camera.Depth, camera.TargetTexture, camera.BackgroundColor) = (true, 2f, -1f, mask, Color.Black);
        maskCamera.AddComponent<BloomMaskHelper>();
        maskCamera.SetActive(true);
        // The threshold of 0.25 lies below the quads' grey of 0.5, so brightness alone would let
        // both bloom and only the mask can tell them apart.
        var bloom = scene.Camera.SceneObject.AddComponent<BloomMask>();
        (bloom.rd, bloom.threshold, bloom.intensity) = (mask, 0.25f, 1f);

        // This first frame is thrown away: the picture that is checked comes from a second one,
        // with the mask already drawn.
        scene.Render();
        var image = scene.Render();
        var marks = scene.Engine.Rendering.ReadPixels(mask);

        Picture.Check(marks, "bloom-mask-marks", () =>
        {
            Picture.Near(Color.White, marks.GetPixel(16, Mid));
            Picture.Near(Color.Black, marks.GetPixel(48, Mid));
        });
        Picture.Check(image, "bloom-mask", () =>
        {
            Assert.True(Picture.Brightness(image.GetPixel(16, Mid)) > 0.6f, $"on the marked quad {image.GetPixel(16, Mid)}");
            Picture.Near(grey, image.GetPixel(48, Mid));
            // These two points lie just outside the marked quad, which covers columns 10 to 21 and
            // rows 26 to 37: the added light must not spill past the mark.
            Picture.Near(Color.Black, image.GetPixel(24, Mid));
            Picture.Near(Color.Black, image.GetPixel(16, Mid + 9));
        });
    }

    [Fact]
    public void A_grab_pass_material_shows_the_opaque_picture_behind_it()
    {
        using var scene = OrthographicScene();
        scene.Camera.SceneObject.Tag = "MainCamera";
        scene.Place("Red", Shapes.Quad(new Vector2(-2f), new Vector2(0f, 2f)), Flat(scene, "Unlit/Texture", new Color(1f, 0f, 0f)), new Vector3(0f, 0f, 2f));
        scene.Place("Green", Shapes.Quad(new Vector2(0f, -2f), new Vector2(2f)), Flat(scene, "Unlit/Texture", new Color(0f, 1f, 0f)), new Vector3(0f, 0f, 2f));
        var haze = scene.Material("Q/HeatHaze");
        haze.SetColor("_Color", new Color(0f, 0f, 1f, 0f));
        // With no shift, each pixel of the haze should show what lies straight behind it, and the
        // tint's alpha of 0 should keep its blue out of the red and green expected below.
        haze.SetFloat("_Strength", 0f);
        scene.Place("Haze", Shapes.Quad(new Vector2(-1f), new Vector2(1f)), haze, new Vector3(0f, 0f, 1f));

        var ungrabbed = scene.Render();
        scene.Camera.SceneObject.AddComponent<GrabPassHelper>();
        var grabbed = scene.Render();

        // Without the helper there is no grabbed picture to show, and the quad comes out plain
        // grey instead of the red behind it.
        Picture.Check(ungrabbed, "grab-pass-off", () => Picture.Near(Color.Grey, ungrabbed.GetPixel(Mid - 8, Mid), 0.03f));
        Picture.Check(grabbed, "grab-pass", () =>
        {
            Picture.Near(new Color(1f, 0f, 0f), grabbed.GetPixel(Mid - 8, Mid));
            Picture.Near(new Color(0f, 1f, 0f), grabbed.GetPixel(Mid + 8, Mid));
        });
    }

    [Fact]
    public void The_haze_shows_the_stripes_behind_it_shifted_and_leaves_the_rest_alone()
    {
        using var scene = OrthographicScene();
        scene.Camera.SceneObject.Tag = "MainCamera";
        Stripes(scene);
        // Taken before the haze and the helper exist, as the picture to compare with.
        var plain = scene.Render();
        var haze = scene.Material("Q/HeatHaze");
        haze.SetColor("_Color", new Color(0f, 0f, 1f, 0f));
        // A shift of two pixels: half a stripe, so that a shifted stripe lands where the gap was.
        haze.SetFloat("_Strength", 2f / GLScene.Size);
        scene.Place("Haze", Shapes.Quad(new Vector2(-1f), new Vector2(1f)), haze, new Vector3(0f, 0f, 0.5f));
        scene.Camera.SceneObject.AddComponent<GrabPassHelper>();

        var hazed = scene.Render();

        Picture.Check(hazed, "haze", () =>
        {
            var (inside, outside, grey) = (0, 0, 0);
            for (var y = 0; y < GLScene.Size; y++)
            {
                for (var x = 0; x < GLScene.Size; x++)
                {
                    var (before, after) = (Picture.Brightness(plain.GetPixel(x, y)), Picture.Brightness(hazed.GetPixel(x, y)));
                    // The haze is two units square, so it covers the 32 by 32 pixels around the
                    // middle, columns and rows 16 to 47.
                    var under = x is >= Mid - 16 and < Mid + 16 && y is >= Mid - 16 and < Mid + 16;
                    if (MathF.Abs(before - after) > 0.25f)
                    {
                        if (under)
                            inside++;
                        else
                            outside++;
                    }
                    // What shows through is the stripes themselves, moved, and not a tint or a blur of them.
                    if (under && after is > 0.2f and < 0.8f)
                        grey++;
                }
            }
            // An even sideways shift of two pixels would change half of the 1024 pixels. The
            // bounds are wide, but ask that at least 64 change and at least 64 do not.
            Assert.InRange(inside, 64, 32 * 32 - 64);
            Assert.Equal(0, outside);
            Assert.True(grey < 32 * 32 / 4, $"{grey} pixels under the haze are neither stripe nor gap");
        });
    }

    [Fact]
    public void A_playing_ripple_moves_pixels_of_the_picture()
    {
        using var scene = OrthographicScene();
        Stripes(scene);
        var plain = scene.Render();
        var wave = scene.Camera.SceneObject.AddComponent<WaterWaveEffect>();
        wave._Material = scene.Material("Q/ScreenEffect/WaterWave");
        wave.totalFactor = 5f;
        // Adding the component is not enough: the ripple needs both its material and this call, as
        // the pass-through test shows by leaving out one or the other.
        wave.Play();

        var rippled = scene.Render();

        Picture.Check(rippled, "water-wave", () => Assert.InRange(Differing(plain, rippled), 64, 64 * 64 / 2));
    }

    [Fact]
    public void The_distortion_moves_pixels_of_the_picture()
    {
        using var scene = OrthographicScene();
        Stripes(scene);
        var plain = scene.Render();
        var noise = new Texture2D("Noise", 16, 16) { Wrap = TextureWrap.Repeat };
        // A fixed seed gives the same noise on each run, so the count of moved pixels does not
        // vary by chance.
        var random = new Random(7);
        random.NextBytes(noise.Pixels);
        // The bytes were written straight into the pixel array, so the texture has to be told to
        // take them up before it is drawn.
        noise.Apply();
        var effect = scene.Camera.SceneObject.AddComponent<PassthoughEffect>();
        (effect._Material, effect.NoiseTexture, effect.distortStrength) = (scene.Material("Q/ScreenEffect/Distortion"), noise, 4f);

        var distorted = scene.Render();

        Picture.Check(distorted, "distortion", () => Assert.InRange(Differing(plain, distorted), 64, 64 * 64 / 2));
    }

    /// <summary>
    /// Each name picks a set-up with one thing missing. The distortion case is reached through the
    /// default branch, so a new name needs its own case or it will silently test the distortion.
    /// </summary>
    [Theory]
    [InlineData("bloom without a mask")]
    [InlineData("water wave switched on but not playing")]
    [InlineData("water wave playing without a material")]
    [InlineData("distortion without a material")]
    public void An_effect_that_cannot_work_passes_the_picture_unchanged(string which)
    {
        using var scene = OrthographicScene();
        Stripes(scene);
        var plain = scene.Render();
        var camera = scene.Camera.SceneObject;
        switch (which)
        {
            case "bloom without a mask":
                camera.AddComponent<BloomMask>();
                break;
            case "water wave switched on but not playing":
                camera.AddComponent<WaterWaveEffect>()._Material = scene.Material("Q/ScreenEffect/WaterWave");
                break;
            case "water wave playing without a material":
                camera.AddComponent<WaterWaveEffect>().Play();
                break;
            default:
                camera.AddComponent<PassthoughEffect>();
                break;
        }

        var image = scene.Render();

        // No pixel may change by more than the quarter of brightness that the count looks for.
        Picture.Check(image, "pass-through", () => Assert.Equal(0, Differing(plain, image)));
    }
}
