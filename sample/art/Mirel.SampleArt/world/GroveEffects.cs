using System.Numerics;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// The grove's screen effects: the shrine's stone glows through the bloom mask and heat shimmers above it,
/// drawn from the picture the grab pass takes, and arriving in the grove ripples the picture as if one had
/// stepped through a portal.
/// </summary>
internal static class GroveEffects
{
    public const string GlowMaterialPath = "scenes/grove/shrine-glow.json";
    public const string HazeMaterialPath = "scenes/grove/shrine-haze.json";
    public const string DistortionMaterialPath = "scenes/grove/arrival-distortion.json";
    public const string NoisePath = "scenes/grove/arrival-noise.png";
    public const string NoiseSheetPath = "scenes/grove/arrival-noise.sprites.json";
    private const string MaskCameraName = "Bloom Mask Camera";
    private const int NoiseSize = 64;

    /// <summary>Gives the placed shrine its glowing stone and the shimmer above it.</summary>
    public static void Shrine(SceneBuilder scene)
    {
        Restyle(scene.Find("Shrine/Shrine")!, "Glow", GlowMaterialPath);
        scene.Material("Haze", 1f, 0.9f, 0.7f);
        scene.Mesh(HazeColumn("Haze"));
        Restyle(scene.Place("Shrine", "ShrineHaze", "Haze", 0f, 0f), "Haze", HazeMaterialPath);
    }

    /// <summary>
    /// Puts the effects on the scene camera: the masked bloom fed by a mask camera that rides along as a
    /// child, the grab pass, and the arrival distortion that plays once as the scene opens.
    /// </summary>
    public static void Camera(SceneBuilder scene)
    {
        var camera = scene.Find("Main Camera")!;
        var components = camera["components"]!.AsArray();
        var lens = components[0]!;
        components.Add(new JsonObject
        {
            ["type"] = "BloomMask",
            ["maskCamera"] = new JsonObject { ["ref"] = $"Main Camera/{MaskCameraName}" },
            ["threshold"] = 0.3f,
            ["intensity"] = 1.2f,
            ["blurSize"] = 1.5f,
            ["blurIterations"] = 2,
        });
        components.Add(new JsonObject { ["type"] = "GrabPassHelper" });
        components.Add(new JsonObject
        {
            ["type"] = "PassthoughEffect",
            ["enabled"] = false,
            ["_Material"] = DistortionMaterialPath,
            ["NoiseTexture"] = NoisePath,
            ["passThoughTime"] = 2.5f,
            // The swirl opens from the middle to past the corners while its strength swells and dies away.
            ["scaleCurveFactor"] = 1.3f,
            ["scaleCurve"] = Curve((0f, 0.15f), (1f, 1f)),
            ["distortCurveFactor"] = 1f,
            ["distortCurve"] = Curve((0f, 0f), (0.3f, 2.5f), (1f, 0f)),
        });
        components.Add(new JsonObject { ["type"] = "PassthoughOnArrival" });
        // The mask camera sees what the scene camera sees: the same place, lens and reach.
        var mask = SceneBuilder.Object(MaskCameraName, Vector3.Zero, Vector3.Zero, 1f, new JsonArray(
            new JsonObject
            {
                ["type"] = "Camera",
                ["clearFlags"] = "Color",
                ["backgroundColor"] = SceneBuilder.Numbers(0f, 0f, 0f, 1f),
                ["fieldOfView"] = lens["fieldOfView"]!.DeepClone(),
                ["nearClipPlane"] = lens["nearClipPlane"]!.DeepClone(),
                ["farClipPlane"] = lens["farClipPlane"]!.DeepClone(),
                ["depth"] = -1,
            },
            new JsonObject { ["type"] = "BloomMaskHelper" }));
        camera["children"] = new JsonArray(mask);
    }

    /// <summary>The effects' own files, by content path.</summary>
    public static IEnumerable<(string Path, JsonNode Json)> Files()
    {
        yield return (GlowMaterialPath, Material("Q/Emissive", new JsonObject
        {
            ["_Color"] = SceneBuilder.Numbers(1f, 0.82f, 0.45f, 1f),
            ["_Emission"] = 1f,
        }));
        yield return (HazeMaterialPath, Material("Q/HeatHaze", new JsonObject
        {
            ["_Color"] = SceneBuilder.Numbers(1f, 0.8f, 0.5f, 0.1f),
            ["_Strength"] = 0.006f,
            ["_Frequency"] = 5f,
            ["_Speed"] = 4f,
        }));
        yield return (DistortionMaterialPath, Material("Q/ScreenEffect/Distortion", []));
        // The noise drifts across the picture, so it repeats.
        yield return (NoiseSheetPath, new JsonObject
        {
            ["texture"] = NoisePath,
            ["wrap"] = "repeat",
            ["sprites"] = new JsonArray(new JsonObject { ["name"] = "noise", ["rect"] = SceneBuilder.Numbers(0f, 0f, NoiseSize, NoiseSize) }),
        });
    }

