using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// The grove's day and night on the legacy environment pipeline: a clock that runs a day in four minutes, a
/// sky whose curves make a soft dawn, a clear noon, a warm dusk and a blue moonlit night, a main light the sky
/// turns and colours, and on the camera the pipeline with its sky dome, shafts and a colour-grading table.
/// </summary>
internal static class GroveSky
{
    public const string Folder = "scenes/grove";
    public const string SkyMaterialPath = Folder + "/sky.json";
    public const string GradePath = Folder + "/grade.bytes";
    public const string MoonPath = Folder + "/moon.png";
    public const string WeatherPath = Folder + "/weather.png";
    public const string NoisePath = Folder + "/noise.png";

    /// <summary>Game hours a real second: 24 hours in 240 seconds.</summary>
    private const float HoursPerSecond = 0.1f;

    /// <summary>The grove is entered in the late morning.</summary>
    private const float StartHour = 10f;

    /// <summary>The sun and the moon stand this far from the sky's centre, far beyond the grove's edge.</summary>
    private const float SkyDistance = 1000f;

    private const int TableSize = 32;

    /// <summary>The dome the sky is drawn on: a cube, whose directions are all the sky shader reads.</summary>
    public static ModelMesh Dome()
    {
        var mesh = new ModelMesh("SkyDome");
        mesh.Box("Sky", Vector3.Zero, new Vector3(2f));
        return mesh;
    }

    /// <summary>The sky's objects, the main light, and the pipeline on <paramref name="camera"/>.</summary>
    public static void Add(SceneBuilder scene, JsonObject camera)
    {
        var sky = SceneBuilder.Object("Sky", Vector3.Zero, Vector3.Zero, SkyDistance, Components());
        sky["children"] = new JsonArray(
            SceneBuilder.Object("Sun", Vector3.UnitY, Vector3.Zero, 1f, []),
            SceneBuilder.Object("Moon", -Vector3.UnitY, Vector3.Zero, 1f, []),
            SceneBuilder.Object("Stars", Vector3.Zero, Vector3.Zero, 1f, []));
        // The scripts find the scene's clock by its tag.
        sky["tag"] = "Sky";
        scene.Add(sky);
        scene.Add(SceneBuilder.Object("Main Light", Vector3.Zero, new Vector3(50f, -30f, 0f), 1f, new JsonArray(new JsonObject { ["type"] = "Light" })));
        camera["components"]!.AsArray().Add(Pipeline(scene));
    }

    private static JsonArray Components() =>
    [
        new JsonObject
        {
            ["type"] = "MyTime",
            ["years"] = 2026,
            ["days"] = 172,
            ["latitude"] = 32,
            ["longitude"] = 0,
        },
        new JsonObject
        {
            ["type"] = "TimeCtrl",
            ["autuTime"] = true,
            ["timeSpeed"] = HoursPerSecond,
            ["timeline"] = StartHour,
            ["gameTime"] = Ref("Sky"),
            ["go"] = Ref("Sky"),
            ["sun"] = Ref("Sky/Sun"),
            ["moon"] = Ref("Sky/Moon"),
            ["starsRotation"] = Ref("Sky/Stars"),
            ["directLight"] = Ref("Main Light"),
            // The light itself as well as its node: the older sky copies both when it first writes its material.
            ["mainLight"] = Ref("Main Light"),
        },
        SkySetting(),
        new JsonObject
        {
            ["type"] = "CloudSetting",
            ["customWeatherMap"] = WeatherPath,
            ["noiseTex"] = NoisePath,
            ["sunColorIntensity"] = 2f,
            ["skyColorIntensity"] = 1f,
        },
        new JsonObject
        {
            ["type"] = "SkyCtrl",
            ["skyMat"] = SkyMaterialPath,
            ["setting"] = Ref("Sky"),
            ["cloudsSettings"] = Ref("Sky"),
            ["tCtrl"] = Ref("Sky"),
            ["myCam"] = Ref("Main Camera"),
            // The pipeline writes no gamma step, so the sky keeps its own colour correction.
            ["linearSpace"] = false,
        },
        ShaftSettings(),
    ];

