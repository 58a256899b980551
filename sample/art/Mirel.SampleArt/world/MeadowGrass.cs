using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// The meadow's grass: tufts of blades drawn from a picture made here, standing on the open ground of the
/// village (not on the path, in the pond or under what stands on the ground), and the grass manager that draws
/// them in batches round the camera and bends them away from the hero.
/// </summary>
internal static class MeadowGrass
{
    public const string Folder = "scenes/meadow/grass";
    public const string PicturePath = Folder + "/tuft.png";
    public const string ModelPath = Folder + "/tuft.glb";
    public const string MaterialPath = Folder + "/blades.json";
    public const string TemplatePath = Folder + "/tuft.json";
    public const string DataPath = Folder + "/meadow.grass.json";

    /// <summary>How far from the centre grass grows: the ground the hero walks on, and a little of the slopes.</summary>
    private const float Reach = 40f;

    /// <summary>Tufts stand on a jittered grid this far apart.</summary>
    private const float Spacing = 0.55f;

    /// <summary>The side of a grass group's square: a full one holds a little under the largest batch drawn.</summary>
    private const float GroupSize = 12f;

    /// <summary>Where the camera's bands end: the near one reaches past the hero, whom the camera follows from 20 away.</summary>
    private const float NearBand = 28f;
    private const float MiddleBand = 50f;
    private const float FadeLength = 14f;

    /// <summary>The sand round the pond, as wide as the ground's sandy triangles reach.</summary>
    private const float ShoreWidth = 2.5f;

    private const int PictureWidth = 64;
    private const int PictureHeight = 64;

    /// <summary>
    /// The grass manager, found by its tag (the scripts hand it the hero), and the grass's files. Called once
    /// everything else stands on the ground, so that the tufts keep clear of it.
    /// </summary>
    public static void Add(SceneBuilder scene)
    {
        scene.Files.AddRange(Files(scene));
        var grass = SceneBuilder.Object("Grass", Vector3.Zero, Vector3.Zero, 1f, [new JsonObject
        {
            ["type"] = "GrassGPUManager",
            ["mGrassData"] = DataPath,
            ["MainCamera"] = new JsonObject { ["ref"] = "Main Camera" },
            ["mNormalGrassDistance"] = NearBand,
            ["mDetailGrassDistance"] = MiddleBand,
            ["supportInstancing"] = true,
            ["showLevel"] = "High",
            ["mSceneName"] = scene.Name,
        }]);
        grass["tag"] = "Grass";
        scene.Add(grass);
    }

    /// <summary>The picture, the tuft's model, its material and template, and the placed tufts.</summary>
    private static IEnumerable<(string Path, byte[] Bytes)> Files(SceneBuilder scene)
    {
        yield return (PicturePath, Picture());
        yield return (ModelPath, GlbWriter.Write(TuftModel()));
        yield return (MaterialPath, Json(Material()));
        yield return (TemplatePath, Json(Template()));
        yield return (DataPath, Placements(scene));
    }

    /// <summary>
    /// A dozen blades leaning every way from a clump at the foot of the picture: dark at the root, light at the
    /// tip, some greener and some yellower than the ground, so that the tufts stand out from it.
    /// </summary>
    private static byte[] Picture()
    {
        var random = new Worlds.Random32(31);
        var blades = new (float Root, float Lean, float Height, float Width, float Yellow)[12];
        for (var i = 0; i < blades.Length; i++)
        {
            blades[i] = (random.Range(0.2f, 0.8f), random.Range(-0.35f, 0.35f), random.Range(0.5f, 0.98f), random.Range(0.06f, 0.1f),
                random.Range(0f, 1f));
        }
        // Taller blades are drawn behind the shorter ones.
        Array.Sort(blades, static (a, b) => a.Height.CompareTo(b.Height));
        return Png.Encode(PictureWidth, PictureHeight, (x, y) =>
        {
            var u = (x + 0.5f) / PictureWidth;
            var v = 1f - (y + 0.5f) / PictureHeight;
            foreach (var (root, lean, height, width, yellow) in blades)
            {
                if (v >= height)
                    continue;
                var along = v / height;
                // A blade curves out as it rises and narrows to a point.
                var centre = root + lean * along * along;
                var half = width * (1f - along * along * 0.9f) * (1f - along * 0.3f);
                if (MathF.Abs(u - centre) > half)
                    continue;
                // Lit along one edge: a crease down the blade.
                var edge = (u - centre) / half > 0.2f ? 0.88f : 1f;
                var r = float.Lerp(0.22f, float.Lerp(0.5f, 0.68f, yellow), along) * edge;
                var g = float.Lerp(0.4f, float.Lerp(0.8f, 0.78f, yellow), along) * edge;
                var b = float.Lerp(0.14f, float.Lerp(0.26f, 0.3f, yellow), along) * edge;
                return (r, g, b, 1f);
            }
            return (0.35f, 0.55f, 0.22f, 0f);
        });
    }