    /// <summary>
    /// Smooth noise that tiles, red and green apart, each two octaves of value noise around middle grey: what
    /// the distortion pushes the pixels by.
    /// </summary>
    public static byte[] Noise()
    {
        var random = new Worlds.Random32(4242);
        var coarse = Lattice(random, 8);
        var fine = Lattice(random, 16);
        var rgba = new byte[NoiseSize * NoiseSize * 4];
        for (var y = 0; y < NoiseSize; y++)
        {
            for (var x = 0; x < NoiseSize; x++)
            {
                var i = (y * NoiseSize + x) * 4;
                for (var channel = 0; channel < 2; channel++)
                {
                    var value = 0.65f * Sample(coarse[channel], x, y) + 0.35f * Sample(fine[channel], x, y);
                    rgba[i + channel] = (byte)Math.Clamp(MathF.Round(value * 255f), 0f, 255f);
                }
                rgba[i + 2] = 128;
                rgba[i + 3] = 255;
            }
        }
        return Png.Write(NoiseSize, NoiseSize, rgba);
    }

    private static float[][,] Lattice(Worlds.Random32 random, int cells)
    {
        var channels = new float[2][,];
        for (var c = 0; c < 2; c++)
        {
            channels[c] = new float[cells, cells];
            for (var i = 0; i < cells; i++)
            {
                for (var j = 0; j < cells; j++)
                    channels[c][i, j] = random.Range(0f, 1f);
            }
        }
        return channels;
    }

    /// <summary>The lattice at a pixel, eased between its four nearest points, wrapping round the edges.</summary>
    private static float Sample(float[,] lattice, int x, int y)
    {
        var cells = lattice.GetLength(0);
        var scale = (float)cells / NoiseSize;
        var (fx, fy) = (x * scale, y * scale);
        var (x0, y0) = ((int)fx, (int)fy);
        var (tx, ty) = (Ease(fx - x0), Ease(fy - y0));
        var (x1, y1) = ((x0 + 1) % cells, (y0 + 1) % cells);
        var bottom = float.Lerp(lattice[x0, y0], lattice[x1, y0], tx);
        var top = float.Lerp(lattice[x0, y1], lattice[x1, y1], tx);
        return float.Lerp(bottom, top, ty);
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    /// <summary>An open column over the shrine's stone, its sides seen from within as well.</summary>
    private static ModelMesh HazeColumn(string name)
    {
        var mesh = new ModelMesh(name);
        const int sides = 8;
        const float bottom = 1.3f, top = 3.6f, radius = 0.55f, topRadius = 0.8f;
        for (var i = 0; i < sides; i++)
        {
            var (a0, a1) = (i * MathF.Tau / sides, (i + 1) * MathF.Tau / sides);
            Vector3 Ring(float a, float r, float h) => new(MathF.Cos(a) * r, h, MathF.Sin(a) * r);
            mesh.Quad("Haze", Ring(a0, radius, bottom), Ring(a0, topRadius, top), Ring(a1, topRadius, top), Ring(a1, radius, bottom));
        }
        return mesh;
    }

    /// <summary>Points the renderer's material of the mesh part <paramref name="part"/> at a material file.</summary>
    private static void Restyle(JsonObject placed, string part, string materialPath)
    {
        foreach (var component in placed["components"]!.AsArray())
        {
            if (component!["type"]!.GetValue<string>() != "MeshRenderer")
                continue;
            var materials = component["sharedMaterials"]!.AsArray();
            for (var i = 0; i < materials.Count; i++)
            {
                if (materials[i]!.GetValue<string>().EndsWith($"#material/{part}", StringComparison.Ordinal))
                    materials[i] = materialPath;
            }
        }
    }

    private static JsonObject Material(string shader, JsonObject values) => new() { ["shader"] = shader, ["values"] = values };

    private static JsonObject Curve(params (float Time, float Value)[] keys) => new()
    {
        ["keys"] = new JsonArray([.. keys.Select(static k => (JsonNode)new JsonObject { ["time"] = k.Time, ["value"] = k.Value })]),
    };
}