    /// <summary>Exposure and scattering over the hours; light and ambient over the sun's height (0 below, 1 at the zenith).</summary>
    private static JsonObject SkySetting() => new()
    {
        ["type"] = "SkySetting",
        ["moonTex"] = MoonPath,
        // The older sky brightens its result once more in linear space: a low sun's bright haze needs less
        // exposure, or dawn matches noon and dusk washes out white.
        ["exposureCurve"] = Curve((0f, 0.12f), (4.5f, 0.15f), (6f, 0.45f), (7.5f, 0.7f), (9f, 1f), (12f, 1.1f), (16f, 1f), (17.5f, 0.6f),
            (19f, 0.4f), (20.5f, 0.15f), (24f, 0.12f)),
        ["rayleighScatteringCurve"] = Curve((0f, 1f), (6f, 1.35f), (12f, 1f), (18.5f, 1.4f), (24f, 1f)),
        ["ambientSkyColor"] = Gradient((0f, (0.2f, 0.25f, 0.42f)), (0.42f, (0.28f, 0.3f, 0.45f)), (0.5f, (0.7f, 0.5f, 0.45f)),
            (0.62f, (0.62f, 0.68f, 0.78f)), (1f, (0.68f, 0.75f, 0.88f))),
        ["ambientIntensity"] = Curve((0f, 0.45f), (0.45f, 0.5f), (0.6f, 0.6f), (1f, 0.62f)),
        ["lightColor"] = Gradient((0f, (0.55f, 0.65f, 1f)), (0.44f, (0.6f, 0.65f, 0.95f)), (0.48f, (1f, 0.5f, 0.25f)),
            (0.56f, (1f, 0.78f, 0.56f)), (0.7f, (1f, 0.95f, 0.86f)), (1f, (1f, 0.99f, 0.95f))),
        ["directLightSunIntensity"] = Curve((0.45f, 0f), (0.5f, 0.45f), (0.65f, 0.75f), (1f, 0.85f)),
        ["directLightMoonIntensity"] = Curve((0f, 0.1f), (0.5f, 0.2f), (1f, 0.25f)),
        ["moonSize"] = 0.2f,
        ["starIntensity"] = 1.5f,
    };

    /// <summary>Warm shafts by day, deeper at the ends of the day; faint blue ones from the moon.</summary>
    private static JsonObject ShaftSettings() => new()
    {
        ["type"] = "MyLightShaftsSettings",
        ["lightShaftsColorSun"] = Gradient((0.45f, (0.9f, 0.45f, 0.2f)), (0.6f, (1f, 0.75f, 0.5f)), (1f, (1f, 0.95f, 0.8f))),
        ["thresholdColorSun"] = Gradient((0f, (0.6f, 0.6f, 0.6f)), (1f, (0.75f, 0.75f, 0.75f))),
        ["lightShaftsColorMoon"] = Gradient((0f, (0.35f, 0.45f, 0.7f)), (1f, (0.3f, 0.4f, 0.6f))),
        ["thresholdColorMoon"] = Gradient((0f, (0.3f, 0.3f, 0.35f)), (1f, (0.3f, 0.3f, 0.35f))),
        ["intensity"] = 0.5f,
    };

    private static JsonObject Pipeline(SceneBuilder scene) => new()
    {
        ["type"] = "EnvironCtrl",
        ["tCtrl"] = Ref("Sky"),
        ["sCtrl"] = Ref("Sky"),
        ["skyboxMesh"] = scene.MeshAsset("SkyDome"),
        ["lightShaftsSettings"] = Ref("Sky"),
        ["skyMat"] = SkyMaterialPath,
        ["lutAsset"] = GradePath,
        ["threshold"] = 0.85f,
        ["intensity"] = 0.5f,
    };

    public static JsonObject SkyMaterial() => new() { ["shader"] = "Q/Environ/Skybox" };