    /// <summary>One upright square, 1 wide and 1 tall, standing on its root at the origin; drawn from both sides.</summary>
    private static Model TuftModel()
    {
        var model = new Model();
        model.Material("Blades", 1f, 1f, 1f);
        var mesh = new ModelMesh("Tuft");
        (Vector3, Vector2) Corner(float u, float v) => (new Vector3(u - 0.5f, v, 0f), new Vector2(u, v));
        mesh.TexturedTriangle("Blades", Corner(0f, 0f), Corner(0f, 1f), Corner(1f, 1f));
        mesh.TexturedTriangle("Blades", Corner(0f, 0f), Corner(1f, 1f), Corner(1f, 0f));
        model.Node("Tuft", -1, Vector3.Zero, model.Mesh(mesh));
        return model;
    }

    private static JsonObject Material() => new()
    {
        ["shader"] = "Environment/Grass",
        ["values"] = new JsonObject
        {
            ["_MainTex"] = PicturePath,
            // The picture holds the blades' own colour; the roots sit in the tuft's shade.
            ["_TopColor"] = SceneBuilder.Numbers(1f, 1f, 1f, 1f),
            ["_BottomColor"] = SceneBuilder.Numbers(0.8f, 0.84f, 0.78f, 1f),
            // The grass sinks away before the middle band ends, whichever batch a blade is drawn in.
            ["_FadeEnd"] = MiddleBand,
            ["_FadeLength"] = FadeLength,
        },
    };

    private static JsonObject Template() => new()
    {
        ["name"] = "GrassTuft",
        ["components"] = new JsonArray(
            new JsonObject { ["type"] = "MeshFilter", ["mesh"] = $"{ModelPath}#mesh/Tuft" },
            new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = new JsonArray(MaterialPath) }),
    };

    /// <summary>
    /// A tuft on every free spot of a jittered grid over the grassy ground, turned any way, of a size of its own;
    /// written one tuft a line.
    /// </summary>
    private static byte[] Placements(SceneBuilder scene)
    {
        var terrain = scene.Terrain;
        var random = new Worlds.Random32(4099);
        var text = new StringBuilder();
        text.Append("{\n  \"kinds\": [\"").Append(TemplatePath).Append("\"],\n  \"groupSize\": ")
            .Append(Number(GroupSize)).Append(",\n  \"instances\": [");
        var first = true;
        var steps = (int)(Reach * 2f / Spacing);
        for (var j = 0; j < steps; j++)
        {
            for (var i = 0; i < steps; i++)
            {
                var x = -Reach + (i + random.Range(0.1f, 0.9f)) * Spacing;
                var z = -Reach + (j + random.Range(0.1f, 0.9f)) * Spacing;
                var yaw = random.Range(0f, 360f);
                var size = random.Range(0.7f, 1f);
                var height = random.Range(0.55f, 0.85f);
                if (!Grassy(scene, terrain, x, z))
                    continue;
                text.Append(first ? "\n    " : ",\n    ");
                first = false;
                text.Append("[0, ").Append(Number(x)).Append(", ").Append(Number(terrain.Height(x, z) - 0.02f)).Append(", ").Append(Number(z))
                    .Append(", ").Append(Number(yaw)).Append(", ").Append(Number(size)).Append(", ").Append(Number(height)).Append(']');
            }
        }
        text.Append("\n  ]\n}\n");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>Open grassy ground: off the path and its edges, beyond the pond's sandy shore, clear of what stands there.</summary>
    private static bool Grassy(SceneBuilder scene, Terrain terrain, float x, float z) =>
        terrain.DistanceToPath(x, z) > Terrain.PathHalfWidth + 0.25f
        && !terrain.InPond(x, z, ShoreWidth)
        && scene.Free(x, z);

    private static string Number(float value) => Math.Round(value, 2).ToString(CultureInfo.InvariantCulture);

    private static byte[] Json(JsonObject node) =>
        Encoding.UTF8.GetBytes(node.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
}
