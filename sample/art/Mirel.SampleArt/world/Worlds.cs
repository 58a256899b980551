using System.Numerics;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// The sample's two scenes: the meadow (a village by a pond, hills round it, the game's first scene) and the
/// grove (a pine wood round a shrine, fetched on demand the first time it is entered).
/// </summary>
internal static class Worlds
{
    public static readonly Vector2 Village = new(-14f, 12f);
    public static readonly Vector2 MeadowSpawn = new(12f, 0.5f);
    public static readonly Vector2 GroveSpawn = new(22f, 0f);

    // The numbers of the trigger volumes, as the scripts know them: the doors of the four houses count up
    // from the first.
    public const int DoorTrigger = 1;
    public const int PondTrigger = 10;
    public const int GroveGateTrigger = 100;
    public const int MeadowGateTrigger = 200;

    /// <summary>The engine's "Ground" layer, which the terrains are on.</summary>
    private const int GroundLayer = 8;

    public static SceneBuilder Meadow()
    {
        Vector2[] path = [Village, new(-4f, 4f), new(8f, 0f), new(24f, -2f), new(40f, -12f)];
        var terrain = new Terrain(64f, 2f, 10f, new Vector2(16f, -16f), 7f, path);
        var scene = new SceneBuilder("Meadow", "scenes/meadow", terrain);
        Palette(scene, leaves: (0.24f, 0.52f, 0.2f), leavesLight: (0.42f, 0.64f, 0.22f), grass: (0.43f, 0.68f, 0.3f));
        scene.Mesh(terrain.Mesh("Terrain", (c, n) => GroundMaterial(terrain, c, n)));
        scene.Ground("Terrain");
        scene.Mesh(Props.Water("Water", terrain.PondRadius + 1.2f));
        ReflectingWater(scene.Place("Pond", "Water", "Water", terrain.Pond.X, terrain.Pond.Y, y: Terrain.WaterLevel));
        scene.Mesh(Props.Tree("Tree", "Leaves"));
        scene.Mesh(Props.Tree("TreeLight", "LeavesLight"));
        scene.Mesh(Props.Pine("Pine", "Leaves"));
        scene.Mesh(Props.House("House"));
        scene.Mesh(Props.Door("Door"));
        scene.Mesh(Props.Rock("Rock"));
        scene.Mesh(Props.Well("Well"));
        scene.Mesh(Props.Crates("Crates"));

        scene.Round("Village", "Well", "Well", Village.X, Village.Y, 1.25f, 2.8f);
        Vector2[] houses = [new(-25f, 21f), new(-4f, 23f), new(-27f, 3f), new(-19f, -6f)];
        var taken = new List<(Vector2, float)> { (Village, 6f), (terrain.Pond, terrain.PondRadius + 3f), (MeadowSpawn, 5f) };
        for (var i = 0; i < houses.Length; i++)
        {
            var h = houses[i];
            var yaw = FacingYaw(h, Village);
            var house = scene.Boxed("Village", $"House{i + 1}", "House", h.X, h.Y, yaw, Props.HouseSize + new Vector3(0f, 0.3f, 0f),
                new Vector3(0f, (Props.HouseSize.Y + 0.3f) / 2f, 0f));
            // The door stands in the gap of the front wall, hinged at the gap's left edge, and swings inwards.
            // In front of the door, on the walkable ground beyond the house's footprint, a volume tells the
            // scripts that the hero comes near, and they swing the door open.
            house["children"] = new JsonArray(
                SceneBuilder.Object("Door", new Vector3(-Props.DoorWidth / 2f, 0.3f, -Props.HouseSize.Z / 2f + 0.1f), Vector3.Zero, 1f,
                    new JsonArray(
                        new JsonObject { ["type"] = "MeshFilter", ["mesh"] = scene.MeshAsset("Door") },
                        new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = scene.Materials("Door") })),
                SceneBuilder.Object("DoorVolume", new Vector3(0f, 0f, -Props.HouseSize.Z / 2f - 1.4f), Vector3.Zero, 1f,
                    SceneBuilder.EventVolume(DoorTrigger + i, new Vector3(3f, 2.5f, 3f))));
            taken.Add((h, 6.5f));
        }
        scene.Mesh(Props.Gate("Gate"));
        taken.Add((new Vector2(40f, -12f), 4f));
        scene.Boxed("Village", "Crates", "Crates", 2f, 2.2f, 12f, new Vector3(4f, 1.9f, 1.6f), new Vector3(-0.8f, 0.95f, 0.1f));
        taken.Add((new Vector2(2f, 2.2f), 3.5f));

