using System.Numerics;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// The meadow's day and night: a sky dome drawn by the camera's sky pass, a clock that runs a day in four
/// minutes over an equinox at 30° north, the sun, the moon and the stars, a main light that follows them,
/// scene fog per quality level whose colour follows the sky, bloom, light shafts and a warm colour grade.
/// The scene globals also drift the pond's ripples in two layers of a flow normal map and give the characters
/// the sky cube to reflect. Its pictures (the moon, the clouds' weather and noise, the grade, the sky cube and
/// the flow's normal map) are made here too.
/// </summary>
internal static class MeadowSky
{
    public const string Folder = "scenes/meadow/sky";
    public const string MoonPath = Folder + "/moon.png";
    public const string WeatherPath = Folder + "/weather.png";
    public const string NoisePath = Folder + "/noise.png";
    public const string GradingPath = Folder + "/grading.png";
    public const string CubePath = Folder + "/sky.cube.png";
    public const string FlowPath = Folder + "/flow.png";

    /// <summary>Hours of sky per second: a whole day in four minutes.</summary>
    private const float HoursPerSecond = 0.1f;

    /// <summary>How far the sun and the moon stand from the sky's centre, so that the light shafts find them in the distance.</summary>
    private const float OrbitRadius = 400f;

    private const int GradingSteps = 16;
    private const int CubeSize = 16;
    private const int FlowSize = 64;

    /// <summary>Adds the dome mesh, the sky, the main light and the scene globals, and the camera's effect pipeline.</summary>
    public static void Add(SceneBuilder scene, JsonObject camera)
    {
        scene.Material("Sky", 1f, 1f, 1f);
        scene.Mesh(Dome("SkyDome", 24, 12));

        var orbit = SceneBuilder.Object("Orbit", Vector3.Zero, Vector3.Zero, OrbitRadius, []);
        orbit["children"] = new JsonArray(Node("Sun"), Node("Moon"));
        var sky = SceneBuilder.Object("Sky", Vector3.Zero, Vector3.Zero, 1f, new JsonArray(
            new JsonObject { ["type"] = "MyTime", ["Years"] = 2026, ["Days"] = 80, ["Latitude"] = 30, ["dayNightSwitch"] = 0.45 },
            Setting(),
            Clouds(),
            Shafts(),
            new JsonObject
            {
                ["type"] = "SkyMgr",
                ["GameTime"] = Ref("Sky"),
                ["skySetting"] = Ref("Sky"),
                ["cloudSetting"] = Ref("Sky"),
                ["lightShaftsSettings"] = Ref("Sky"),
                ["skyMesh"] = scene.MeshAsset("SkyDome"),
                ["mainLightTransform"] = Ref("Main Light"),
                ["sky"] = Ref("Sky"),
                ["sun"] = Ref("Sky/Orbit/Sun"),
                ["moon"] = Ref("Sky/Orbit/Moon"),
                ["stars"] = Ref("Sky/Stars"),
                ["autoTime"] = true,
                ["timeSpeed"] = HoursPerSecond,
                ["timeline"] = 10,
            }));
        sky["tag"] = "Sky";
        sky["children"] = new JsonArray(orbit, Node("Stars"));
        scene.Add(sky);
        scene.Add(SceneBuilder.Object("Main Light", Vector3.Zero, new Vector3(50f, -30f, 0f), 1f, [new JsonObject { ["type"] = "Light" }]));
        scene.Add(SceneBuilder.Object("Shader Globals", Vector3.Zero, Vector3.Zero, 1f, [Globals()]));

        camera["components"]!.AsArray().Add(new JsonObject
        {
            ["type"] = "HDRHelper",
            ["lutTexture"] = GradingPath,
            ["skyMgr"] = Ref("Sky"),
            ["threshold"] = 0.85,
            ["intensity"] = 0.8,
            // The scene shaders light in gamma space, so the final pass leaves gamma alone.
            ["OpenLinear"] = false,
            ["OpenLut"] = true,
            ["OpenBloom"] = true,
            ["OpenDynamicSky"] = true,
            ["OpenLightShaft"] = true,
        });
    }

