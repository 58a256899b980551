/*
 * Builds the sky that the picture tests draw, with no asset files for its curves and textures.
 * Build hangs the clock, settings, clouds and manager on one root, fills them while that root is
 * inactive, then activates it and places a dome that draws with the manager's own material. Fill
 * gives the settings their curves and gradients through the small Curve and Gradient helpers. The
 * moon and noise textures are computed pixel by pixel from fixed formulas and a fixed seed, so
 * repeated runs start from the same picture data.
 */
using System.Numerics;
using Mirel.Client;
using Mirel.Engine;
using Mirel.Engine.Tests.Graphics;

namespace Mirel.Desktop.Tests;

/// <summary>A complete sky: clock, settings with curves over the day, main light, moon and noise textures, and its dome.</summary>
internal static class SkyFixture
{
    public static SkyMgr Build(GLScene scene)
    {
        var root = new SceneObject("Sky");
        // The root stays inactive until the references below are set, so the manager does not
        // become active with its clock, settings or sky bodies still missing.
        root.SetActive(false);
        // Day 80 of the year lies close to the March equinox, which the sky tests rely on for
        // where the sun stands at a given hour.
        var time = root.AddComponent<MyTime>();
        (time.Years, time.Days) = (2000, 80);
        var setting = root.AddComponent<SkySetting>();
        Fill(setting);
        setting.moonTex = MoonTexture();
        var clouds = root.AddComponent<CloudSetting>();
        clouds.customWeatherMap = NoiseTexture("Weather", 32, 4);
        clouds.NoiseTex = NoiseTexture("Noise", 32, 8);

        // The light is an object of its own, outside the root, so switching the root off and on
        // does not touch it.
        var light = new SceneObject("Main Light").AddComponent<Light>();
        var sky = root.AddComponent<SkyMgr>();
        (sky.GameTime, sky.skySetting, sky.cloudSetting) = (time, setting, clouds);
        sky.mainLightTransform = light.Transform;
        sky.skyMat = scene.Material("Q/Environ/Skybox");
        sky.sky = root.Transform;
        sky.sun = Child(root, "Sun");
        sky.moon = Child(root, "Moon");
        sky.stars = Child(root, "Stars");
        root.SetActive(true);

        // The dome takes the manager's material rather than a second one, so both refer to the
        // same object.
        var dome = scene.Place("Sky Dome", Shapes.Cube(), sky.skyMat!, Vector3.Zero);
        dome.Transform.LocalScale = new Vector3(1000f);
        return sky;
    }

    /// <summary>The day's curves: a bright noon, a warm low sun, a dim blue night.</summary>
    public static void Fill(SkySetting s)
    {
        // These two curves are keyed in hours from 0 to 24. Their first and last values match, so
        // the day joins the next one at midnight without a jump.
        s.ExposureCurve = Curve((0f, 0.4f), (6f, 0.9f), (12f, 1.2f), (18f, 0.9f), (24f, 0.4f));
        s.RayleighScatteringCurve = Curve((0f, 1f), (6f, 1.3f), (12f, 1f), (18f, 1.3f), (24f, 1f));
        // From here on the keys run from 0 to 1, not over the hours: 0 is the darkest night, 1 the
        // full day, and the warm colours sit in a narrow band around 0.5.
        s.ambientSkyColor = Gradient((0f, new Color(0.1f, 0.12f, 0.22f)), (0.44f, new Color(0.2f, 0.2f, 0.32f)),
            (0.5f, new Color(0.62f, 0.45f, 0.4f)), (0.62f, new Color(0.55f, 0.62f, 0.75f)), (1f, new Color(0.62f, 0.7f, 0.85f)));
        s.ambientIntensity = Curve((0f, 0.5f), (0.45f, 0.6f), (0.6f, 0.9f), (1f, 1f));
        s.LightColor = Gradient((0f, new Color(0.5f, 0.6f, 0.9f)), (0.44f, new Color(0.55f, 0.6f, 0.85f)), (0.48f, new Color(1f, 0.45f, 0.22f)),
            (0.56f, new Color(1f, 0.78f, 0.58f)), (0.7f, new Color(1f, 0.96f, 0.9f)), (1f, new Color(1f, 1f, 0.97f)));
        // The sun's light is zero at 0.45 and already 0.6 at 0.5, so it comes up within the same
        // band in which the light colour turns warm.
        s.directLightSunIntensity = Curve((0.45f, 0f), (0.5f, 0.6f), (0.65f, 1.1f), (1f, 1.3f));
        // The moon peaks at 0.35, about a quarter of the sun's 1.3, which keeps nights dim beside
        // noon.
        s.directLightMoonIntensity = Curve((0f, 0f), (0.5f, 0.2f), (1f, 0.35f));
    }