        var random = new Random32(20261229);
        Scatter(terrain, random, taken, count: 48, inner: 14f, outer: 58f, (name, x, z, r) =>
        {
            var kind = r.Next(3) switch { 0 => "Pine", 1 => "TreeLight", _ => "Tree" };
            scene.Round("Trees", name, kind, x, z, 0.3f, 5f, r.Range(0f, 360f), r.Range(0.8f, 1.35f), fades: true);
        }, "Tree");
        Scatter(terrain, random, taken, count: 12, inner: 10f, outer: 50f, (name, x, z, r) =>
            scene.Round("Rocks", name, "Rock", x, z, 1.0f, 1.2f, r.Range(0f, 360f), r.Range(0.5f, 1.2f)), "Rock");

        var camera = scene.Camera(MeadowSpawn.X, MeadowSpawn.Y, -90f, 14f, 11f, 0.62f, 0.78f, 0.93f);
        MeadowSky.Add(scene, camera);
        scene.Marker("SpawnPoint", MeadowSpawn.X, MeadowSpawn.Y, -90f);
        scene.Marker("NpcVillager", Village.X + 3f, Village.Y - 4f, 200f);
        scene.Marker("NpcGuard", 30f, -4.5f, 250f);
        Gate(scene, "GroveGate", 40f, -12f, 120f, GroveGateTrigger);
        // Back from the grove the hero steps out of its gate onto the path, clear of the gate's volume and
        // facing the village.
        scene.Marker("FromGrove", 35.5f, -9.2f, -58f);
        // The shore all round the pond: a square volume just wider than the water, so that walking along any
        // bank reaches the scripts.
        scene.Marker("PondShore", terrain.Pond.X - terrain.PondRadius - 1.5f, terrain.Pond.Y + 1f);
        scene.Add(SceneBuilder.Object("PondVolume", new Vector3(terrain.Pond.X, Terrain.WaterLevel - 1f, terrain.Pond.Y), Vector3.Zero, 1f,
            SceneBuilder.EventVolume(PondTrigger, new Vector3((terrain.PondRadius + 2f) * 2f, 4f, (terrain.PondRadius + 2f) * 2f))));
        MeadowGrass.Add(scene);
        return scene;
    }

    public static SceneBuilder Grove()
    {
        Vector2[] path = [new(30f, 0f), new(14f, 3f), new(3f, 0f)];
        var terrain = new Terrain(40f, 2f, 12f, new Vector2(-10f, 10f), 4f, path);
        var scene = new SceneBuilder("Grove", "scenes/grove", terrain);
        Palette(scene, leaves: (0.16f, 0.36f, 0.22f), leavesLight: (0.72f, 0.42f, 0.16f), grass: (0.36f, 0.52f, 0.28f));
        scene.Mesh(terrain.Mesh("Terrain", (c, n) => GroundMaterial(terrain, c, n)));
        scene.Ground("Terrain");
        scene.Mesh(Props.Water("Water", terrain.PondRadius + 1.2f));
        scene.Place("Pond", "Water", "Water", terrain.Pond.X, terrain.Pond.Y, y: Terrain.WaterLevel);
        scene.Mesh(Props.Pine("Pine", "Leaves"));
        scene.Mesh(Props.Tree("TreeLight", "LeavesLight"));
        scene.Mesh(Props.Rock("Rock"));
        scene.Mesh(Props.Shrine("Shrine"));
        scene.Round("Shrine", "Shrine", "Shrine", 0f, 0f, 2.2f, 3f);
        GroveEffects.Shrine(scene);
        var taken = new List<(Vector2, float)> { (Vector2.Zero, 6f), (terrain.Pond, terrain.PondRadius + 3f), (GroveSpawn, 5f), (new Vector2(27f, 0f), 4f) };
        var random = new Random32(7);
        Scatter(terrain, random, taken, count: 70, inner: 8f, outer: 37f, (name, x, z, r) =>
        {
            var kind = r.Next(4) == 0 ? "TreeLight" : "Pine";
            scene.Round("Trees", name, kind, x, z, 0.3f, 5f, r.Range(0f, 360f), r.Range(0.9f, 1.6f));
        }, "Tree");
        Scatter(terrain, random, taken, count: 10, inner: 6f, outer: 30f, (name, x, z, r) =>
            scene.Round("Rocks", name, "Rock", x, z, 1.0f, 1.2f, r.Range(0f, 360f), r.Range(0.5f, 1.1f)), "Rock");
        scene.Mesh(Props.Gate("Gate"));
        var camera = scene.Camera(GroveSpawn.X, GroveSpawn.Y, -90f, 14f, 11f, 0.52f, 0.6f, 0.72f);
        GroveEffects.Camera(scene);
        scene.Material("Sky", 0.5f, 0.6f, 0.8f);
        scene.Mesh(GroveSky.Dome());
        GroveSky.Add(scene, camera);
        scene.Marker("SpawnPoint", GroveSpawn.X, GroveSpawn.Y, -90f);
        Gate(scene, "MeadowGate", 27f, 0f, 90f, MeadowGateTrigger);
        return scene;
    }

    /// <summary>The meadow's water material: a reflection of what stands on the shore, stirred by slow waves.</summary>
    public const string PondMaterialPath = "scenes/meadow/pond-water.json";

    public static JsonObject PondMaterial() => new()
    {
        ["shader"] = "Water/Reflective",
        ["values"] = new JsonObject
        {
            ["_WaterColor"] = SceneBuilder.Numbers(0.1f, 0.26f, 0.34f, 1f),
            ["_FresnelBias"] = 0.2f,
            ["_FresnelPower"] = 3f,
            ["_EnvStrength"] = 0.2f,
            ["_WaveScale"] = 0.3f,
            ["_WaveStrength"] = 0.08f,
            ["_EnvCube"] = MeadowSky.CubePath,
        },
    };

    /// <summary>Turns a placed water surface into a reflecting one: the water material, the water layer and a reflector.</summary>
    private static void ReflectingWater(JsonObject water)
    {
        water["layer"] = "Water";
        var components = water["components"]!.AsArray();
        foreach (var component in components)
        {
            if (component!["type"]!.GetValue<string>() == "MeshRenderer")
                component["sharedMaterials"] = new JsonArray(PondMaterialPath);
        }
        // The pond mirrors what stands round it, not the ground it lies in: the terrain is the scene's largest mesh,
        // and a second drawing of it for a rim of bank in the water would double its cost.
        components.Add(new JsonObject { ["type"] = "QReflection", ["m_TextureSize"] = 256, ["m_ReflectLayers"] = ~(1 << GroundLayer) });
    }

    /// <summary>A wooden arch on the path that leads to the other scene, with the volume that takes the hero there.</summary>
    private static void Gate(SceneBuilder scene, string name, float x, float z, float yaw, int trigger)
    {
        scene.Place("Gates", name + "Arch", "Gate", x, z, yaw);
        scene.Marker(name, x, z, yaw, SceneBuilder.EventVolume(trigger, new Vector3(2.4f, 2.5f, 1.6f)));
    }

    private static void Palette(SceneBuilder scene, (float R, float G, float B) leaves, (float R, float G, float B) leavesLight, (float R, float G, float B) grass)
    {
        scene.Material("Grass", grass.R, grass.G, grass.B);
        scene.Material("GrassDark", grass.R * 0.82f, grass.G * 0.86f, grass.B * 0.82f);
        scene.Material("HillGrass", grass.R * 0.92f, grass.G * 0.9f, grass.B * 1.05f);
        scene.Material("Dirt", 0.62f, 0.48f, 0.31f);
        scene.Material("Sand", 0.84f, 0.77f, 0.56f);
        scene.Material("Water", 0.26f, 0.52f, 0.78f);
        scene.Material("Bark", 0.42f, 0.28f, 0.16f);
        scene.Material("Leaves", leaves.R, leaves.G, leaves.B);
        scene.Material("LeavesLight", leavesLight.R, leavesLight.G, leavesLight.B);
        scene.Material("Wall", 0.93f, 0.87f, 0.73f);
        scene.Material("Floor", 0.5f, 0.4f, 0.3f);
        scene.Material("Roof", 0.72f, 0.3f, 0.2f);
        scene.Material("Stone", 0.56f, 0.56f, 0.6f);
        // Dark glass by day; lamplight behind it at night.
        scene.GlowingMaterial("Window", new Vector3(0.2f, 0.25f, 0.33f), new Vector3(1f, 0.72f, 0.32f));
        scene.Material("Door", 0.52f, 0.33f, 0.18f);
        scene.Material("Iron", 0.2f, 0.2f, 0.22f);
        scene.Material("Wood", 0.6f, 0.43f, 0.25f);
        scene.Material("WoodDark", 0.46f, 0.32f, 0.18f);
        scene.Material("Glow", 1f, 0.9f, 0.55f);
    }

    private static string GroundMaterial(Terrain terrain, Vector3 centre, Vector3 normal)
    {
        if (centre.Y < Terrain.WaterLevel + 0.35f && terrain.InPond(centre.X, centre.Z, 2.5f))
            return "Sand";
        if (terrain.OnPath(centre.X, centre.Z))
            return "Dirt";
        if (normal.Y < 0.9f || centre.Y > 3.5f)
            return "HillGrass";
        // Patches of darker grass, told by a slow wave so they come in clumps.
        var patch = MathF.Sin(centre.X * 0.19f + 1.3f) * MathF.Sin(centre.Z * 0.23f - 0.4f) + 0.3f * MathF.Sin((centre.X - centre.Z) * 0.7f);
        return patch > 0.45f ? "GrassDark" : "Grass";
    }

    /// <summary>The yaw that turns an object's front (-z) from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    private static float FacingYaw(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return MathF.Atan2(-d.X, -d.Y) * 180f / MathF.PI;
    }

    private static void Scatter(Terrain terrain, Random32 random, List<(Vector2 Centre, float Radius)> taken,
        int count, float inner, float outer, Action<string, float, float, Random32> place, string prefix)
    {
        var placed = 0;
        for (var attempt = 0; placed < count && attempt < count * 60; attempt++)
        {
            var x = random.Range(-outer, outer);
            var z = random.Range(-outer, outer);
            var p = new Vector2(x, z);
            if (p.Length() < inner || terrain.InPond(x, z, 2.5f) || terrain.DistanceToPath(x, z) < Terrain.PathHalfWidth + 2f)
                continue;
            if (taken.Any(t => Vector2.Distance(t.Centre, p) < t.Radius))
                continue;
            taken.Add((p, 2.6f));
            place($"{prefix}{++placed}", x, z, random);
        }
    }

    /// <summary>A fixed-seed generator, so the same scene comes out every time on every machine.</summary>
    internal sealed class Random32(uint seed)
    {
        private uint _state = seed == 0 ? 1u : seed;

        public uint NextUInt()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state;
        }

        public int Next(int n) => (int)(NextUInt() % (uint)n);

        public float Range(float min, float max) => min + (max - min) * (NextUInt() / (float)uint.MaxValue);
    }
}