    /// <summary>The pictures the sky and the pond read, by content path.</summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Files()
    {
        yield return (MoonPath, Moon(64));
        yield return (WeatherPath, Noise(64, 4, seed: 11, power: 1.6f));
        yield return (NoisePath, Noise(64, 8, seed: 5, power: 1f));
        yield return (FlowPath, FlowNormal(FlowSize));
        // Both noises tile over the cloud layer, and the flow's ripples over the pond.
        foreach (var path in new[] { WeatherPath, NoisePath, FlowPath })
        {
            var sheet = new JsonObject { ["texture"] = path, ["wrap"] = "repeat", ["sprites"] = new JsonArray() };
            yield return (path[..^".png".Length] + ".sprites.json", System.Text.Encoding.UTF8.GetBytes(sheet.ToJsonString() + "\n"));
        }
        yield return (GradingPath, Grading());
        yield return (CubePath, Cube());
    }

    private static JsonObject Setting() => new()
    {
        ["type"] = "SkySetting",
        ["ExposureCurve"] = Curve((0f, 0.5f), (6f, 0.5f), (9f, 0.8f), (12f, 0.9f), (15f, 0.8f), (18f, 0.5f), (24f, 0.5f)),
        ["RayleighScatteringCurve"] = Curve((0f, 1f), (6f, 1.1f), (12f, 1f), (18f, 1.1f), (24f, 1f)),
        // Over the solar time: 0.476 is the sun on the horizon, 0.45 night's start, 0.83 this noon.
        ["ambientSkyColor"] = Gradient((0f, (0.2f, 0.25f, 0.42f)), (0.44f, (0.26f, 0.28f, 0.44f)), (0.5f, (0.66f, 0.5f, 0.46f)),
            (0.62f, (0.6f, 0.66f, 0.76f)), (1f, (0.64f, 0.7f, 0.82f))),
        // A low sun lights the flat ground hardly at all, so the sky's own light carries dawn and dusk.
        ["ambientIntensity"] = Curve((0f, 0.75f), (0.44f, 0.8f), (0.48f, 1.2f), (0.56f, 1.1f), (0.7f, 0.7f), (1f, 0.55f)),
        ["LightColor"] = Gradient((0f, (0.45f, 0.55f, 0.85f)), (0.44f, (0.5f, 0.55f, 0.8f)), (0.48f, (1f, 0.5f, 0.26f)),
            (0.56f, (1f, 0.8f, 0.6f)), (0.7f, (1f, 0.95f, 0.88f)), (1f, (1f, 0.98f, 0.95f))),
        ["directLightSunIntensity"] = Curve((0.45f, 0.1f), (0.5f, 0.45f), (0.65f, 0.75f), (1f, 0.85f)),
        ["directLightMoonIntensity"] = Curve((0f, 0.15f), (0.5f, 0.3f), (1f, 0.4f)),
        ["moonTex"] = MoonPath,
        ["MoonSize"] = 0.12,
        ["OuterSpaceIntensity"] = 0.4,
        // The fog is also the sky that the pond mirrors, so it keeps to the sky's own colour above the horizon.
        ["fogColor"] = Gradient((0f, (0.07f, 0.09f, 0.17f)), (0.44f, (0.12f, 0.13f, 0.24f)), (0.475f, (0.5f, 0.42f, 0.44f)),
            (0.5f, (0.64f, 0.6f, 0.68f)), (0.54f, (0.6f, 0.72f, 0.82f)), (0.7f, (0.66f, 0.8f, 0.92f)), (1f, (0.66f, 0.78f, 0.92f))),
    };

    private static JsonObject Clouds() => new()
    {
        ["type"] = "CloudSetting",
        ["customWeatherMap"] = WeatherPath,
        ["NoiseTex"] = NoisePath,
    };

    private static JsonObject Shafts() => new()
    {
        ["type"] = "MyLightShaftsSettings",
        ["resolution"] = "Low",
        ["lightShaftsColorSun"] = Gradient((0.45f, (0.9f, 0.45f, 0.2f)), (0.55f, (1f, 0.75f, 0.45f)), (1f, (1f, 0.95f, 0.85f))),
        ["thresholdColorSun"] = Gradient((0f, (0.8f, 0.8f, 0.8f)), (1f, (0.8f, 0.8f, 0.8f))),
        ["intensity"] = 0.5,
    };