    private static AnimationCurve Curve(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (t, v) in keys)
            curve.AddKey(t, v);
        return curve;
    }

    private static Mirel.Engine.Gradient Gradient(params (float Time, Color Color)[] keys)
    {
        var gradient = new Mirel.Engine.Gradient();
        // The pairs come time first, but a colour key takes its colour first, so they are swapped
        // here. The two alpha keys, both 1, at times 0 and 1 keep the gradient opaque throughout.
        gradient.SetKeys([.. keys.Select(k => new GradientColorKey(k.Color, k.Time))], [new(1f, 0f), new(1f, 1f)]);
        return gradient;
    }

    /// <summary>A pale disc with darker seas, clear outside the disc.</summary>
    private static Texture2D MoonTexture()
    {
        const int size = 32;
        var texture = new Texture2D("Moon", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Pixel centres map to the range -1 to 1: for 32 pixels, x = 0 gives -0.96875 and
                // x = 31 gives 0.96875.
                var (u, v) = ((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                // The disc's radius is about 0.95, just short of the outermost pixel centres
                // (0.96875 squared is 0.938), so the border of the texture stays clear all round.
                var inside = u * u + v * v <= 0.9f;
                var sea = (u - 0.25f) * (u - 0.25f) + (v - 0.2f) * (v - 0.2f) < 0.08f;
                var shade = sea ? 0.75f : 0.95f;
                texture.SetPixel(x, y, inside ? new Color(shade, shade, shade * 0.96f, 1f) : Color.Clear);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Smooth value noise over a grid of <paramref name="cells"/>, repeating at its edges.</summary>
    private static Texture2D NoiseTexture(string name, int size, int cells)
    {
        // The fixed seed makes the noise the same on every run; a changed seed changes the clouds
        // in the pictures.
        var random = new Random(7);
        var lattice = new float[cells, cells];
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
                lattice[i, j] = random.NextSingle();
        }
        var texture = new Texture2D(name, size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The pixel's place in the grid: with 32 pixels and 8 cells, x = 5 gives 1.25,
                // which is cell 1 and a quarter of the way across it.
                var (fx, fy) = ((float)x * cells / size, (float)y * cells / size);
                var (i, j) = ((int)fx, (int)fy);
                var (tx, ty) = (Smooth(fx - i), Smooth(fy - j));
                // The remainder wraps the last cell round to the first: x = 31 gives 7.75, so cell
                // 7 blends towards cell 0 and the texture tiles without a seam.
                var a = float.Lerp(lattice[i, j], lattice[(i + 1) % cells, j], tx);
                var b = float.Lerp(lattice[i, (j + 1) % cells], lattice[(i + 1) % cells, (j + 1) % cells], tx);
                var n = float.Lerp(a, b, ty);
                texture.SetPixel(x, y, new Color(n, n, n, 1f));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Eases 0 to 1 with a flat slope at both ends, so neighbouring cells meet without a crease;
    /// 0.25 becomes 0.15625. It expects t within 0 to 1, which the fractions passed in keep.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static Transform Child(SceneObject root, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, keepWorld: false);
        return child.Transform;
    }
}