    /// <summary>
    /// The colour-grading table: 32 blocks of 32 by 32 texels, red along a block, green up it, blue from block
    /// to block, each texel four little-endian half floats. A gentle S-curve, a little more colour, and warmth
    /// in the light against cool shade.
    /// </summary>
    public static byte[] GradeTable()
    {
        var width = TableSize * TableSize;
        var bytes = new byte[width * TableSize * 8];
        for (var y = 0; y < TableSize; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var input = new Vector3(x % TableSize, y, x / TableSize) / (TableSize - 1);
                var c = Grade(input);
                var at = (y * width + x) * 8;
                foreach (var (channel, value) in new[] { (0, c.X), (1, c.Y), (2, c.Z), (3, 1f) })
                    BinaryPrimitives.WriteHalfLittleEndian(bytes.AsSpan(at + channel * 2), (Half)value);
            }
        }
        return bytes;
    }

    private static Vector3 Grade(Vector3 c)
    {
        var luma = Vector3.Dot(c, new Vector3(0.2126f, 0.7152f, 0.0722f));
        c = Vector3.Lerp(new Vector3(luma), c, 1.1f);
        c = Vector3.Clamp(c, Vector3.Zero, Vector3.One);
        var s = c * c * (new Vector3(3f) - 2f * c);
        c = Vector3.Lerp(c, s, 0.25f);
        c += new Vector3(0.02f, 0.005f, -0.02f) * luma - new Vector3(0.01f, 0f, -0.015f) * (1f - luma);
        return Vector3.Clamp(c, Vector3.Zero, Vector3.One);
    }

    /// <summary>A pale disc with darker seas, clear outside the disc.</summary>
    public static byte[] MoonPicture()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (u, v) = ((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
                var inside = u * u + v * v <= 0.9f;
                var sea = Sq(u - 0.25f) + Sq(v + 0.2f) < 0.08f || Sq(u + 0.3f) + Sq(v - 0.3f) < 0.04f;
                var shade = sea ? 0.72f : 0.95f;
                Put(rgba, (y * size + x) * 4, inside ? (shade, shade, shade * 0.96f, 1f) : (0f, 0f, 0f, 0f));
            }
        }
        return Png.Write(size, size, rgba);
    }

    /// <summary>Cloud cover in red: patches of smooth noise, clear sky between them.</summary>
    public static byte[] WeatherPicture() => NoisePicture(64, 5, 11, n => Math.Clamp((n - 0.55f) * 2.5f, 0f, 1f));

    public static byte[] DetailNoisePicture() => NoisePicture(64, 8, 7, n => n);

    /// <summary>Sprite sheets without sprites, so that the cloud textures repeat over the layer.</summary>
    public static JsonObject Repeating(string texture) => new() { ["texture"] = texture, ["wrap"] = "repeat", ["sprites"] = new JsonArray() };

    /// <summary>Smooth value noise over a grid of <paramref name="cells"/>, repeating at its edges.</summary>
    private static byte[] NoisePicture(int size, int cells, uint seed, Func<float, float> shape)
    {
        var random = new Worlds.Random32(seed);
        var lattice = new float[cells, cells];
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
                lattice[i, j] = random.Range(0f, 1f);
        }
        var rgba = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var (fx, fy) = ((float)x * cells / size, (float)y * cells / size);
                var (i, j) = ((int)fx, (int)fy);
                var (tx, ty) = (Smooth(fx - i), Smooth(fy - j));
                var a = float.Lerp(lattice[i, j], lattice[(i + 1) % cells, j], tx);
                var b = float.Lerp(lattice[i, (j + 1) % cells], lattice[(i + 1) % cells, (j + 1) % cells], tx);
                var n = shape(float.Lerp(a, b, ty));
                Put(rgba, (y * size + x) * 4, (n, n, n, 1f));
            }
        }
        return Png.Write(size, size, rgba);
    }

    private static void Put(byte[] rgba, int at, (float R, float G, float B, float A) c)
    {
        rgba[at] = Byte(c.R);
        rgba[at + 1] = Byte(c.G);
        rgba[at + 2] = Byte(c.B);
        rgba[at + 3] = Byte(c.A);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float Sq(float v) => v * v;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static JsonObject Ref(string path) => new() { ["ref"] = path };

    private static JsonObject Curve(params (float Time, float Value)[] keys) =>
        new() { ["keys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonObject { ["time"] = k.Time, ["value"] = k.Value })]) };

    private static JsonObject Gradient(params (float Time, (float R, float G, float B) Color)[] keys) => new()
    {
        ["colorKeys"] = new JsonArray([.. keys.Select(k => (JsonNode)new JsonObject
        {
            ["color"] = SceneBuilder.Numbers(k.Color.R, k.Color.G, k.Color.B, 1f),
            ["time"] = k.Time,
        })]),
        ["alphaKeys"] = new JsonArray(new JsonObject { ["alpha"] = 1f, ["time"] = 0f }, new JsonObject { ["alpha"] = 1f, ["time"] = 1f }),
    };
}