    /// <summary>
    /// Fog per quality level: nearer and thinner views on the low levels. The flow's two layers drift across
    /// each other at different sizes and speeds, so the ripples never repeat in step; the scripts switch it on.
    /// The ground's green fills the characters from below.
    /// </summary>
    private static JsonObject Globals() => new()
    {
        ["type"] = "ShaderGlobalCtrl",
        ["mOpenLinear"] = false,
        ["gFlowNormal"] = FlowPath,
        ["gFlow1DirectAndSpeed"] = SceneBuilder.Numbers(1f, 0.35f, 0.35f, 5f),
        ["gFlow2DirectAndSpeed"] = SceneBuilder.Numbers(-0.45f, 1f, 0.22f, 2.7f),
        ["gFlowNormalStength"] = 0.3f,
        ["gFlowGloss"] = 0.5f,
        ["gFlowShininess"] = 160f,
        ["mCubemap"] = CubePath,
        ["mCubemapIntensity"] = 1f,
        ["gModelEnvColorLow"] = SceneBuilder.Numbers(0.08f, 0.11f, 0.05f, 1f),
        ["gFogColor"] = SceneBuilder.Numbers(0.66f, 0.78f, 0.92f, 1f),
        ["fogStarts"] = SceneBuilder.Numbers(25f, 35f, 45f, 55f),
        ["fogEnds"] = SceneBuilder.Numbers(130f, 160f, 190f, 220f),
        ["fogHeights"] = SceneBuilder.Numbers(30f, 30f, 30f, 30f),
        ["fogHeightWeights"] = SceneBuilder.Numbers(0.3f, 0.3f, 0.3f, 0.3f),
        ["fogDistanceWeights"] = SceneBuilder.Numbers(0.8f, 0.8f, 0.8f, 0.8f),
    };

    private static JsonObject Node(string name) => SceneBuilder.Object(name, Vector3.Zero, Vector3.Zero, 1f, []);

    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    private static JsonObject Curve(params (float Time, float Value)[] keys) =>
        new() { ["keys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonObject { ["time"] = k.Time, ["value"] = k.Value })]) };

    private static JsonObject Gradient(params (float Time, (float R, float G, float B) Color)[] keys) => new()
    {
        ["colorKeys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonObject
        {
            ["color"] = SceneBuilder.Numbers(k.Color.R, k.Color.G, k.Color.B),
            ["time"] = k.Time,
        })]),
    };

    /// <summary>A sphere seen from inside; only its directions matter, so it is drawn at any scale.</summary>
    private static ModelMesh Dome(string name, int around, int rings)
    {
        var mesh = new ModelMesh(name);
        Vector3 Point(int i, int j)
        {
            var polar = j * MathF.PI / rings;
            var azimuth = i * MathF.Tau / around;
            return new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        }
        for (var j = 0; j < rings; j++)
        {
            for (var i = 0; i < around; i++)
                mesh.Quad("Sky", Point(i, j), Point(i + 1, j), Point(i + 1, j + 1), Point(i, j + 1));
        }
        return mesh;
    }

    /// <summary>A pale disc with darker seas, clear outside it.</summary>
    private static byte[] Moon(int size) => Png.Encode(size, size, (x, y) =>
    {
        var (u, v) = ((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
        var r = MathF.Sqrt(u * u + v * v);
        var edge = Math.Clamp((0.95f - r) * size * 0.5f, 0f, 1f);
        var sea = Sea(u, v, 0.25f, -0.2f, 0.3f) + Sea(u, v, -0.35f, 0.1f, 0.22f) + Sea(u, v, 0.05f, 0.4f, 0.18f);
        var shade = 0.96f - 0.2f * Math.Clamp(sea, 0f, 1f);
        return (shade, shade, shade * 0.97f, edge);
    });

    private static float Sea(float u, float v, float cu, float cv, float radius)
    {
        var d = MathF.Sqrt((u - cu) * (u - cu) + (v - cv) * (v - cv)) / radius;
        return Math.Clamp(1f - d * d, 0f, 1f);
    }

    /// <summary>Smooth value noise over a grid of <paramref name="cells"/> that repeats at its edges, in every channel.</summary>
    private static byte[] Noise(int size, int cells, uint seed, float power)
    {
        var random = new Worlds.Random32(seed);
        var lattice = new float[cells, cells];
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
                lattice[i, j] = random.Range(0f, 1f);
        }
        static float Smooth(float t) => t * t * (3f - 2f * t);
        return Png.Encode(size, size, (x, y) =>
        {
            var (fx, fy) = ((float)x * cells / size, (float)y * cells / size);
            var (i, j) = ((int)fx, (int)fy);
            var (tx, ty) = (Smooth(fx - i), Smooth(fy - j));
            var a = float.Lerp(lattice[i, j], lattice[(i + 1) % cells, j], tx);
            var b = float.Lerp(lattice[i, (j + 1) % cells], lattice[(i + 1) % cells, (j + 1) % cells], tx);
            var n = MathF.Pow(float.Lerp(a, b, ty), power);
            return (n, n, n, 1f);
        });
    }

    /// <summary>
    /// The colour grade: N*N by N texels, red along each block, green up, blue across the blocks. A little
    /// warmth and a soft contrast, with the shadows lifted so the night stays readable.
    /// </summary>
    private static byte[] Grading()
    {
        const int n = GradingSteps;
        return Png.Encode(n * n, n, (x, yTop) =>
        {
            var c = new Vector3(x % n, n - 1 - yTop, x / n) / (n - 1f);
            var soft = c * c * (new Vector3(3f) - 2f * c);
            c = Vector3.Lerp(c, soft, 0.2f);
            c = c * new Vector3(1.03f, 1.0f, 0.94f) + new Vector3(0.012f, 0.008f, 0.01f);
            var grey = Vector3.Dot(c, new Vector3(0.3f, 0.59f, 0.11f));
            c = Vector3.Lerp(new Vector3(grey), c, 1.08f);
            return (c.X, c.Y, c.Z, 1f);
        });
    }

    /// <summary>
    /// Ripples that tile: a few trains of waves whose counts across the square are whole numbers, as a normal
    /// map with x across, y up the picture and z out of it.
    /// </summary>
    private static byte[] FlowNormal(int size)
    {
        (int X, int Y, float Height, float Phase)[] waves = [(1, 2, 0.5f, 0.3f), (3, -1, 0.3f, 1.9f), (-2, 5, 0.18f, 4.2f), (6, 3, 0.1f, 2.6f)];
        return Png.Encode(size, size, (x, yTop) =>
        {
            var (u, v) = ((x + 0.5f) / size, (size - 1 - yTop + 0.5f) / size);
            float dx = 0f, dy = 0f;
            foreach (var w in waves)
            {
                var slope = w.Height * MathF.Cos(MathF.Tau * (w.X * u + w.Y * v) + w.Phase);
                (dx, dy) = (dx + slope * w.X * 0.5f, dy + slope * w.Y * 0.5f);
            }
            var n = Vector3.Normalize(new Vector3(-dx, -dy, 1f));
            return (n.X * 0.5f + 0.5f, n.Y * 0.5f + 0.5f, n.Z * 0.5f + 0.5f, 1f);
        });
    }

    /// <summary>
    /// The pond's sky, as a strip of six faces in the engine's cube order (+x, -x, +y, -y, +z, -z), each face's
    /// rows from the top, in daylight's own colours: the water dims them by the sky's ambient light.
    /// </summary>
    private static byte[] Cube()
    {
        const int n = CubeSize;
        return Png.Encode(n * 6, n, (x, yTop) =>
        {
            var face = x / n;
            var s = (x % n + 0.5f) / n * 2f - 1f;
            var t = (n - 1 - yTop + 0.5f) / n * 2f - 1f;
            // The direction each texel stands for, as the device's cube lookup turns each face.
            var d = Vector3.Normalize(face switch
            {
                0 => new Vector3(1f, -t, -s),
                1 => new Vector3(-1f, -t, s),
                2 => new Vector3(s, 1f, t),
                3 => new Vector3(s, -1f, -t),
                4 => new Vector3(s, -t, 1f),
                _ => new Vector3(-s, -t, -1f),
            });
            var up = Math.Clamp(d.Y, -1f, 1f);
            var zenith = new Vector3(0.55f, 0.78f, 1f);
            var horizon = new Vector3(0.95f, 0.98f, 1f);
            var ground = new Vector3(0.5f, 0.6f, 0.55f);
            var c = up >= 0f ? Vector3.Lerp(horizon, zenith, MathF.Pow(up, 0.6f)) : Vector3.Lerp(horizon, ground, MathF.Min(1f, -up * 4f));
            return (c.X, c.Y, c.Z, 1f);
        });
    }
}
